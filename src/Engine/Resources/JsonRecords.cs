using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace PemoNori.Engine.Resources;

/// <summary>
/// Fills plain records (the game's tables) from JSON texts: public fields and properties matched by their exact,
/// case-sensitive names; arrays of records from arrays of objects; absent members keep their defaults; members
/// that match nothing are ignored; a record that implements <see cref="IJsonOnDeserialized"/> has its hook run
/// right after it is filled. Enums may be written by name or number.
/// </summary>
/// <remarks>
/// The readers are made when the game is compiled, not while it runs: each project lists its record types in one
/// context of its own, declared with the options below, and passes it to <see cref="Read{T}"/>:
/// <code>
/// [JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true,
///     ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)]
/// [JsonSerializable(typeof(ChapterData))]
/// internal sealed partial class GameRecords : JsonSerializerContext;
/// </code>
/// A record type read through a context that does not list it is an <see cref="InvalidOperationException"/>
/// saying which line to add.
/// </remarks>
public static class JsonRecords
{
    /// <summary>
    /// Reads <paramref name="text"/> as a <typeparamref name="T"/> with the reader <paramref name="records"/> made
    /// for it. Malformed text, a value of the wrong type, or a text that is only null gives a
    /// <see cref="RecordFormatException"/> naming <paramref name="resourcePath"/>.
    /// </summary>
    public static T Read<T>(string text, string resourcePath, JsonSerializerContext records)
    {
        ArgumentNullException.ThrowIfNull(text);
        var info = TypeInfo<T>(records);
        var utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        // Every text and member name is checked first, the same way every other data file is: an escape that makes no
        // character would otherwise be reported as whatever the record expected there.
        DataText.CheckJson(utf8, resourcePath);
        try
        {
            return JsonSerializer.Deserialize(utf8, info)
                ?? throw new RecordFormatException(resourcePath, 1, 1, "the text holds no record");
        }
        catch (JsonException e)
        {
            throw new RecordFormatException(resourcePath, (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, JsonProblem.Describe(e), e);
        }
    }

    /// <summary>The reader of <typeparamref name="T"/> in <paramref name="records"/>, checked to follow the records' rules.</summary>
    public static JsonTypeInfo<T> TypeInfo<T>(JsonSerializerContext records)
    {
        ArgumentNullException.ThrowIfNull(records);
        var options = records.Options;
        if (!options.IncludeFields || options.PropertyNameCaseInsensitive || !options.AllowTrailingCommas || options.ReadCommentHandling != JsonCommentHandling.Skip)
            throw new InvalidOperationException(
                $"{records.GetType().Name} is not declared with the records' options: [JsonSourceGenerationOptions(IncludeFields = true, " +
                "AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip, UseStringEnumConverter = true)].");
        return records.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
            ?? throw new InvalidOperationException(
                $"The record type {typeof(T).Name} is not in {records.GetType().Name}: add [JsonSerializable(typeof({typeof(T).Name}))] to it.");
    }
}
