namespace PemoNori.Game.Framework.Fsm;

/// <summary>The part of a state machine that does not depend on its owner's type.</summary>
public abstract class FsmBase
{
    protected FsmBase(int fsmID) => FsmID = fsmID;

    /// <summary>The machine's id within its manager.</summary>
    public int FsmID { get; }

    /// <summary>The owner's type, recorded when the machine is built.</summary>
    public Type? Owner { get; protected set; }

    /// <summary>The id of the current state (or of the state last asked for).</summary>
    public byte CurStateType { get; set; }

    /// <summary>Leaves the current state and destroys every state; the machine is not used afterwards.</summary>
    public abstract void ShutDown();
}
