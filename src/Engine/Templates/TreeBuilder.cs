using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Templates;

/// <summary>
/// Makes live objects from entry trees. All objects and components exist and every field is set before the
/// first creation hook runs; hooks then run depth first, in component order.
/// </summary>
internal sealed class TreeBuilder
{
    private readonly EngineContext _context;
    private readonly List<SceneObject> _created;
    private readonly List<(Component Component, ComponentEntry Entry, int Origin)> _components;

    public TreeBuilder(EngineContext context, int objects = 16, int components = 16)
    {
        _context = context;
        _created = new List<SceneObject>(objects);
        _components = new List<(Component, ComponentEntry, int)>(components);
    }

    /// <summary>A copy of <paramref name="template"/> at the root of <paramref name="scene"/>.</summary>
    public SceneObject Build(Template template, Scene scene)
    {
        var root = BuildObject(template.Root, null, scene, 0);
        Finish();
        return root;
    }

    /// <summary>The root objects of a scene file, created in <paramref name="scene"/>; persistent roots go to the persistent scene.</summary>
    public List<SceneObject> Build(SceneData data, Scene scene)
    {
        var roots = new List<SceneObject>(data.Roots.Count);
        foreach (var entry in data.Roots)
            roots.Add(BuildObject(entry, null, entry.Persistent ? _context.Stage.PersistentScene : scene, 0));
        Finish();
        return roots;
    }

    private SceneObject BuildObject(ObjectEntry entry, Transform? parent, Scene scene, int origin)
    {
        int index = _created.Count;
        var obj = parent is null ? new SceneObject(_context, entry.Name, scene) : new SceneObject(entry.Name, parent);
        _created.Add(obj);
        obj.Layer = entry.Layer;
        var t = obj.Transform;
        t.LocalPosition = entry.Position;
        t.LocalRotation = entry.Rotation;
        t.LocalScale = entry.Scale;
        if (!entry.Active) obj.StartInactive();

        int bodyOrigin = entry.PlacesTemplate ? index : origin;
        foreach (var c in entry.Body.Components)
        {
            var component = (Component)c.Table.Create!();
            obj.Attach(component, runCreate: false);
            _components.Add((component, c, bodyOrigin));
        }
        foreach (var child in entry.Body.Children) BuildObject(child, t, scene, bodyOrigin);
        return obj;
    }

    private void Finish()
    {
        foreach (var (component, entry, origin) in _components)
            foreach (var (member, value) in entry.Values)
            {
                try
                {
                    member.Set(component, value.Create(_created, origin));
                }
                catch (Exception e)
                {
                    _context.Log.Exception(e, $"{component.Transform.HierarchyPath}: setting {entry.Type.Name}.{member.Name}");
                }
            }
        foreach (var (component, _, _) in _components) CreationHooks.Run(_context, component);
    }
}
