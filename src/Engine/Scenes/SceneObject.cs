using PemoNori.Engine.Core;
namespace PemoNori.Engine.Scenes;

/// <summary>
/// A named object of a scene: a transform, an active flag, a layer and a list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Scene? _scene;

    /// <summary>Creates an active, empty object at the root of the context's active scene.</summary>
    public SceneObject(string name = "Object") : this(EngineContext.Current, name, null) { }

    /// <summary>Creates an active, empty object at the root of <paramref name="scene"/> (the active scene when none is given).</summary>
    public SceneObject(EngineContext context, string name, Scene? scene)
    {
        Context = context;
        Name = name;
        Transform = new Transform { Owner = this, Created = true };
        _components.Add(Transform);
        _scene = scene ?? context.Stage.ActiveScene;
        _scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>, for copies of trees that set everything else.</summary>
    internal SceneObject(string name, Transform parent)
    {
        Context = parent.Context;
        Name = name;
        Transform = new Transform { Owner = this, Created = true };
        _components.Add(Transform);
        parent.AdoptChild(Transform);
        _activeInHierarchy = parent.Owner.ActiveInHierarchy;
    }

    public EngineContext Context { get; }
    public string Name { get; set; }

    /// <summary>Layer index, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene Scene => Transform.Parent is null ? _scene! : Transform.Root.Owner.Scene;

    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Components in the order they were added; the transform is first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the object's own active flag; enable and disable hooks run for the subtree whose activity changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshHierarchyActivity();
    }

    /// <summary>Marks a new object, before it has components or children, as inactive without running hooks.</summary>
    internal void StartInactive()
    {
        _activeSelf = false;
        _activeInHierarchy = false;
    }

    /// <summary>Adds a component of kind <typeparamref name="T"/>; its creation hook runs before the call returns.</summary>
    public T Add<T>() where T : Component, new() => (T)Add(new T());

    /// <summary>Adds a component created by the caller (for example from a registered name).</summary>
    public Component Add(Component component) => Attach(component, runCreate: true);

    internal Component Attach(Component component, bool runCreate)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.Owner = this;
        _components.Add(component);
        Context.Loop.Register(component);
        if (runCreate) RunCreate(component);
        return component;
    }

    internal void RunCreate(Component component)
    {
        if (component.Created) return;
        component.Created = true;
        component.OnCreate();
        if (!component.Destroyed) RefreshComponentActivity(component);
    }

    /// <summary>The first component of kind <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    /// <summary>The first component of the given kind, or null.</summary>
    public Component? Get(Type kind)
    {
        foreach (var c in _components)
            if (kind.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    /// <summary>Every component of kind <typeparamref name="T"/>, in the order they were added.</summary>
    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    /// <summary>Every component of kind <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetAllInTree<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInTree(this, list, includeInactive);
        return list;
    }

    private static void CollectInTree<T>(SceneObject obj, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        foreach (var c in obj._components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in obj.Transform.Children)
            CollectInTree(child.Owner, list, includeInactive);
    }

    /// <summary>Keeps the object's root (and everything under it) alive across scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform.Root.Owner;
        if (root._scene == Context.Stage.PersistentScene) return;
        root._scene!.RemoveRoot(root);
        root._scene = Context.Stage.PersistentScene;
        root._scene.AddRoot(root);
    }

    /// <summary>Destroys the object and its descendants at once: disable and destroy hooks run before the call returns.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Transform.DetachForDestroy();
        if (_scene is not null && Transform.Parent is null) _scene.RemoveRoot(this);
        DestroyTree();
    }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public void DestroyAtFrameEnd() => Context.Loop.QueueDestroy(this);

    private void DestroyTree()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.Owner.DestroyTree();
        for (int i = _components.Count - 1; i >= 0; i--) DestroyComponent(_components[i]);
        IsDestroyed = true;
        _activeInHierarchy = false;
    }

    internal void RemoveComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("A transform cannot be removed; destroy the object instead.");
        DestroyComponent(component);
        _components.Remove(component);
    }

    private void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledHookRan)
        {
            c.EnabledHookRan = false;
            RunEndHook(c, static x => x.OnDisabled());
        }
        c.Destroyed = true;
        Context.Routines.StopAllOf(c);
        Context.Loop.Unregister(c);
        if (c.Created) RunEndHook(c, static x => x.OnDestroyed());
    }

    // A destroy runs inside a scene change or the quit as often as inside the game's own code: a hook that throws is
    // logged with its component named, and the rest of the tree (the rest of the scene) still goes.
    private void RunEndHook(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Context.Log.Exception(e, c.ToString());
        }
    }

    internal void SetScene(Scene scene) => _scene = scene;

    internal void RefreshHierarchyActivity()
    {
        bool parentActive = Transform.Parent?.Owner.ActiveInHierarchy ?? true;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (!now) Context.Routines.StopAllOnObject(this);
        foreach (var c in _components.ToArray()) RefreshComponentActivity(c);
        foreach (var child in Transform.Children.ToArray()) child.Owner.RefreshHierarchyActivity();
    }

    internal void RefreshComponentActivity(Component c)
    {
        if (!c.Created || c.Destroyed) return;
        bool shouldRun = c.Enabled && _activeInHierarchy;
        if (shouldRun == c.EnabledHookRan) return;
        c.EnabledHookRan = shouldRun;
        if (shouldRun)
        {
            Context.Loop.QueueStart(c);
            c.OnEnabled();
        }
        else c.OnDisabled();
    }

    public override string ToString() => Name;
}

/// <summary>Null-tolerant tests for references that may point at destroyed objects.</summary>
public static class SceneObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True when the reference is set and neither it nor its object has been destroyed.</summary>
    public static bool Exists(this Component? c) => c is not null && !c.IsDestroyed && !c.Owner.IsDestroyed;
}
