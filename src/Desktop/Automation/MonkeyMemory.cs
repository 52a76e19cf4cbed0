using System.Globalization;

namespace PemoNori.Desktop.Automation;

/// <summary>
/// Heap samples taken after the first minute of a monkey run. The highest heap seen so far rises once whenever a
/// screen is first visited (the level's templates and clips stay loaded); a leak keeps raising it. So memory has
/// stopped growing unless that high-water mark rose by more than half of <see cref="ToleranceBytes"/> in each of the
/// last two quarters of the sampled time.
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
        var (half, _) = HighestUntil(from + 2 * quarter);
        var (threeQuarters, _) = HighestUntil(from + 3 * quarter);
        var (end, where) = HighestUntil(double.MaxValue);
        long step = ToleranceBytes / 2;
        if (threeQuarters - half <= step || end - threeQuarters <= step) return null;
        return string.Create(CultureInfo.InvariantCulture,
            $"managed memory kept growing: its highest after a collection went from {Mb(half)} MB at {from + 2 * quarter:0} s to {Mb(threeQuarters)} MB at {from + 3 * quarter:0} s and {Mb(end)} MB by {to:0} s (last on {where})");
    }

    private (long Bytes, string Screen) HighestUntil(double time)
    {
        (long Bytes, string Screen) best = (0, "");
        foreach (var s in _samples)
        {
            if (s.Time <= time && s.Bytes > best.Bytes) best = (s.Bytes, s.Screen);
        }
        return best;
    }

    public static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
