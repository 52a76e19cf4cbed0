namespace PemoNori.Game.Framework;

/// <summary>Reads enumeration values from configuration texts by their exact declared name.</summary>
public static class EnumNames
{
    /// <summary>
    /// True when <paramref name="name"/> is spelled exactly as one of the declared names (case-sensitive;
    /// numbers and comma lists are refused, unlike <see cref="Enum.TryParse{TEnum}(string, out TEnum)"/>).
    /// </summary>
    public static bool TryParseExact<TEnum>(string? name, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(name) || Array.IndexOf(Enum.GetNames<TEnum>(), name) < 0) return false;
        value = Enum.Parse<TEnum>(name);
        return true;
    }
}
