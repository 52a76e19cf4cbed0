namespace PemoNori.Engine.Rendering;

/// <summary>What the window draws: cameras, lights and mesh renderers of the live scenes. (Skeleton.)</summary>
public sealed class RenderScene
{
    private readonly EngineContext _context;

    internal RenderScene(EngineContext context) => _context = context;
}
