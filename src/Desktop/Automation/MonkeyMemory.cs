using System.Globalization;

namespace PemoNori.Desktop.Automation;

/// <summary>
/// Heap samples taken after the first minute of a monkey run, each right after a full collection. A screen seen for
/// the first time raises the heap once (its templates and clips stay loaded), and a passing burst of garbage can
/// survive into one sample; a leak raises the heap's floor and keeps raising it. So memory has stopped growing
/// unless the lowest sample of each of the last three quarters of the sampled time rose by more than half of
/// <see cref="ToleranceBytes"/> over the quarter before it, twice running. (The highest sample would take one late
/// first visit followed by one burst for a leak, as it did on a fifth seed run in the same process.)
/// </summary>
public sealed class MonkeyMemory
{
    public const long ToleranceBytes = 1L << 20;

    private readonly List<(double Time, string Screen, long Bytes)> _samples = new();

    public int Count => _samples.Count;

    public long Lowest { get; private set; } = long.MaxValue;
    public long Highest { get; private set; }

    public void Add(double time, string screen, long bytes)
    {
        _samples.Add((time, screen, bytes));
        Lowest = Math.Min(Lowest, bytes);
        Highest = Math.Max(Highest, bytes);
    }

    /// <summary>Why memory did not stop growing between <paramref name="from"/> and <paramref name="to"/> seconds; null when it did.</summary>
    public string? Growth(double from, double to)
    {
        double quarter = (to - from) / 4;
        double second = from + quarter, third = from + 2 * quarter, fourth = from + 3 * quarter;
        var (a, _) = LowestBetween(second, third);
        var (b, _) = LowestBetween(third, fourth);
        var (c, where) = LowestBetween(fourth, to);
        long step = ToleranceBytes / 2;
        if (a == long.MaxValue || b == long.MaxValue || c == long.MaxValue) return null;
        if (b - a <= step || c - b <= step) return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"managed memory kept growing: its lowest after a collection rose from {Mb(a)} MB ({second:0}-{third:0} s) to {Mb(b)} MB ({third:0}-{fourth:0} s) and {Mb(c)} MB ({fourth:0}-{to:0} s; lowest on {where})");
    }

    // The lowest sample after start up to and with end.
    private (long Bytes, string Screen) LowestBetween(double start, double end)
    {
        (long Bytes, string Screen) best = (long.MaxValue, "");
        foreach (var s in _samples)
        {
            if (s.Time > start && s.Time <= end && s.Bytes < best.Bytes) best = (s.Bytes, s.Screen);
        }
        return best;
    }

    public static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
