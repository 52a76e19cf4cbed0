namespace PemoNori.Engine.Templates;

/// <summary>A scene file, read and checked (off the main thread) but not yet made into live objects.</summary>
internal sealed class SceneData
{
    public SceneData(string name, List<ObjectEntry> roots)
    {
        Name = name;
        Roots = roots;
    }

    public string Name { get; }
    public List<ObjectEntry> Roots { get; }
}
