using System.Numerics;

namespace PemoNori.Engine.Templates;

/// <summary>
/// One object of a data file: its own values (name, active flag, layer, local transform) and its body
/// (components and children). An entry that places a template has that template's body, and the references
/// inside the body count from the entry itself.
/// </summary>
internal sealed class ObjectEntry
{
    public ObjectEntry(ObjectBody body, bool placesTemplate)
    {
        Body = body;
        PlacesTemplate = placesTemplate;
    }

    public string Name = "Object";
    public bool Active = true;
    public int Layer;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;

    /// <summary>A scene root marked to survive scene loads.</summary>
    public bool Persistent;

    public ObjectBody Body { get; }

    /// <summary>True when the body comes from a placed template, whose references count from this entry.</summary>
    public bool PlacesTemplate { get; }

    /// <summary>Copies the values of <paramref name="source"/> (a placed template's root) as defaults to override.</summary>
    public void CopyValuesFrom(ObjectEntry source)
    {
        Name = source.Name;
        Active = source.Active;
        Layer = source.Layer;
        Position = source.Position;
        Rotation = source.Rotation;
        Scale = source.Scale;
    }
}

/// <summary>The components and children of an object entry, shared by every entry that places the same template.</summary>
internal sealed class ObjectBody
{
    private int _size = -1;
    private int _componentCount = -1;

    public List<ComponentEntry> Components { get; } = new();
    public List<ObjectEntry> Children { get; } = new();

    /// <summary>Objects in the subtree, this one included (objects are numbered depth first from 0).</summary>
    public int Size
    {
        get
        {
            if (_size >= 0) return _size;
            int size = 1;
            foreach (var child in Children) size += child.Body.Size;
            return _size = size;
        }
    }

    /// <summary>Components in the subtree.</summary>
    public int ComponentCount
    {
        get
        {
            if (_componentCount >= 0) return _componentCount;
            int count = Components.Count;
            foreach (var child in Children) count += child.Body.ComponentCount;
            return _componentCount = count;
        }
    }
}

/// <summary>A component of an object entry: its class and the values of its fields.</summary>
internal sealed class ComponentEntry
{
    public ComponentEntry(Type type, MemberTable table)
    {
        Type = type;
        Table = table;
    }

    public Type Type { get; }
    public MemberTable Table { get; }
    public List<(MemberBinding Member, ValueSource Value)> Values { get; } = new();
}
