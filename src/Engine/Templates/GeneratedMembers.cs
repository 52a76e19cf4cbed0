using System.Collections.Concurrent;
using System.ComponentModel;
using System.Runtime.CompilerServices;

namespace PemoNori.Engine.Templates;

/// <summary>A getter and a setter of one data member, written by the compiler (see <see cref="GeneratedMembers"/>).</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class GeneratedMember(string name, Func<object, object?> get, Action<object, object?> set)
{
    public string Name { get; } = name;
    public Func<object, object?> Get { get; } = get;
    public Action<object, object?> Set { get; } = set;
}

/// <summary>
/// The data members' accessors that the project's own generator writes into each assembly at compile time (its
/// components and the plain values they hold), registered when the assembly is first used. The template reader
/// takes them instead of compiling accessors while the game runs; what is not here is read by reflection.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class GeneratedMembers
{
    private static readonly ConcurrentDictionary<Type, (Func<object>? Create, Dictionary<string, GeneratedMember> Members)> ByType = new();
    private static readonly ConcurrentDictionary<Type, Func<System.Collections.IList>> Lists = new();
    private static readonly ConcurrentDictionary<Type, Func<int, Array>> Arrays = new();

    /// <summary>Called by the generated code of an assembly, once per type, as the assembly starts.</summary>
    public static void Add(Type type, Func<object>? create, params GeneratedMember[] members)
    {
        var byName = new Dictionary<string, GeneratedMember>(members.Length, StringComparer.Ordinal);
        foreach (var member in members) byName[member.Name] = member;
        ByType[type] = (create, byName);
    }

    /// <summary>Called by the generated code for each list type a data member holds.</summary>
    public static void AddList(Type listType, Func<System.Collections.IList> create) => Lists[listType] = create;

    /// <summary>Called by the generated code for each array element type a data member holds.</summary>
    public static void AddArray(Type elementType, Func<int, Array> create) => Arrays[elementType] = create;

    /// <summary>A new array of <paramref name="length"/> items of <paramref name="elementType"/>, by the generated call when there is one.</summary>
    internal static Array NewArray(Type elementType, int length) =>
        Arrays.TryGetValue(elementType, out var create) ? create(length) : Array.CreateInstance(elementType, length);

    /// <summary>
    /// A new empty list of <paramref name="listType"/>: by the generated constructor call when a data member holds
    /// that type, else through reflection (the parameterless constructor, which makes no code).
    /// </summary>
    internal static System.Collections.IList NewList(Type listType)
    {
        if (Lists.TryGetValue(listType, out var create)) return create();
        return (System.Collections.IList)Activator.CreateInstance(listType)!;
    }

    /// <summary>The generated accessors of the member <paramref name="name"/> declared by <paramref name="type"/>, or null.</summary>
    internal static GeneratedMember? Find(Type type, string name) =>
        Of(type) is { } entry ? entry.Members.GetValueOrDefault(name) : null;

    /// <summary>The generated parameterless constructor call of <paramref name="type"/>, or null.</summary>
    internal static Func<object>? CreatorOf(Type type) => Of(type)?.Create;

    private static (Func<object>? Create, Dictionary<string, GeneratedMember> Members)? Of(Type type)
    {
        if (ByType.TryGetValue(type, out var entry)) return entry;
        // An assembly's registration runs before its code does; one only looked at through reflection so far is
        // started here (once per assembly: the runtime keeps track).
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        return ByType.TryGetValue(type, out entry) ? entry : null;
    }
}
