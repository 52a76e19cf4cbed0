using System.Numerics;

namespace PemoNori.Engine.Physics;

/// <summary>How far a capsule must move to stop overlapping a box or another capsule.</summary>
internal static class CapsuleContacts
{
    // Overlaps shallower than this count as touching, so that a capsule resting on a floor does not catch on it.
    public const float Tolerance = 1e-5f;

    /// <summary>True when the capsule overlaps the box; <paramref name="push"/> is the shortest world move that separates them.</summary>
    public static bool Push(in WorldBox box, in Capsule capsule, out Vector3 push)
    {
        push = default;
        if (box.IsEmpty) return false;
        var c = box.PointToLocal(capsule.Center);
        var h = box.Half;
        float r = capsule.Radius;
        float y0 = c.Y - capsule.HalfSegment, y1 = c.Y + capsule.HalfSegment;
        float qx = Math.Clamp(c.X, -h.X, h.X), qz = Math.Clamp(c.Z, -h.Z, h.Z);
        float segY, boxY;
        if (y1 < -h.Y) (segY, boxY) = (y1, -h.Y);
        else if (y0 > h.Y) (segY, boxY) = (y0, h.Y);
        else segY = boxY = Math.Clamp(c.Y, MathF.Max(y0, -h.Y), MathF.Min(y1, h.Y));
        var d = new Vector3(c.X - qx, segY - boxY, c.Z - qz);
        float dist2 = d.LengthSquared();
        if (dist2 >= (r - Tolerance) * (r - Tolerance)) return false;
        Vector3 local;
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            local = d / dist * (r - dist);
        }
        else local = ExitFromInside(c, h, r, y0, y1);
        push = box.DirectionToWorld(local);
        return true;
    }

    /// <summary>True when two capsules overlap; <paramref name="push"/> moves <paramref name="a"/> clear of <paramref name="b"/>.</summary>
    public static bool Push(in Capsule a, in Capsule b, out Vector3 push)
    {
        push = default;
        float dy = Gap(a.Center.Y - a.HalfSegment, a.Center.Y + a.HalfSegment, b.Center.Y - b.HalfSegment, b.Center.Y + b.HalfSegment);
        var d = new Vector3(a.Center.X - b.Center.X, dy, a.Center.Z - b.Center.Z);
        float r = a.Radius + b.Radius;
        float dist2 = d.LengthSquared();
        if (dist2 >= (r - Tolerance) * (r - Tolerance)) return false;
        float dist = MathF.Sqrt(dist2);
        push = dist > 1e-6f ? d / dist * (r - dist) : new Vector3(r, 0, 0);
        return true;
    }

    /// <summary>True when the capsule overlaps the box at all (touching counts).</summary>
    public static bool Overlaps(in WorldBox box, in Capsule capsule)
    {
        if (box.IsEmpty) return false;
        var c = box.PointToLocal(capsule.Center);
        var h = box.Half;
        float dx = c.X - Math.Clamp(c.X, -h.X, h.X);
        float dz = c.Z - Math.Clamp(c.Z, -h.Z, h.Z);
        float dy = Gap(c.Y - capsule.HalfSegment, c.Y + capsule.HalfSegment, -h.Y, h.Y);
        return dx * dx + dy * dy + dz * dz <= capsule.Radius * capsule.Radius;
    }

    // Signed distance from range b to range a along one axis; 0 when they overlap.
    private static float Gap(float a0, float a1, float b0, float b1)
    {
        if (a0 > b1) return a0 - b1;
        if (a1 < b0) return a1 - b0;
        return 0;
    }

    // The segment runs through the box: leave by the cheapest face.
    private static Vector3 ExitFromInside(Vector3 c, Vector3 h, float r, float y0, float y1)
    {
        Span<float> cost = stackalloc float[] { h.X - c.X + r, c.X + h.X + r, h.Z - c.Z + r, c.Z + h.Z + r, h.Y - y0 + r, y1 + h.Y + r };
        int best = 0;
        for (int i = 1; i < cost.Length; i++)
            if (cost[i] < cost[best]) best = i;
        return best switch
        {
            0 => new Vector3(cost[0], 0, 0),
            1 => new Vector3(-cost[1], 0, 0),
            2 => new Vector3(0, 0, cost[2]),
            3 => new Vector3(0, 0, -cost[3]),
            4 => new Vector3(0, cost[4], 0),
            _ => new Vector3(0, -cost[5], 0),
        };
    }
}
