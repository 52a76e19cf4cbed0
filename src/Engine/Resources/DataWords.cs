namespace PemoNori.Engine.Resources;

/// <summary>The words data-file messages use for a kind of value: "a text", "a whole number", not "System.Int32".</summary>
public static class DataWords
{
    // Kinds the data files know by these names themselves (see "Data files" in the architecture notes).
    private static readonly HashSet<string> DataKinds = ["Vector2", "Vector3", "Vector4", "Quaternion", "Color", "Sprite", "AudioClip", "Template", "TextResource", "SceneObject", "Transform"];

    /// <summary>"a text", "a number", "one of A, B", "a list", "a Vector3", or "an object" for a record or component.</summary>
    public static string Of(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying) type = underlying;
        if (type.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(type))}";
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))) return "a list";
        if (DataKinds.Contains(type.Name)) return $"a {type.Name}";
        return type.FullName switch
        {
            "System.String" => "a text",
            "System.Boolean" => "true or false",
            "System.Byte" or "System.SByte" or "System.Int16" or "System.UInt16" or "System.Int32" or "System.UInt32"
                or "System.Int64" or "System.UInt64" => "a whole number",
            "System.Single" or "System.Double" or "System.Decimal" => "a number",
            _ => "an object",
        };
    }

    /// <summary>As <see cref="Of(Type)"/>, for a type known only by its full name (the JSON reader's messages).</summary>
    public static string Of(string typeName)
    {
        if (typeName.EndsWith("[]", StringComparison.Ordinal) || typeName.Contains("List`1", StringComparison.Ordinal)) return "a list";
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetType(typeName, throwOnError: false) is { } type) return Of(type);
        return "an object";
    }
}
