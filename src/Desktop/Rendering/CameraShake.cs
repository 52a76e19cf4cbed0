using System.Numerics;

namespace PemoNori.Desktop.Rendering;

/// <summary>The window's stand-in for a phone's vibration: the view shakes briefly, fading out.</summary>
public sealed class CameraShake
{
    public const float Duration = 0.25f;
    private const float Amplitude = 0.08f;

    private float _left;
    private float _phase;

    public bool Active => _left > 0;

    public void Start() => _left = Duration;

    /// <summary>Advances by <paramref name="seconds"/> of real time and gives this frame's offset of the view, in world units.</summary>
    public Vector3 Step(float seconds)
    {
        if (_left <= 0) return Vector3.Zero;
        _left = MathF.Max(0, _left - seconds);
        _phase += seconds * 90f;
        float strength = Amplitude * _left / Duration;
        return new Vector3(MathF.Sin(_phase) * strength, MathF.Cos(_phase * 1.3f) * strength, 0);
    }
}
