using System.Numerics;

namespace PemoNori.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in its object's local space, scaled and placed by the
/// transform. Turns about the vertical axis are exact; a box tilted any other way acts as the upright box around it.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Edge lengths in local units (negative values count as positive).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public override Bounds WorldBounds => WorldBoxAt(Context.Physics.Stamp).Bounds;

    internal override bool TryGetLocalBox(out Vector3 center, out Vector3 size)
    {
        center = _center;
        size = _size;
        return true;
    }
}
