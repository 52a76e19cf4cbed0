namespace PemoNori.Engine.Resources;

/// <summary>One file extension of a resource kind and the loader that turns such a file into the resource.</summary>
internal sealed class ResourceKind
{
    public ResourceKind(Type type, string extension, Func<string, string, object?> loader)
    {
        Type = type;
        Extension = extension;
        Loader = loader;
    }

    public Type Type { get; }
    public string Extension { get; }
    public Func<string, string, object?> Loader { get; set; }
}
