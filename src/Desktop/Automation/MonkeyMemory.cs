using System.Globalization;

namespace PemoNori.Desktop.Automation;

/// <summary>
/// Heap samples taken after the first minute of a monkey run, kept per screen because the level holds more
/// than the menu. Memory has stopped growing when, on every screen, the samples of the run's second half
/// stay within <see cref="ToleranceBytes"/> (or <see cref="ToleranceFraction"/>) of the highest sample of its first half.
/// </summary>
public sealed class MonkeyMemory
{
    public const long ToleranceBytes = 1L << 20;
    public const double ToleranceFraction = 0.1;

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
        double middle = from + (to - from) / 2;
        var early = new Dictionary<string, long>();
        foreach (var s in _samples)
        {
            if (s.Time < middle) early[s.Screen] = Math.Max(early.GetValueOrDefault(s.Screen), s.Bytes);
        }
        string? worst = null;
        long worstGrowth = 0;
        foreach (var s in _samples)
        {
            if (s.Time < middle || !early.TryGetValue(s.Screen, out long before)) continue;
            long growth = s.Bytes - before;
            if (growth <= Math.Max(ToleranceBytes, (long)(before * ToleranceFraction)) || growth <= worstGrowth) continue;
            worstGrowth = growth;
            worst = string.Create(CultureInfo.InvariantCulture,
                $"managed memory kept growing on {s.Screen}: {Mb(s.Bytes)} MB at {s.Time:0} s against at most {Mb(before)} MB before {middle:0} s");
        }
        return worst;
    }

    public static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
