using System.Numerics;

namespace PemoNori.Engine.Physics;

/// <summary>Where a ray enters a box or a capsule. A ray that starts inside a shape does not hit it.</summary>
internal static class RayIntersections
{
    /// <summary>Distance along the unit <paramref name="direction"/> at which the ray enters the box, with the surface normal there.</summary>
    public static bool Hit(in WorldBox box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (box.IsEmpty) return false;
        var o = box.PointToLocal(origin);
        var d = box.DirectionToLocal(direction);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = box.Half[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t0 = (-hi - oi) / di, t1 = (hi - oi) / di;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tMin)
            {
                tMin = t0;
                axis = i;
            }
            tMax = MathF.Min(tMax, t1);
            if (tMin > tMax) return false;
        }
        if (axis < 0 || tMin < 0) return false;
        var localNormal = Vector3.Zero;
        localNormal[axis] = d[axis] > 0 ? -1 : 1;
        normal = box.DirectionToWorld(localNormal);
        distance = tMin;
        return true;
    }

    /// <summary>Distance along the unit <paramref name="direction"/> at which the ray enters the capsule, with the surface normal there.</summary>
    public static bool Hit(in Capsule capsule, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        float r = capsule.Radius;
        if (Vector3.DistanceSquared(origin, capsule.NearestOnSegment(origin)) <= r * r) return false;
        var rel = origin - capsule.Center;
        float a = direction.X * direction.X + direction.Z * direction.Z;
        if (a > 1e-12f)
        {
            float b = rel.X * direction.X + rel.Z * direction.Z;
            float c = rel.X * rel.X + rel.Z * rel.Z - r * r;
            float disc = b * b - a * c;
            if (disc < 0) return false;
            float t = (-b - MathF.Sqrt(disc)) / a;
            float y = rel.Y + t * direction.Y;
            if (t >= 0 && MathF.Abs(y) <= capsule.HalfSegment) distance = t;
        }
        SphereEntry(rel - new Vector3(0, capsule.HalfSegment, 0), direction, r, ref distance);
        SphereEntry(rel + new Vector3(0, capsule.HalfSegment, 0), direction, r, ref distance);
        if (float.IsPositiveInfinity(distance)) return false;
        var point = origin + direction * distance;
        normal = Vector3.Normalize(point - capsule.NearestOnSegment(point));
        return true;
    }

    // rel: the ray's origin relative to the sphere's centre.
    private static void SphereEntry(Vector3 rel, Vector3 direction, float r, ref float best)
    {
        float b = Vector3.Dot(rel, direction);
        float c = rel.LengthSquared() - r * r;
        float disc = b * b - c;
        if (disc < 0) return;
        float t = -b - MathF.Sqrt(disc);
        if (t >= 0 && t < best) best = t;
    }
}
