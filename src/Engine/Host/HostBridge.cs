namespace PemoNori.Engine.Host;

/// <summary>Calls into the host application and the queue of its messages back. (Skeleton.)</summary>
public sealed class HostBridge
{
    private readonly EngineContext _context;

    internal HostBridge(EngineContext context) => _context = context;

    internal void DeliverQueued() { }
}
