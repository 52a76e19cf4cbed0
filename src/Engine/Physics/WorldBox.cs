using System.Numerics;

namespace PemoNori.Engine.Physics;

/// <summary>
/// A box in world space that may be turned about the vertical axis only. Boxes tilted any other way are stood
/// upright as the axis-aligned box around them, which is good enough for level props.
/// </summary>
internal struct WorldBox
{
    public Vector3 Center;
    public Vector3 Half;
    // World XZ directions of the box's local x and z axes.
    public float RightX, RightZ, ForwardX, ForwardZ;
    public Bounds Bounds;
    public bool IsEmpty;

    public static WorldBox Empty => new() { IsEmpty = true };

    public static WorldBox From(in Matrix4x4 m, Vector3 localCenter, Vector3 localSize)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var halfSize = Vector3.Abs(localSize) * 0.5f;
        var box = new WorldBox { Center = Vector3.Transform(localCenter, m), RightX = 1, ForwardZ = 1 };
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        bool upright = sy < 1e-6f || MathF.Abs(ay.Y / sy) >= 0.999f;
        if (upright && sx > 1e-6f && sz > 1e-6f)
        {
            box.Half = halfSize * new Vector3(sx, sy, sz);
            SetAxes(ref box, ax, az);
        }
        else
            box.Half = Vector3.Abs(ax) * halfSize.X + Vector3.Abs(ay) * halfSize.Y + Vector3.Abs(az) * halfSize.Z;
        var extent = new Vector3(
            MathF.Abs(box.RightX) * box.Half.X + MathF.Abs(box.ForwardX) * box.Half.Z,
            box.Half.Y,
            MathF.Abs(box.RightZ) * box.Half.X + MathF.Abs(box.ForwardZ) * box.Half.Z);
        box.Bounds = new Bounds(box.Center - extent, box.Center + extent);
        return box;
    }

    private static void SetAxes(ref WorldBox box, Vector3 ax, Vector3 az)
    {
        float rl = MathF.Sqrt(ax.X * ax.X + ax.Z * ax.Z), fl = MathF.Sqrt(az.X * az.X + az.Z * az.Z);
        if (rl < 1e-6f || fl < 1e-6f) return;
        box.RightX = ax.X / rl;
        box.RightZ = ax.Z / rl;
        box.ForwardX = az.X / fl;
        box.ForwardZ = az.Z / fl;
    }

    public readonly Vector3 PointToLocal(Vector3 p) => DirectionToLocal(p - Center);

    public readonly Vector3 DirectionToLocal(Vector3 d) =>
        new(d.X * RightX + d.Z * RightZ, d.Y, d.X * ForwardX + d.Z * ForwardZ);

    public readonly Vector3 DirectionToWorld(Vector3 l) =>
        new(l.X * RightX + l.Z * ForwardX, l.Y, l.X * RightZ + l.Z * ForwardZ);
}
