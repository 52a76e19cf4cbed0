using System.Numerics;

namespace PemoNori.Engine.Physics;

/// <summary>
/// The live colliders of every scene, the character movers' motion, trigger enter and leave, and ray casts.
/// Colliders join while enabled on an active object. Nothing here allocates in steady state.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Downward acceleration of character movers, in units per second squared.</summary>
    public const float Gravity = 9.81f;

    private readonly EngineContext _context;
    private readonly List<Collider> _shapes = new(256);
    private readonly List<CharacterMover> _movers = new(8);
    private int _stamp;
    private long _stampFrame = -1;

    internal PhysicsWorld(EngineContext context)
    {
        _context = context;
        Layers = new LayerTable();
    }

    /// <summary>The names of the 32 layers.</summary>
    public LayerTable Layers { get; }

    /// <summary>Makes the next query read every collider's placement afresh (placements are otherwise read once per frame).</summary>
    public void SyncTransforms() => _stamp++;

    /// <summary>Changes at the first query of each frame and at <see cref="SyncTransforms"/>; colliders cache their world box per stamp.</summary>
    internal int Stamp
    {
        get
        {
            if (_context.Clock.FrameCount != _stampFrame)
            {
                _stampFrame = _context.Clock.FrameCount;
                _stamp++;
            }
            return _stamp;
        }
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero) up to
    /// <paramref name="maxDistance"/> units, against colliders on the layers of <paramref name="layerMask"/>.
    /// Trigger volumes are skipped unless <paramref name="hitTriggers"/>; character movers are solid. A collider
    /// that contains the origin is not hit. Returns the nearest hit.
    /// </summary>
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance >= 0) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / length;
        int stamp = Stamp;
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        for (int i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            if ((shape.IsTrigger && !hitTriggers) || !OnLayers(shape, layerMask)) continue;
            if (!RayIntersections.Hit(in shape.WorldBoxAt(stamp), origin, dir, out float d, out var n) || d > best) continue;
            (best, bestCollider, bestNormal) = (d, shape, n);
        }
        for (int i = 0; i < _movers.Count; i++)
        {
            var mover = _movers[i];
            if (!OnLayers(mover, layerMask)) continue;
            if (!RayIntersections.Hit(mover.WorldCapsule(), origin, dir, out float d, out var n) || d > best) continue;
            (best, bestCollider, bestNormal) = (d, mover, n);
        }
        if (bestCollider is null) return false;
        hit = new RayHit(bestCollider, origin + dir * best, best, bestNormal);
        return true;
    }

    internal void Register(Collider collider)
    {
        if (collider.Registered) return;
        collider.Registered = true;
        if (collider is CharacterMover mover) _movers.Add(mover);
        else _shapes.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        if (collider is CharacterMover mover) _movers.Remove(mover);
        else _shapes.Remove(collider);
        ForgetContacts(collider);
    }

    private static bool OnLayers(Collider collider, int layerMask) => (LayerTable.MaskOf(collider.Owner.Layer) & layerMask) != 0;
}
