namespace PemoNori.Engine.Templates;

/// <summary>
/// A stored tree of scene objects, read from a ".template.json" file (see "Data files" in docs/architecture.md).
/// It is immutable once loaded; <see cref="Scenes.Stage.Spawn"/> makes live copies of it.
/// </summary>
public sealed class Template
{
    internal Template(string path, ObjectEntry root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>Resource path without extension ("UI/UIMain").</summary>
    public string Path { get; }

    /// <summary>Name of the template's root object.</summary>
    public string Name => Root.Name;

    /// <summary>Number of objects a copy has.</summary>
    public int ObjectCount => Root.Body.Size;

    internal ObjectEntry Root { get; }

    public override string ToString() => Path;
}
