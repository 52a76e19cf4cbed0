namespace PemoNori.Game.Framework.Fsm;

/// <summary>
/// One state of a <see cref="Fsm{T}"/>. Overrides call the base hook first. A hook may change the machine
/// (its own or another owner's); the change runs at once, inside the hook.
/// </summary>
public abstract class FsmState<T>
{
    /// <summary>The machine this state belongs to; set when the machine is built.</summary>
    public Fsm<T> CurrFsm = null!;

    protected FsmState() { }

    public virtual void OnEnter() { }
    public virtual void OnUpdate() { }
    public virtual void OnLeave() { }
    public virtual void OnDestroy() { }
}
