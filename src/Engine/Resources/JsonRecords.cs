using System.Text.Json;
using System.Text.Json.Serialization;

namespace PemoNori.Engine.Resources;

/// <summary>
/// Fills plain records (the game's tables) from JSON texts: public fields and properties matched by their exact,
/// case-sensitive names; arrays of records from arrays of objects; absent members keep their defaults; members
/// that match nothing are ignored; a record that implements <see cref="IJsonOnDeserialized"/> has its hook run
/// right after it is filled. Enums may be written by name or number.
/// </summary>
public static class JsonRecords
{
    // Immutable once built; System.Text.Json caches the record shapes in it.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    /// <summary>
    /// Reads <paramref name="text"/> as a <typeparamref name="T"/>. Malformed text, a value of the wrong type, or
    /// a text that is only null gives a <see cref="RecordFormatException"/> naming <paramref name="resourcePath"/>.
    /// </summary>
    public static T Read<T>(string text, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(text);
        var utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        // Every text and member name is checked first, the same way every other data file is: an escape that makes no
        // character would otherwise be reported as whatever the record expected there.
        DataText.CheckJson(utf8, resourcePath);
        try
        {
            return JsonSerializer.Deserialize<T>(utf8, Options)
                ?? throw new RecordFormatException(resourcePath, 1, 1, "the text holds no record");
        }
        catch (JsonException e)
        {
            throw new RecordFormatException(resourcePath, (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, JsonProblem.Describe(e), e);
        }
    }
}
