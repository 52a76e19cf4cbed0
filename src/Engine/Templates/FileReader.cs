using System.Text.Json;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Templates;

/// <summary>Reads the object entries of one data file and checks the references between them.</summary>
internal sealed class FileReader
{
    /// <summary>
    /// Names are compared by exact case. Neither "template" nor "persistent" belongs here:
    /// ReadObject handles both before an entry is checked against this set.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "active", "layer", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// Leaves out "components" and "children": a placed entry is built on the template's own body,
    /// and adding to that would change the template itself.
    /// </summary>
    private static readonly HashSet<string> PlacementKeys = ["template", "name", "active", "layer", "position", "rotation", "scale"];

    private readonly TemplateReader _owner;
    private readonly string _display;
    /// <summary>
    /// Filled by ReadReference and worked off by ResolveReferences. Path and member are kept beside
    /// each reference so that a late failure can still name the place where it was written.
    /// </summary>
    private readonly List<(ReferenceValue Reference, string Path, string Member)> _references = new();

    public FileReader(TemplateReader owner, string display)
    {
        _owner = owner;
        _display = display;
    }

    public ObjectEntry ReadObject(JsonElement json, string parentPath, bool isSceneRoot)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Fail(parentPath, null, "an object entry must be a JSON object");
        // The name is looked up ahead of the member loop because error paths need it. A name that
        // is not a text gives the path part "Object" here and is refused later in
        // ReadObjectMember.
        var name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
        var path = Join(parentPath, name ?? "Object");
        // The template has to be taken before the loop, wherever it stands in the object, so that
        // the entry's own members are applied over the template's values and not the other way
        // round.
        var entry = json.TryGetProperty("template", out var placed) ? ReadPlacement(placed, path) : new ObjectEntry(new ObjectBody(), placesTemplate: false);
        var allowed = entry.PlacesTemplate ? PlacementKeys : ObjectKeys;
        foreach (var member in json.EnumerateObject())
        {
            // Accepted on root entries of a scene only; anywhere else it falls through to the
            // check below and is refused as unknown.
            if (member.Name == "persistent" && isSceneRoot)
            {
                entry.Persistent = Values.ReadBool(member.Value) ?? throw Fail(path, "persistent", "expected true or false");
                continue;
            }
            if (!allowed.Contains(member.Name))
                throw Fail(path, member.Name, entry.PlacesTemplate ? "unknown member (a placed template takes name, active, layer, position, rotation and scale)" : "unknown member");
            ReadObjectMember(entry, member, path);
        }
        return entry;
    }

    private ObjectEntry ReadPlacement(JsonElement placed, string path)
    {
        if (placed.ValueKind != JsonValueKind.String) throw Fail(path, "template", "expected a template path");
        var templatePath = placed.GetString()!;
        // The template is loaded while this file is being read, so a missing or unusable one fails
        // this file at once.
        var template = _owner.Resources.Load<Template>(templatePath) ?? throw Fail(path, "template", $"no usable template '{templatePath}'");
        // Takes over the body of the template's root, not a new one; only the values copied in the
        // next step belong to this placement.
        var entry = new ObjectEntry(template.Root.Body, placesTemplate: true);
        entry.CopyValuesFrom(template.Root);
        return entry;
    }

    private void ReadObjectMember(ObjectEntry entry, JsonProperty member, string path)
    {
        var value = member.Value;
        switch (member.Name)
        {
            // Already used by ReadObject to make the entry; the case is here only because the name
            // is in the allowed set.
            case "template":
                break;
            case "name":
                entry.Name = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail(path, "name", "expected a text");
                break;
            case "active":
                entry.Active = Values.ReadBool(value) ?? throw Fail(path, "active", "expected true or false");
                break;
            case "layer":
                // TryGetInt32 refuses fractions and numbers too large for an int, so 31 passes
                // while 32, -1 and 1.5 fail.
                entry.Layer = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var layer) && layer is >= 0 and < 32
                    ? layer : throw Fail(path, "layer", "expected a layer number from 0 to 31");
                break;
            case "position":
                entry.Position = Values.ReadVector3(value) ?? throw Fail(path, "position", "expected [x, y, z]");
                break;
            case "rotation":
                entry.Rotation = EulerAngles.ToQuaternion(Values.ReadVector3(value) ?? throw Fail(path, "rotation", "expected Euler angles in degrees [x, y, z]"));
                break;
            case "scale":
                entry.Scale = Values.ReadVector3(value) ?? throw Fail(path, "scale", "expected [x, y, z]");
                break;
            case "components":
                ReadComponents(entry.Body, value, path);
                break;
            case "children":
                if (value.ValueKind != JsonValueKind.Array) throw Fail(path, "children", "expected a list of objects");
                // Children are appended in file order, and the object numbers that Locate works
                // out depend on that order.
                foreach (var child in value.EnumerateArray()) entry.Body.Children.Add(ReadObject(child, path, isSceneRoot: false));
                break;
        }
    }

    private void ReadComponents(ObjectBody body, JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array) throw Fail(path, "components", "expected a list of components");
        foreach (var json in list.EnumerateArray())
        {
            if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                throw Fail(path, "components", "each component is an object with a \"type\"");
            var name = typeName.GetString()!;
            var type = _owner.Components.Find(name) ?? throw Fail(path, name, $"unknown component '{name}'");
            var entry = new ComponentEntry(type, _owner.Components.TableOf(type));
            foreach (var member in json.EnumerateObject())
            {
                if (member.Name == "type") continue;
                var where = $"{name}.{member.Name}";
                var binding = entry.Table.Find(member.Name) ?? throw Fail(path, where, $"unknown field '{member.Name}' of component '{name}'");
                entry.Values.Add((binding, ReadValue(member.Value, binding.Type, path, where)));
            }
            body.Components.Add(entry);
        }
    }

    /// <summary>Turns a JSON value into a value of <paramref name="type"/>; <paramref name="path"/> and <paramref name="where"/> name it in errors.</summary>
    public ValueSource ReadValue(JsonElement json, Type type, string path, string where)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null suits reference types and nullable values: it is accepted for a string or an int?
        // but refused for an int.
        if (json.ValueKind == JsonValueKind.Null)
            return !type.IsValueType || underlying is not null ? ConstantValue.Null : throw Fail(path, where, $"null is not {DataWords.Of(type)}");
        type = underlying ?? type;
        // A true result with a problem means the type is a simple one but the JSON does not fit
        // it; false means the type is not simple and the cases below decide.
        if (Values.TryReadSimple(json, type, out var simple, out var problem))
            return problem is null ? new ConstantValue(simple) : throw Fail(path, where, problem);
        // Must come before the nested case: a concrete component class also has a member table and
        // a constructor, and would otherwise be read as a plain object written in place.
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type)) return ReadReference(json, type, path, where);
        if (_owner.Resources.IsKind(type)) return ReadResource(json, type, path, where);
        if (Values.ElementTypeOf(type) is { } element) return ReadSequence(json, type, element, path, where);
        return ReadNested(json, type, path, where);
    }

    private ValueSource ReadReference(JsonElement json, Type type, string path, string where)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var target) || target.ValueKind != JsonValueKind.String)
            throw Fail(path, where, $"expected {{\"ref\": \"path\"}} naming an object of this file for {Reference(type)}");
        var reference = new ReferenceValue(type, target.GetString()!);
        // The same object goes into the entry tree and into this list, so the offset set later by
        // ResolveReferences shows up in the tree.
        _references.Add((reference, path, where));
        return reference;
    }

    private ConstantValue ReadResource(JsonElement json, Type type, string path, string where)
    {
        if (json.ValueKind != JsonValueKind.String) throw Fail(path, where, $"expected the resource path of a {type.Name}");
        var resourcePath = json.GetString()!;
        // A damaged file is named with what is wrong in it, not only as the member of this file that wants it.
        var resource = _owner.Resources.Load(type, resourcePath)
            ?? throw Fail(path, where, _owner.Resources.FailureOf(resourcePath) is { } damage
                ? $"the {type.Name} '{resourcePath}' is damaged: {damage}"
                : $"no {type.Name} at '{resourcePath}'");
        return new ConstantValue(resource);
    }

    private SequenceValue ReadSequence(JsonElement json, Type type, Type element, string path, string where)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Fail(path, where, $"expected a list of values, each {DataWords.Of(element)}");
        var items = new List<ValueSource>();
        int i = 0;
        // The index becomes part of the error place, so the third item of a member Points on
        // Button is reported as "Button.Points[2]". An empty list gives a sequence without items.
        foreach (var item in json.EnumerateArray()) items.Add(ReadValue(item, element, path, $"{where}[{i++}]"));
        return new SequenceValue(type, element, items.ToArray());
    }

    private NestedValue ReadNested(JsonElement json, Type type, string path, string where)
    {
        var table = _owner.Components.TableOf(type);
        if (table.Create is null || type.IsInterface || type.IsAbstract || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type))
            throw Fail(path, where, $"values of type {type.Name} cannot be written in data files");
        if (json.ValueKind != JsonValueKind.Object) throw Fail(path, where, $"expected an object with the fields of {type.Name}");
        var values = new List<(MemberBinding, ValueSource)>();
        foreach (var member in json.EnumerateObject())
        {
            var binding = table.Find(member.Name) ?? throw Fail(path, $"{where}.{member.Name}", $"unknown field '{member.Name}' of {type.Name}");
            values.Add((binding, ReadValue(member.Value, binding.Type, path, $"{where}.{member.Name}")));
        }
        return new NestedValue(table, values.ToArray());
    }

    /// <summary>Finds every reference's target once the whole file is known; numbers count depth first from the file's first object.</summary>
    public void ResolveReferences(IReadOnlyList<ObjectEntry> roots, bool isScene)
    {
        foreach (var (reference, path, member) in _references)
        {
            var (offset, body) = Locate(roots, isScene, reference.Path) ?? throw Fail(path, member, $"reference '{reference.Path}' names no object of this file");
            // Every object has a transform, which is never listed among the components, so these
            // two target types need no search. For others a subclass of the wanted type is enough.
            if (reference.TargetType != typeof(SceneObject) && reference.TargetType != typeof(Transform) && !body.Components.Exists(c => reference.TargetType.IsAssignableFrom(c.Type)))
                throw Fail(path, member, $"object '{reference.Path}' has no {reference.TargetType.Name}");
            reference.Offset = offset;
        }
    }

    /// <summary>
    /// The number and body of the object at <paramref name="path"/>. In a template the path starts below the
    /// root ("" is the root); in a scene its first name is a root object's.
    /// </summary>
    private static (int Offset, ObjectBody Body)? Locate(IReadOnlyList<ObjectEntry> roots, bool isScene, string path)
    {
        // For a scene with root A of size 3 and root B whose children are C of size 2 and D, "B/D"
        // skips A (3), steps into B's children (4), skips C (6) and finds D as number 6.
        var names = path.Length == 0 ? [] : path.Split('/');
        int offset = 0, first = 0;
        ObjectEntry? current = roots[0];
        if (isScene)
        {
            if (names.Length == 0) return null;
            current = FindAmong(roots, names[0], ref offset);
            first = 1;
        }
        for (int i = first; i < names.Length && current is not null; i++)
        {
            // Steps past the parent itself to the number of its first child.
            offset++;
            current = FindAmong(current.Body.Children, names[i], ref offset);
        }
        return current is null ? null : (offset, current.Body);
    }

    private static ObjectEntry? FindAmong(IReadOnlyList<ObjectEntry> entries, string name, ref int offset)
    {
        // Among siblings of the same name the first wins. Each one passed over adds its whole
        // subtree to the offset; without a match the offset is meaningless and Locate returns
        // null.
        foreach (var entry in entries)
        {
            if (entry.Name == name) return entry;
            offset += entry.Body.Size;
        }
        return null;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write it after "??" and in
    /// conditional expressions. A full message reads like "file: object 'A/B' member 'layer':
    /// problem".
    /// </summary>
    private DataFileException Fail(string path, string? member, string problem)
    {
        var objectPart = path.Length == 0 ? "" : $" object '{path}'";
        var memberPart = member is null ? "" : $" member '{member}'";
        // A problem of the file's root entry names neither: one colon after the file, not two.
        return new DataFileException($"{_display}:{objectPart}{memberPart}: {problem}".Replace($"{_display}:: ", $"{_display}: "));
    }

    // Components are named in data files by their class; objects and transforms by what they are.
    private static string Reference(Type type) =>
        type == typeof(SceneObject) ? "an object" : type == typeof(Transform) ? "a transform" : $"a {type.Name} component";

    /// <summary>
    /// An empty parent adds no leading slash. Error paths include the root's name, unlike reference
    /// paths in a template, which start below the root.
    /// </summary>
    private static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;
}
