using PemoNori.Engine.Templates;

namespace PemoNori.Engine.Scenes;

/// <summary>
/// The live scenes: the active scene, which a scene load replaces, and the persistent scene, whose objects
/// survive scene loads. Lookups by name and path search the active scene first, then the persistent one.
/// </summary>
public sealed partial class Stage
{
    private readonly EngineContext _context;

    internal Stage(EngineContext context)
    {
        _context = context;
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("Persistent");
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }

    /// <summary>Replaces the active scene with an empty one of the given name; the old scene's objects are destroyed.</summary>
    public Scene ReplaceActiveScene(string name)
    {
        var old = ActiveScene;
        ActiveScene = new Scene(name);
        old.DestroyAll();
        return ActiveScene;
    }

    /// <summary>
    /// Makes a copy of <paramref name="template"/> at the root of the active scene, with the template's own
    /// transform values. Every object and component exists and every field is set before the creation hooks
    /// run (depth first, components in order); then enable hooks follow for what is active.
    /// </summary>
    public SceneObject Spawn(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return new TreeBuilder(_context, template.ObjectCount, template.Root.Body.ComponentCount).Build(template, ActiveScene);
    }

    /// <summary>
    /// Makes a copy of a live tree at the root of the active scene, keeping the original's local values, names,
    /// active flags and layers. Public fields and settable properties of the components are copied; references
    /// to objects, transforms and components inside the copied tree point into the copy, others stay; lists and
    /// arrays are copied. Creation hooks run once the whole copy exists.
    /// </summary>
    public SceneObject Clone(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        return new TreeCloner(_context).Clone(original, ActiveScene);
    }

    /// <summary>Every root object of the active scene, then of the persistent scene.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in ActiveScene.Roots) yield return r;
        foreach (var r in PersistentScene.Roots) yield return r;
    }

    /// <summary>The first object active in the hierarchy with that name, searching depth first; null when none.</summary>
    public SceneObject? FindActive(string name)
    {
        return FindActiveAmong(ActiveScene.Roots, name) ?? FindActiveAmong(PersistentScene.Roots, name);
    }

    private static SceneObject? FindActiveAmong(IReadOnlyList<SceneObject> roots, string name)
    {
        for (int i = 0; i < roots.Count; i++)
            if (FindActiveIn(roots[i], name) is { } hit) return hit;
        return null;
    }

    private static SceneObject? FindActiveIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindActiveIn(children[i].Owner, name) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// Finds an object by an absolute path whose first name is a root object ("Canvas/AudioSource/Click").
    /// The objects on the path may be inactive. Null when any step is missing.
    /// </summary>
    public SceneObject? FindByPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        string rest = slash < 0 ? "" : path[(slash + 1)..];
        foreach (var root in AllRoots())
        {
            if (root.Name != rootName) continue;
            if (root.Transform.Find(rest) is { } t) return t.Owner;
        }
        return null;
    }
}
