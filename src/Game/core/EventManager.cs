namespace PemoNori.Game.Core;

/// <summary>
/// Synchronous publish-and-subscribe bus keyed by event id. Handlers run inside <see cref="Fire"/>, in the
/// order they were subscribed; exceptions from a handler reach the caller of <see cref="Fire"/>.
/// </summary>
public sealed class EventManager
{
    private readonly Dictionary<int, List<EventHandler<GameEventArgs>?>> m_DicEvent = new();

    /// <summary>Appends the handler under the id; the same handler may be subscribed more than once.</summary>
    public void Subscrible(int eventID, EventHandler<GameEventArgs>? handler)
    {
        if (!m_DicEvent.TryGetValue(eventID, out var list))
        {
            list = new List<EventHandler<GameEventArgs>?>();
            m_DicEvent.Add(eventID, list);
        }
        list.Add(handler);
    }

    /// <summary>Removes the first subscription equal to the handler (same receiver and method), if any.</summary>
    public void UnSubscrible(int eventID, EventHandler<GameEventArgs>? handler)
    {
        if (m_DicEvent.TryGetValue(eventID, out var list)) list.Remove(handler);
    }

    /// <summary>
    /// Calls the handlers of the id with the sender and payload. Only the handlers present when the call
    /// starts are considered, so one subscribed during delivery first runs on the next call.
    /// </summary>
    public void Fire(int eventID, object? sender, GameEventArgs eventArgs)
    {
        if (!m_DicEvent.TryGetValue(eventID, out var list)) return;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
            list[i]?.Invoke(sender, eventArgs);
    }
}
