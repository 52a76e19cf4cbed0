/*
 * Converts JSON values to the simple .NET types that fields can have. TryReadSimple chooses a
 * reader by the target type, and the readers answer null instead of throwing when the JSON does
 * not fit, which TryReadSimple turns into a problem text. ElementTypeOf stands apart: it tells
 * callers whether a type is a sequence and of what. Nothing here keeps state.
 */
using System.Numerics;
using System.Text.Json;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Templates;

/// <summary>Reading of the simple value formats of data files: numbers, bool, text, enums, vectors, rotations, colours.</summary>
internal static class Values
{
    /// <summary>
    /// Only the JSON literals count; the text "true" or the number 1 gives null.
    /// </summary>
    public static bool? ReadBool(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    /// <summary>
    /// Null unless the JSON is a list of exactly three finite numbers, so [1, 2] gives null.
    /// </summary>
    public static Vector3? ReadVector3(JsonElement json) =>
        ReadFloats(json, 3) is { } f ? new Vector3(f[0], f[1], f[2]) : null;

    /// <summary>
    /// Reads a value of a simple type. False when <paramref name="type"/> is not simple; true with
    /// <paramref name="problem"/> set when it is simple but the JSON does not fit.
    /// </summary>
    public static bool TryReadSimple(JsonElement json, Type type, out object? value, out string? problem)
    {
        // When the result is true, exactly one of value and problem is set; when it is false, both
        // stay null.
        value = null;
        problem = null;
        if (type == typeof(string))
        {
            // A JSON null is a problem too, not a null string.
            if (json.ValueKind == JsonValueKind.String) value = json.GetString();
            else problem = "expected a text";
            return true;
        }
        if (type == typeof(bool))
        {
            // Boxing an empty bool? gives a null reference, which is what the next test looks for.
            // The vector branches rely on the same rule.
            value = ReadBool(json);
            if (value is null) problem = "expected true or false";
            return true;
        }
        if (type.IsEnum)
        {
            value = ReadEnum(json, type);
            if (value is null) problem = $"expected one of {string.Join(", ", Enum.GetNames(type))}";
            return true;
        }
        if (IsNumber(type))
        {
            value = ReadNumber(json, type);
            // Whole-number types have their limits read by reflection, so a byte field reports
            // "from 0 to 255".
            if (value is null) problem = type == typeof(float) || type == typeof(double) || type == typeof(decimal)
                ? "expected a number"
                : $"expected a whole number from {type.GetField("MinValue")!.GetValue(null)} to {type.GetField("MaxValue")!.GetValue(null)}";
            return true;
        }
        return TryReadStructured(json, type, ref value, ref problem);
    }

    private static bool TryReadStructured(JsonElement json, Type type, ref object? value, ref string? problem)
    {
        if (type == typeof(Vector2))
        {
            value = ReadFloats(json, 2) is { } f ? new Vector2(f[0], f[1]) : null;
            if (value is null) problem = "expected [x, y]";
            return true;
        }
        if (type == typeof(Vector3))
        {
            value = ReadVector3(json);
            if (value is null) problem = "expected [x, y, z]";
            return true;
        }
        if (type == typeof(Vector4))
        {
            value = ReadFloats(json, 4) is { } f ? new Vector4(f[0], f[1], f[2], f[3]) : null;
            if (value is null) problem = "expected [x, y, z, w]";
            return true;
        }
        if (type == typeof(Quaternion))
        {
            // Rotations are written as three angles, such as [0, 90, 0]; a list of four quaternion
            // components is refused.
            value = ReadVector3(json) is { } euler ? EulerAngles.ToQuaternion(euler) : null;
            if (value is null) problem = "expected Euler angles in degrees [x, y, z]";
            return true;
        }
        if (type == typeof(Color))
        {
            // The kind is tested first because GetString throws on numbers, lists and objects.
            value = json.ValueKind == JsonValueKind.String && Color.TryParse(json.GetString(), out var c) ? c : null;
            if (value is null) problem = "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"";
            return true;
        }
        return false;
    }

    /// <summary>The element type of an array or List&lt;T&gt; type; null for other types.</summary>
    public static Type? ElementTypeOf(Type type)
    {
        // An int[][] gives int[], while the two-dimensional int[,] gives null.
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    private static float[]? ReadFloats(JsonElement json, int count)
    {
        // GetArrayLength throws on anything but a list, so the order of the two tests matters.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count) return null;
        var result = new float[count];
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // A number such as 1e39 is valid JSON but too large for a float and can come back as
            // infinity, hence the finite test. One bad item rejects the whole list.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out result[i]) || !float.IsFinite(result[i])) return null;
            i++;
        }
        return result;
    }

    private static object? ReadEnum(JsonElement json, Type type)
    {
        // Names must match in case. TryParse also accepts digits and comma-separated names, so
        // IsDefined then refuses results that are not a defined value.
        if (json.ValueKind == JsonValueKind.String)
            return Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named!) ? named : null;
        // Numbers are not tested with IsDefined, so with members 1 and 2 the number 3 gives their
        // combination. A fraction such as 1.5 gives null.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
            return Enum.ToObject(type, number);
        return null;
    }

    /// <summary>
    /// Types missing from this list, such as char, make TryReadSimple return false.
    /// </summary>
    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long) || type == typeof(byte)
        || type == typeof(short) || type == typeof(uint) || type == typeof(ushort) || type == typeof(ulong) || type == typeof(sbyte)
        || type == typeof(decimal);

    private static object? ReadNumber(JsonElement json, Type type)
    {
        // The TryGet methods throw on other kinds, so quoted numbers must be turned away here.
        // After that they return false on a misfit: 300 for a byte or 1.5 for an int gives null.
        if (json.ValueKind != JsonValueKind.Number) return null;
        if (type == typeof(int)) return json.TryGetInt32(out var i) ? i : null;
        if (type == typeof(float)) return json.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        if (type == typeof(double)) return json.TryGetDouble(out var d) ? d : null;
        if (type == typeof(long)) return json.TryGetInt64(out var l) ? l : null;
        if (type == typeof(byte)) return json.TryGetByte(out var b) ? b : null;
        if (type == typeof(short)) return json.TryGetInt16(out var s) ? s : null;
        if (type == typeof(uint)) return json.TryGetUInt32(out var ui) ? ui : null;
        if (type == typeof(ushort)) return json.TryGetUInt16(out var us) ? us : null;
        if (type == typeof(ulong)) return json.TryGetUInt64(out var ul) ? ul : null;
        if (type == typeof(sbyte)) return json.TryGetSByte(out var sb) ? sb : null;
        // Decimal is the one type of IsNumber left at this point. A type added there needs its own
        // line above, or it would be read as a decimal.
        return json.TryGetDecimal(out var m) ? m : null;
    }
}
