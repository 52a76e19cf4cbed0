namespace PemoNori.Desktop.Stats;

/// <summary>
/// A growing list of per-frame samples that allocates only when it doubles, so that recording a frame costs
/// nothing in steady state. Percentiles use the nearest-rank rule.
/// </summary>
public sealed class SampleSeries
{
    private double[] _values;

    public SampleSeries(int capacity = 1 << 14) => _values = new double[capacity];

    public int Count { get; private set; }

    public void Add(double value)
    {
        if (Count == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        _values[Count++] = value;
    }

    /// <summary>Sorted copy of the samples (called once, at exit).</summary>
    public double[] Sorted()
    {
        var copy = _values.AsSpan(0, Count).ToArray();
        Array.Sort(copy);
        return copy;
    }

    /// <summary>The smallest sample that at least <paramref name="percent"/> % of the samples do not exceed; 0 when empty.</summary>
    public static double Percentile(double[] sorted, double percent)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
