namespace PemoNori.Engine.Resources;

/// <summary>Typed resources by path without extension, below the assets folder. (Skeleton.)</summary>
public sealed class ResourceLibrary
{
    private readonly EngineContext _context;

    internal ResourceLibrary(EngineContext context, string root)
    {
        _context = context;
        Root = root;
    }

    public string Root { get; }
}
