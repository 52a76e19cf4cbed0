namespace PemoNori.Engine.Animation;

/// <summary>Advances animators and legacy clip players once per frame. (Skeleton.)</summary>
public sealed class AnimationSystem
{
    private readonly EngineContext _context;

    internal AnimationSystem(EngineContext context) => _context = context;

    internal void Advance() { }
}
