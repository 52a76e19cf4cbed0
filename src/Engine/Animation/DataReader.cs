/*
 * Turns the text of one animation resource into checked values, reporting bad data as an
 * AnimationDataException. Open parses the text into a JsonDocument; the other readers take
 * elements of it, so these must be used before the document is disposed. ExpectObject has to come
 * first for each object, because the lookups by name throw a different exception on anything else.
 * The member argument carries the path walked so far, "" at the root, and Join and Index extend it
 * for error messages.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PemoNori.Engine.Resources;

namespace PemoNori.Engine.Animation;

/// <summary>
/// Reads the animation data files strictly: every member is checked for its kind and unknown members are
/// refused, so that a typo in a hand-written file fails at load with the file and the member named instead
/// of quietly leaving a character stiff.
/// </summary>
internal readonly struct DataReader
{
    public DataReader(string resourcePath) => ResourcePath = resourcePath;

    public string ResourcePath { get; }

    public JsonDocument Open(string json)
    {
        try
        {
            return DataText.ParseJson(json, ResourcePath);
        }
        catch (RecordFormatException e) when (e.InnerException is JsonException)
        {
            // A syntax error carries a line and position, so the message is rebuilt around them;
            // the filter keeps other format failures for the next catch.
            throw new AnimationDataException($"{ResourcePath}: line {e.Line}, position {e.Position}: not valid JSON ({e.Problem})", e);
        }
        catch (RecordFormatException e)
        {
            // The message passes on unchanged, without the resource path being added here.
            throw new AnimationDataException(e.Message, e);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)" and
    /// the compiler sees that the path ends there.
    /// </summary>
    public AnimationDataException Fail(string member, string problem) =>
        new(member.Length == 0 ? $"{ResourcePath}: {problem}" : $"{ResourcePath}: {member}: {problem}");

    /// <summary>
    /// Names are compared exactly, case included. A repeated member passes, and later lookups find
    /// its last occurrence.
    /// </summary>
    public void ExpectObject(JsonElement e, string member, params string[] allowed)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(member, $"expected an object, found {Describe(e)}");
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw Fail(Join(member, p.Name), $"unknown member (allowed: {string.Join(", ", allowed)})");
    }

    /// <summary>
    /// An explicit null counts as absent, so optional members fall back to their default;
    /// RequiredString bypasses this and refuses null.
    /// </summary>
    public bool Has(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public string RequiredString(JsonElement obj, string name, string member)
    {
        var path = Join(member, name);
        if (!obj.TryGetProperty(name, out var v)) throw Fail(path, "missing");
        if (v.ValueKind != JsonValueKind.String) throw Fail(path, $"expected a string, found {Describe(v)}");
        return v.GetString()!;
    }

    public string? OptionalString(JsonElement obj, string name, string member) =>
        Has(obj, name) ? RequiredString(obj, name, member) : null;

    public float Number(JsonElement obj, string name, string member, float fallback)
    {
        if (!Has(obj, name)) return fallback;
        return Number(obj.GetProperty(name), Join(member, name));
    }

    public float Number(JsonElement v, string member)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Fail(member, $"expected a number, found {Describe(v)}");
        var f = v.GetSingle();
        // GetSingle gives infinity for a number too large for a float, such as 1e39, rather than
        // throwing, so it is caught here.
        if (!float.IsFinite(f)) throw Fail(member, "number out of range");
        return f;
    }

    public bool? OptionalBool(JsonElement obj, string name, string member)
    {
        if (!Has(obj, name)) return null;
        var v = obj.GetProperty(name);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Fail(Join(member, name), $"expected true or false, found {Describe(v)}");
        return v.GetBoolean();
    }

    /// <summary>The items of the array at <paramref name="name"/>; an absent member has none.</summary>
    public List<JsonElement> Items(JsonElement obj, string name, string member)
    {
        var items = new List<JsonElement>();
        if (!Has(obj, name)) return items;
        var v = obj.GetProperty(name);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(Join(member, name), $"expected an array, found {Describe(v)}");
        foreach (var item in v.EnumerateArray()) items.Add(item);
        return items;
    }

    public Vector3 Vector(JsonElement v, string member)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array. [1, 2]
        // fails as "expected [x, y, z], found an array".
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw Fail(member, $"expected [x, y, z], found {Describe(v)}");
        return new Vector3(Number(v[0], member + "[0]"), Number(v[1], member + "[1]"), Number(v[2], member + "[2]"));
    }

    /// <summary>
    /// Join("a", "b") gives "a.b"; at the root, Join("", "b") gives "b" without a leading dot.
    /// </summary>
    public static string Join(string member, string name) => member.Length == 0 ? name : member + "." + name;

    public static string Index(string member, int i) => member + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Numbers are quoted as spelled in the file, so an out-of-range one stays recognisable.
    /// </summary>
    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
