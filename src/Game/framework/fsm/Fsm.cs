using PemoNori.Engine;

namespace PemoNori.Game.Framework.Fsm;

/// <summary>
/// A finite-state machine of states numbered 0 to 255 by their position in the array it is built from.
/// It enters state 0 inside its constructor and forwards the owner's per-frame update to the current state.
/// </summary>
public sealed class Fsm<T> : FsmBase
{
    private FsmState<T>? m_CurState;
    private readonly Dictionary<byte, FsmState<T>> m_DicState;
    private readonly Dictionary<string, object> m_DicParam;

    /// <summary>Builds the machine and enters state 0 before returning. The owner is not kept.</summary>
    /// <exception cref="ArgumentException">No states, or more than 256.</exception>
    public Fsm(int fsmID, T owner, FsmState<T>[] states) : base(fsmID)
    {
        if (states is null || states.Length == 0) throw new ArgumentException("A state machine needs at least one state.", nameof(states));
        if (states.Length > 256) throw new ArgumentException("A state machine holds at most 256 states.", nameof(states));

        m_DicState = new Dictionary<byte, FsmState<T>>(states.Length);
        m_DicParam = new Dictionary<string, object>();
        Owner = owner?.GetType() ?? typeof(T);
        CurStateType = 0;
        for (int i = 0; i < states.Length; i++)
        {
            states[i].CurrFsm = this;
            m_DicState.Add((byte)i, states[i]);
        }
        m_CurState = m_DicState[0];
        m_CurState.OnEnter();
    }

    /// <summary>A parameter store the states may share.</summary>
    public Dictionary<string, object> DicParam => m_DicParam;

    /// <summary>The current state; null after a change to an id that has no state.</summary>
    public FsmState<T>? CurrentState => m_CurState;

    /// <summary>The state registered under the id, or null.</summary>
    public FsmState<T>? GetState(byte stateType) => m_DicState.GetValueOrDefault(stateType);

    /// <summary>Runs the current state's update.</summary>
    public void OnUpdate() => m_CurState?.OnUpdate();

    /// <summary>
    /// Leaves the current state and enters the one under <paramref name="newState"/>, even when it is the
    /// current one. An id without a state is logged as an error and leaves the machine in no state, so
    /// nothing keeps running a state that has been left.
    /// </summary>
    public void ChangeState(byte newState)
    {
        m_CurState?.OnLeave();
        CurStateType = newState;
        m_CurState = m_DicState.GetValueOrDefault(newState);
        if (m_CurState is null)
        {
            EngineContext.Current.Log.Error($"Fsm {FsmID}: no state with id {newState}; the machine is stopped.");
            return;
        }
        m_CurState.OnEnter();
    }

    /// <summary>Leaves the current state, then destroys every state in id order and forgets them.</summary>
    public override void ShutDown()
    {
        m_CurState?.OnLeave();
        for (int id = 0; id < m_DicState.Count; id++) m_DicState[(byte)id].OnDestroy();
        m_DicState.Clear();
    }
}
