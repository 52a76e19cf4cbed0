using System.Buffers;

namespace PemoNori.Engine.UI;

/// <summary>
/// Listeners of one widget event. Calling walks a copy, so that a listener may add or remove listeners
/// (a task re-binding the button it was called from) without disturbing the call in progress.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _items.Add(listener);
    }

    /// <summary>Removes the last added copy of <paramref name="listener"/>; false when it was not there.</summary>
    public bool Remove(T listener)
    {
        int i = _items.LastIndexOf(listener);
        if (i < 0) return false;
        _items.RemoveAt(i);
        return true;
    }

    public void Clear() => _items.Clear();

    /// <summary>Calls <paramref name="call"/> with each listener present when the call began.</summary>
    public void ForEach<TState>(TState state, Action<T, TState> call)
    {
        int n = _items.Count;
        if (n == 0) return;
        var copy = ArrayPool<T>.Shared.Rent(n);
        _items.CopyTo(copy);
        try
        {
            for (int i = 0; i < n; i++) call(copy[i], state);
        }
        finally
        {
            Array.Clear(copy, 0, n);
            ArrayPool<T>.Shared.Return(copy);
        }
    }
}
