using System.Collections.Concurrent;
using System.Reflection;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Templates;

/// <summary>
/// Component kinds that template and scene files may name, by class name ("Button", "Model_Pemo"). The
/// engine's own assembly is registered when the context is made; the game registers its own with
/// <see cref="RegisterAssembly"/>. Thread-safe: the scene loader reads it on its worker thread.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly ConcurrentDictionary<string, Type> _byName = new(StringComparer.Ordinal);
    // A table depends on its type alone, so every context of the process shares it.
    private static readonly ConcurrentDictionary<Type, MemberTable> Tables = new();

    internal ComponentRegistry() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>
    /// Registers a component class under its class name. It must derive from <see cref="Component"/>, not be
    /// abstract and have a parameterless constructor. Registering the same class again does nothing; another
    /// class with the same name is refused with <see cref="InvalidOperationException"/>.
    /// </summary>
    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component class.", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException("The transform is part of every object; data files set it with position, rotation and scale.", nameof(type));
        if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is null)
            throw new ArgumentException($"Component '{type.FullName}' needs a parameterless constructor.", nameof(type));
        var existing = _byName.GetOrAdd(type.Name, type);
        if (existing != type)
            throw new InvalidOperationException($"Component name '{type.Name}' is taken by '{existing.FullName}'; cannot register '{type.FullName}'.");
    }

    /// <summary>Registers every public, non-abstract component class of <paramref name="assembly"/> that has a parameterless constructor.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters || type == typeof(Transform)) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            Register(type);
        }
    }

    /// <summary>The class registered under <paramref name="name"/>, or null.</summary>
    public Type? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Every registered name.</summary>
    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>The settable members and constructor of any type (components and the plain classes nested in their fields).</summary>
    internal MemberTable TableOf(Type type) => Tables.GetOrAdd(type, static t => new MemberTable(t));

    /// <summary>
    /// Builds the member tables of every registered component (a walk over each type's members by reflection), so
    /// that the first frames that build or copy objects do not; the number of members. For a thread of its own at
    /// start-up; safe beside the scene loader.
    /// </summary>
    public int PrepareAccessors()
    {
        int members = 0;
        foreach (var type in _byName.Values) members += TableOf(type).All.Count;
        return members;
    }
}
