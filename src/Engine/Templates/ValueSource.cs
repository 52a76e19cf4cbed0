using System.Collections;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Templates;

/// <summary>A field value read from a data file, made afresh for every copy so that copies never share lists.</summary>
internal abstract class ValueSource
{
    /// <param name="created">The copy's objects, numbered depth first.</param>
    /// <param name="origin">Number of the object that references in this value count from.</param>
    public abstract object? Create(List<SceneObject> created, int origin);
}

/// <summary>An immutable value (number, text, vector, resource) shared by every copy.</summary>
internal sealed class ConstantValue : ValueSource
{
    public static readonly ConstantValue Null = new(null);

    public ConstantValue(object? value) => Value = value;

    public object? Value { get; }

    public override object? Create(List<SceneObject> created, int origin) => Value;
}

/// <summary>A list or array value.</summary>
internal sealed class SequenceValue : ValueSource
{
    private readonly Type _containerType;
    private readonly Type _elementType;
    private readonly ValueSource[] _items;

    public SequenceValue(Type containerType, Type elementType, ValueSource[] items)
    {
        _containerType = containerType;
        _elementType = elementType;
        _items = items;
    }

    public override object? Create(List<SceneObject> created, int origin)
    {
        if (_containerType.IsArray)
        {
            var array = GeneratedMembers.NewArray(_elementType, _items.Length);
            for (int i = 0; i < _items.Length; i++) array.SetValue(_items[i].Create(created, origin), i);
            return array;
        }
        var list = GeneratedMembers.NewList(_containerType);
        foreach (var item in _items) list.Add(item.Create(created, origin));
        return list;
    }
}

/// <summary>A plain object (class or struct) with its fields set.</summary>
internal sealed class NestedValue : ValueSource
{
    private readonly MemberTable _table;
    private readonly (MemberBinding Member, ValueSource Value)[] _values;

    public NestedValue(MemberTable table, (MemberBinding, ValueSource)[] values)
    {
        _table = table;
        _values = values;
    }

    public override object? Create(List<SceneObject> created, int origin)
    {
        var instance = _table.Create!();
        foreach (var (member, value) in _values) member.Set(instance, value.Create(created, origin));
        return instance;
    }
}

/// <summary>A reference to an object of the same file, or to its transform or one of its components.</summary>
internal sealed class ReferenceValue : ValueSource
{
    public ReferenceValue(Type targetType, string path)
    {
        TargetType = targetType;
        Path = path;
    }

    public Type TargetType { get; }
    public string Path { get; }

    /// <summary>Number of the target counted from the origin; set once the whole file has been read.</summary>
    public int Offset { get; set; } = -1;

    public override object? Create(List<SceneObject> created, int origin)
    {
        var target = created[origin + Offset];
        if (TargetType == typeof(SceneObject)) return target;
        if (TargetType == typeof(Transform)) return target.Transform;
        return target.Get(TargetType);
    }
}
