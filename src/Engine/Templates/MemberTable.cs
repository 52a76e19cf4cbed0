using System.Reflection;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Templates;

/// <summary>
/// The members of one type that data files may set: public instance fields that are not read-only and public
/// properties with a public getter and setter. Of the component base class only <see cref="Component.Enabled"/> counts.
/// </summary>
internal sealed class MemberTable
{
    private readonly Dictionary<string, MemberBinding> _byName = new(StringComparer.Ordinal);
    private readonly List<MemberBinding> _all = new();

    public MemberTable(Type type)
    {
        Type = type;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsLiteral || IsEngineBase(field.DeclaringType)) continue;
            Add(MemberBinding.ForField(field));
        }
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true } || property.SetMethod is not { IsPublic: true }) continue;
            if (IsEngineBase(property.DeclaringType) && property.Name != nameof(Component.Enabled)) continue;
            Add(MemberBinding.ForProperty(property));
        }
        Create = ConstructorOf(type);
    }

    public Type Type { get; }

    /// <summary>Makes a new instance with the parameterless constructor; null when the type has none.</summary>
    public Func<object>? Create { get; }

    public IReadOnlyList<MemberBinding> All => _all;

    public MemberBinding? Find(string name) => _byName.GetValueOrDefault(name);

    private void Add(MemberBinding binding)
    {
        // A member hidden with "new" in a subclass comes first in reflection order; keep that one.
        if (_byName.TryAdd(binding.Name, binding)) _all.Add(binding);
    }

    private static bool IsEngineBase(Type? declaring) => declaring == typeof(Component);

    private static Func<object>? ConstructorOf(Type type)
    {
        if (type.IsAbstract || type.IsInterface) return null;
        if (GeneratedMembers.CreatorOf(type) is { } made) return made;
        if (type.IsValueType) return () => Activator.CreateInstance(type)!;
        var ctor = type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes);
        if (ctor is null) return null;
        // A constructor the generated code cannot call (a private one): the runtime's own instance maker, which calls
        // it through a cached pointer and compiles nothing. A throwing constructor throws its own exception.
        return () =>
        {
            try
            {
                return Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
                throw;
            }
        };
    }
}
