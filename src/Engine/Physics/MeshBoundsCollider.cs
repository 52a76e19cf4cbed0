using System.Numerics;
using PemoNori.Engine.Rendering;

namespace PemoNori.Engine.Physics;

/// <summary>
/// Collides as the bounding box of the <see cref="MeshRenderer"/> on the same object, not as the mesh itself:
/// a sphere or a cone blocks like the box around it. Without a mesh renderer it takes part in nothing.
/// </summary>
public sealed class MeshBoundsCollider : Collider
{
    public override Bounds WorldBounds => WorldBoxAt(Context.Physics.Stamp).Bounds;

    internal override bool TryGetLocalBox(out Vector3 center, out Vector3 size)
    {
        var renderer = Owner.Get<MeshRenderer>();
        (center, size) = renderer is null ? (Vector3.Zero, Vector3.Zero) : renderer.LocalBounds;
        return renderer is not null;
    }
}
