namespace PemoNori.Engine.Physics;

/// <summary>Colliders, character controllers, trigger volumes and ray casts. (Skeleton.)</summary>
public sealed class PhysicsWorld
{
    private readonly EngineContext _context;

    internal PhysicsWorld(EngineContext context) => _context = context;

    internal void DetectTriggers() { }
}
