using System.Numerics;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// Eases a camera towards its point by swinging round the vertical axis through what it follows: the angle
/// round the axis, the distance from it and the height each cover the same fraction of what remains. When
/// the camera already stands on the point's side this is the straight glide; when the followed character
/// turns round, the camera goes round it at its distance instead of straight through it.
/// </summary>
public static class CameraSwing
{
    // Closer to the axis than this the angle round it means nothing: glide straight.
    private const float AxisRadius = 0.05f;

    /// <param name="from">where the camera is</param>
    /// <param name="to">where it should end up</param>
    /// <param name="axis">a point on the vertical axis it swings round (the followed character's feet)</param>
    /// <param name="fraction">how much of the remaining way to cover, 0 to 1</param>
    public static Vector3 Ease(Vector3 from, Vector3 to, Vector3 axis, float fraction)
    {
        var a = from - axis;
        var b = to - axis;
        float ra = MathF.Sqrt(a.X * a.X + a.Z * a.Z), rb = MathF.Sqrt(b.X * b.X + b.Z * b.Z);
        if (ra < AxisRadius || rb < AxisRadius) return Vector3.Lerp(from, to, fraction);
        float yawA = MathF.Atan2(a.X, a.Z);
        float turn = MathF.IEEERemainder(MathF.Atan2(b.X, b.Z) - yawA, 2 * MathF.PI);
        // Already on the point's side: the straight glide, exactly.
        if (MathF.Abs(turn) < 1e-4f) return Vector3.Lerp(from, to, fraction);
        float yaw = yawA + turn * fraction;
        float r = ra + (rb - ra) * fraction;
        float y = a.Y + (b.Y - a.Y) * fraction;
        return axis + new Vector3(MathF.Sin(yaw) * r, y, MathF.Cos(yaw) * r);
    }
}
