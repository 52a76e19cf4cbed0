namespace PemoNori.Engine.Animation;

/// <summary>Shared search over the ascending key times of a curve.</summary>
internal static class KeyTimes
{
    public static void Check(float[] times, int valueCount)
    {
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        if (times.Length != valueCount) throw new ArgumentException("A curve needs one value per key time.");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Key times must not go down.");
    }

    /// <summary>Index of the first key later than <paramref name="time"/> (the count when there is none).</summary>
    public static int Upper(float[] times, float time)
    {
        int lo = 0, hi = times.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
