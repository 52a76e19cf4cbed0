using PemoNori.Engine;

namespace PemoNori.Game.Framework.Fsm;

/// <summary>Keeps the state machines of one owner by machine id and shuts them all down when disposed.</summary>
public sealed class FsmManager : IDisposable
{
    private readonly Dictionary<int, FsmBase> m_DicFsm = new();
    private readonly List<FsmBase> m_Order = new();

    /// <summary>
    /// Builds a machine (entering its state 0) and registers it. A second machine under an id already in
    /// use is logged as an error and replaces the first, which is no longer shut down by this manager.
    /// </summary>
    public Fsm<T> Create<T>(int fsmID, T Owner, FsmState<T>[] states)
    {
        var fsm = new Fsm<T>(fsmID, Owner, states);
        if (m_DicFsm.Remove(fsmID, out var old))
        {
            m_Order.Remove(old);
            EngineContext.Current.Log.Error($"FsmManager: a machine with id {fsmID} already exists; it is replaced.");
        }
        m_DicFsm.Add(fsmID, fsm);
        m_Order.Add(fsm);
        return fsm;
    }

    /// <summary>Forgets the machine without shutting it down: its current state stays entered.</summary>
    public void DestroyFsm(int fsmID)
    {
        if (m_DicFsm.Remove(fsmID, out var fsm)) m_Order.Remove(fsm);
    }

    /// <summary>Shuts down every machine in the order they were created, then forgets them all.</summary>
    public void Dispose()
    {
        foreach (var fsm in m_Order) fsm.ShutDown();
        m_Order.Clear();
        m_DicFsm.Clear();
    }

    /// <summary>Does nothing; kept for callers of the manager's full interface.</summary>
    public void ChanageState() { }
}
