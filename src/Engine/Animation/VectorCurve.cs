using System.Numerics;

namespace PemoNori.Engine.Animation;

/// <summary>Key frames of a position or scale, linearly interpolated; held flat before the first and after the last key.</summary>
public sealed class VectorCurve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    /// <summary>Key times in seconds, in ascending order (equal neighbours make a jump), with one value each.</summary>
    public VectorCurve(float[] times, Vector3[] values)
    {
        KeyTimes.Check(times, values.Length);
        _times = times;
        _values = values;
    }

    public int KeyCount => _times.Length;

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public Vector3 Sample(float time)
    {
        int i = KeyTimes.Upper(_times, time);
        if (i == 0) return _values[0];
        if (i == _times.Length) return _values[^1];
        float t0 = _times[i - 1];
        return Vector3.Lerp(_values[i - 1], _values[i], (time - t0) / (_times[i] - t0));
    }
}
