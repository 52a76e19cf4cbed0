/*
 * Cloning runs in three passes over one tree. CopyObject first builds all the objects and bare
 * components depth first, recording each original with its copy. CopyFields then fills in the
 * members through Remap, which looks references up in those records, so it needs them complete.
 * The creation hooks run last, when every copied component has had its fields set.
 */
using System.Collections;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Templates;

/// <summary>
/// Copies a live tree: same names, flags, layers, local transforms and components; public field values copied,
/// with references into the copied tree turned into references into the copy. Lists and arrays are copied too.
/// </summary>
internal sealed class TreeCloner
{
    private readonly EngineContext _context;
    private readonly Dictionary<SceneObject, SceneObject> _objects = new();
    private readonly Dictionary<Component, Component> _componentCopies = new();
    /// <summary>
    /// Filled in depth-first order, an object's own components before its children's; the field and
    /// hook passes both follow this order.
    /// </summary>
    private readonly List<(Component Original, Component Copy)> _pairs = new();

    /// <summary>
    /// Use a new cloner for each Clone call: the maps and pairs are not cleared, so a second call
    /// would set fields and run hooks on the first copy again.
    /// </summary>
    public TreeCloner(EngineContext context) => _context = context;

    public SceneObject Clone(SceneObject original, Scene scene)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed object '{original.Name}'.");
        var copy = CopyObject(original, null, scene);
        foreach (var (from, to) in _pairs) CopyFields(from, to);
        foreach (var (_, made) in _pairs) CreationHooks.Run(_context, made);
        return copy;
    }

    private SceneObject CopyObject(SceneObject original, Transform? parent, Scene scene)
    {
        var copy = parent is null ? new SceneObject(_context, original.Name, scene) : new SceneObject(original.Name, parent);
        _objects[original] = copy;
        // The transform comes with its new object and the loop below skips it, so it is mapped
        // here for references to it to be redirected.
        _componentCopies[original.Transform] = copy.Transform;
        copy.Layer = original.Layer;
        var (from, to) = (original.Transform, copy.Transform);
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        if (!original.ActiveSelf) copy.StartInactive();
        foreach (var component in original.Components)
        {
            if (component is Transform || component.Destroyed) continue;
            var table = _context.Components.TableOf(component.GetType());
            var made = (Component)(table.Create ?? throw new InvalidOperationException($"Component {component.GetType().Name} has no parameterless constructor; it cannot be copied."))();
            // Creation is held back because the fields are still unset; Clone runs the hooks
            // later.
            copy.Attach(made, runCreate: false);
            _componentCopies[component] = made;
            _pairs.Add((component, made));
        }
        foreach (var child in from.Children) CopyObject(child.Owner, to, scene);
        return copy;
    }

    private void CopyFields(Component from, Component to)
    {
        foreach (var member in _context.Components.TableOf(from.GetType()).All)
        {
            // Caught per member, so one failing getter or setter is logged and the remaining
            // members are still copied.
            try
            {
                member.Set(to, Remap(member.Get(from)));
            }
            catch (Exception e)
            {
                _context.Log.Exception(e, $"{to.Transform.HierarchyPath}: copying {from.GetType().Name}.{member.Name}");
            }
        }
    }

    /// <summary>
    /// A list [child, outsider] becomes [copy of child, outsider], since a reference missing from
    /// the maps is kept. Null and other values pass through unchanged, so a plain class instance is
    /// shared with the original.
    /// </summary>
    private object? Remap(object? value) => value switch
    {
        SceneObject obj => _objects.GetValueOrDefault(obj, obj),
        Component c => _componentCopies.GetValueOrDefault(c, c),
        Array array => CopyArray(array),
        IList list when IsList(list) => CopyList(list),
        _ => value,
    };

    /// <summary>
    /// Only exactly List&lt;T&gt; matches; subclasses and other IList types are shared, not copied.
    /// </summary>
    private static bool IsList(IList list) => list.GetType().IsGenericType && list.GetType().GetGenericTypeDefinition() == typeof(List<>);

    private Array CopyArray(Array array)
    {
        var copy = GeneratedMembers.NewArray(array.GetType().GetElementType()!, array.Length);
        // Elements go through Remap too, so nested arrays and lists are copied at each level.
        for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i)), i);
        return copy;
    }

    private IList CopyList(IList list)
    {
        var copy = GeneratedMembers.NewList(list.GetType());
        foreach (var item in list) copy.Add(Remap(item));
        return copy;
    }
}
