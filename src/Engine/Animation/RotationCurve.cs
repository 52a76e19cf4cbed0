using System.Numerics;

namespace PemoNori.Engine.Animation;

/// <summary>
/// Key frames of a rotation, spherically interpolated between neighbours. Each step takes the shorter way
/// round, so a whole turn needs keys less than 180 degrees apart.
/// </summary>
public sealed class RotationCurve
{
    private readonly float[] _times;
    private readonly Quaternion[] _values;

    /// <summary>Key times in seconds, in ascending order (equal neighbours make a jump), with one rotation each.</summary>
    public RotationCurve(float[] times, Quaternion[] values)
    {
        KeyTimes.Check(times, values.Length);
        _times = times;
        _values = values;
    }

    public int KeyCount => _times.Length;

    /// <summary>The rotation at <paramref name="time"/> seconds.</summary>
    public Quaternion Sample(float time)
    {
        int i = KeyTimes.Upper(_times, time);
        if (i == 0) return _values[0];
        if (i == _times.Length) return _values[^1];
        float t0 = _times[i - 1];
        return Quaternion.Slerp(_values[i - 1], _values[i], (time - t0) / (_times[i] - t0));
    }
}
