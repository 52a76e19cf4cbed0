using System.Numerics;

namespace PemoNori.Engine.Physics;

/// <summary>An upright capsule in world space: a vertical segment of half length <see cref="HalfSegment"/> around <see cref="Center"/>, grown by <see cref="Radius"/>.</summary>
internal readonly record struct Capsule(Vector3 Center, float HalfSegment, float Radius)
{
    public float Bottom => Center.Y - HalfSegment - Radius;
    public float Top => Center.Y + HalfSegment + Radius;

    public Bounds Bounds => new(
        new Vector3(Center.X - Radius, Bottom, Center.Z - Radius),
        new Vector3(Center.X + Radius, Top, Center.Z + Radius));

    public Capsule Moved(Vector3 offset) => this with { Center = Center + offset };

    /// <summary>The point of the segment nearest to <paramref name="p"/>.</summary>
    public Vector3 NearestOnSegment(Vector3 p) =>
        new(Center.X, Math.Clamp(p.Y, Center.Y - HalfSegment, Center.Y + HalfSegment), Center.Z);
}
