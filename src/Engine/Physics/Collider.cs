using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Physics;

/// <summary>
/// A shape that blocks character movers and ray casts, or, marked <see cref="IsTrigger"/>, a volume that tells
/// when a character mover enters and leaves it. A collider takes part only while it is enabled on an active
/// object; a disabled collider takes part in nothing.
/// </summary>
/// <remarks>
/// The world reads a collider's placement at the first physics query of each frame. A collider moved later in
/// the same frame is seen where it was until the next frame, unless <see cref="PhysicsWorld.SyncTransforms"/> is
/// called. Character movers are always read where they are.
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private WorldBox _box;
    private int _boxStamp;

    private protected Collider() { }

    /// <summary>A trigger volume blocks nothing and is skipped by ray casts unless they ask for triggers. Character movers are always solid.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) Context.Physics.ForgetContacts(this);
        }
    }

    /// <summary>The axis-aligned box around the collider in world space, as the world sees it now.</summary>
    public abstract Bounds WorldBounds { get; }

    internal bool Registered { get; set; }

    /// <summary>The collider's box in its object's local space; false when it has no shape.</summary>
    internal virtual bool TryGetLocalBox(out System.Numerics.Vector3 center, out System.Numerics.Vector3 size)
    {
        center = size = default;
        return false;
    }

    /// <summary>The world box, recomputed once per physics stamp.</summary>
    internal ref readonly WorldBox WorldBoxAt(int stamp)
    {
        if (_boxStamp == stamp) return ref _box;
        _box = TryGetLocalBox(out var center, out var size) ? WorldBox.From(Transform.LocalToWorld, center, size) : WorldBox.Empty;
        _boxStamp = stamp;
        return ref _box;
    }

    private protected void ShapeChanged() => _boxStamp = 0;

    protected internal override void OnEnabled()
    {
        ShapeChanged();
        Context.Physics.Register(this);
    }

    protected internal override void OnDisabled() => Context.Physics.Unregister(this);
}
