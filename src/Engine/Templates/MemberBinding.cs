using System.Reflection;

namespace PemoNori.Engine.Templates;

/// <summary>A public field or settable property that data files may set, with its getter and setter.</summary>
internal sealed class MemberBinding
{
    private MemberBinding(string name, Type type, Func<object, object?> get, Action<object, object?> set, bool generated)
    {
        Name = name;
        Type = type;
        Get = get;
        Set = set;
        IsGenerated = generated;
    }

    public string Name { get; }
    public Type Type { get; }
    public Func<object, object?> Get { get; }
    public Action<object, object?> Set { get; }

    /// <summary>
    /// True when the accessors were written at compile time (<see cref="GeneratedMembers"/>); false for the reflection
    /// ones, which a type gets only when the generator could not name it (a private nested type, a generic one).
    /// </summary>
    public bool IsGenerated { get; }

    public static MemberBinding ForField(FieldInfo field) =>
        GeneratedMembers.Find(field.DeclaringType!, field.Name) is { } made
            ? new MemberBinding(field.Name, field.FieldType, made.Get, made.Set, generated: true)
            // Reading and writing fields by reflection compiles nothing.
            : new MemberBinding(field.Name, field.FieldType, field.GetValue, field.SetValue, generated: false);

    public static MemberBinding ForProperty(PropertyInfo property) =>
        GeneratedMembers.Find(property.DeclaringType!, property.Name) is { } made
            ? new MemberBinding(property.Name, property.PropertyType, made.Get, made.Set, generated: true)
            : new MemberBinding(property.Name, property.PropertyType, property.GetValue, property.SetValue, generated: false);
}
