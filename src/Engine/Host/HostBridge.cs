using System.Collections.Concurrent;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Host;

/// <summary>
/// The way to the host application and back: <see cref="Activity"/> for calls into it, and a queue of its
/// messages that any thread may fill and that the frame loop delivers on the main thread, in the input phase.
/// </summary>
public sealed class HostBridge
{
    private readonly EngineContext _context;
    private readonly ConcurrentQueue<(string ObjectName, string Operation, string Text)> _queue = new();
    private readonly List<IHostMessageReceiver> _receivers = new(2);

    internal HostBridge(EngineContext context) => _context = context;

    /// <summary>The host's current activity object; null when the game runs without a host.</summary>
    public IHostActivity? Activity { get; set; }

    /// <summary>Messages waiting for the next frame.</summary>
    public int PendingCount => _queue.Count;

    /// <summary>
    /// Queues a message for the active object named <paramref name="objectName"/>. Safe from any thread. It is
    /// delivered at the start of the next frame to each of that object's components that implement
    /// <see cref="IHostMessageReceiver"/> and list <paramref name="operation"/>. When the object does not exist or
    /// no component lists the operation, an error line is written and nothing runs.
    /// </summary>
    public void Post(string objectName, string operation, string text) =>
        _queue.Enqueue((objectName ?? "", operation ?? "", text ?? ""));

    internal void DeliverQueued()
    {
        // Messages posted while these are delivered wait for the next frame.
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var message); n--)
            Deliver(message.ObjectName, message.Operation, message.Text);
    }

    private void Deliver(string objectName, string operation, string text)
    {
        var target = _context.Stage.FindActive(objectName);
        if (target is null)
        {
            _context.Log.Error($"Host message '{Clip(operation)}' for '{Clip(objectName)}': no active object of that name.");
            return;
        }
        _receivers.Clear();
        foreach (var c in target.Components)
            if (c is IHostMessageReceiver r && !c.IsDestroyed && r.HostOperations.Contains(operation)) _receivers.Add(r);
        if (_receivers.Count == 0)
        {
            _context.Log.Error($"Host message '{Clip(operation)}' for '{Clip(objectName)}' refused: the operation is not on its allowed list.");
            return;
        }
        foreach (var receiver in _receivers.ToArray()) Run(receiver, operation, text);
    }

    private void Run(IHostMessageReceiver receiver, string operation, string text)
    {
        try
        {
            receiver.OnHostMessage(operation, text);
        }
        catch (Exception e)
        {
            _context.Log.Exception(e, $"{receiver}: host message '{operation}'");
        }
    }

    // Names from the host are echoed in error lines; a huge one would flood the log.
    private static string Clip(string name) => name.Length <= 64 ? name : name[..64] + "…";
}
