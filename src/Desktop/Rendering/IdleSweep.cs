namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Tells which entries of a cache have gone unused for a while: <see cref="Touch"/> on every use, <see cref="Sweep"/>
/// once a frame. Sweeps look only every <paramref name="sweepSeconds"/>, and name the entries not touched during
/// the last <paramref name="idleSeconds"/>. Allocates nothing once its lists have grown.
/// </summary>
public sealed class IdleSweep<TKey>(double sweepSeconds, double idleSeconds) where TKey : notnull
{
    private readonly Dictionary<TKey, double> _lastUse = new();
    private readonly List<TKey> _idle = new();
    private readonly double _sweepEvery = sweepSeconds;
    private double _now;
    private double _nextSweep = sweepSeconds;

    public int Count => _lastUse.Count;

    public void Touch(TKey key) => _lastUse[key] = _now;

    public void Forget(TKey key) => _lastUse.Remove(key);

    /// <summary>
    /// The entry used longest ago, forgotten, when its last use was at least <paramref name="unusedFor"/> seconds
    /// before the last sweep's time; false when every entry was used since.
    /// </summary>
    public bool TryTakeOldest(double unusedFor, out TKey key)
    {
        key = default!;
        double oldest = _now - unusedFor;
        bool found = false;
        foreach (var (k, used) in _lastUse)
        {
            if (used > oldest) continue;
            key = k;
            oldest = used;
            found = true;
        }
        if (found) _lastUse.Remove(key);
        return found;
    }

    /// <summary>Moves time on to <paramref name="now"/> (seconds); the entries idle long enough, now forgotten (empty between sweeps).</summary>
    public IReadOnlyList<TKey> Sweep(double now)
    {
        _now = now;
        _idle.Clear();
        if (now < _nextSweep) return _idle;
        _nextSweep = now + _sweepEvery;
        foreach (var (key, used) in _lastUse)
        {
            if (now - used >= idleSeconds) _idle.Add(key);
        }
        foreach (var key in _idle) _lastUse.Remove(key);
        return _idle;
    }
}
