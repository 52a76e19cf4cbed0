namespace PemoNori.Engine.UI;

/// <summary>Canvases, layout and pointer routing. (Skeleton.)</summary>
public sealed class UISystem
{
    private readonly EngineContext _context;

    internal UISystem(EngineContext context) => _context = context;

    internal void RouteInput() { }
}
