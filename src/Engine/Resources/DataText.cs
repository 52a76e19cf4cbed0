using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace PemoNori.Engine.Resources;

/// <summary>
/// The one way the layer reads the text of a data file: UTF-8 (a byte order mark is fine) checked strictly, and
/// JSON whose texts and member names are checked too. A byte that is not UTF-8, or an escape that stands for half
/// of a character pair ("\ud800" alone), is a <see cref="RecordFormatException"/> naming the file, the line and
/// the position, the same error a table with a value of the wrong kind gives; the decoders would otherwise turn
/// the byte into a replacement character without a word, or throw later, in whichever frame first reads the text.
/// </summary>
public static class DataText
{
    /// <summary>Largest data file read (the biggest shipped one is well under 1 MB); a larger one is refused unread.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The bytes of <paramref name="filePath"/> without a byte order mark, checked to be UTF-8; <paramref name="display"/>
    /// names the file in errors. A file over <see cref="MaxFileBytes"/> is refused unread; IO errors are left to the caller.
    /// </summary>
    public static byte[] ReadUtf8(string filePath, string display)
    {
        // FIFOs, sockets and devices report no size, and reading one could wait for ever or never end: a file of no
        // size is read as empty, and no more than the size it reports is read from any.
        long size = new FileInfo(filePath).Length;
        if (size > MaxFileBytes)
            throw new RecordFormatException(display, 1, 1, $"the file is {size / (1024 * 1024)} MB, more than the {MaxFileBytes / (1024 * 1024)} MB a data file may take");
        var bytes = new byte[size];
        if (size > 0)
        {
            using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            int read = 0;
            while (read < bytes.Length && stream.Read(bytes, read, bytes.Length - read) is var n and > 0) read += n;
            if (read < bytes.Length) Array.Resize(ref bytes, read);
        }
        int start = bytes.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        CheckUtf8(bytes.AsSpan(start), display);
        return start == 0 ? bytes : bytes[start..];
    }

    /// <summary>The text of <paramref name="filePath"/>, checked as <see cref="ReadUtf8"/> does.</summary>
    public static string ReadText(string filePath, string display) => Encoding.UTF8.GetString(ReadUtf8(filePath, display));

    /// <summary>
    /// The text of <paramref name="filePath"/> checked as JSON by <see cref="CheckJson"/>, for readers that parse the
    /// text themselves: the errors name the file as <paramref name="display"/>.
    /// </summary>
    public static string ReadJsonText(string filePath, string display)
    {
        var bytes = ReadUtf8(filePath, display);
        CheckJson(bytes, display);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>
    /// <paramref name="json"/> parsed (comments and trailing commas allowed), after checking every text and member
    /// name for escapes that make no character. A syntax error or a bad escape is a <see cref="RecordFormatException"/>.
    /// </summary>
    public static JsonDocument ParseJson(string json, string display) => ParseJson(Encoding.UTF8.GetBytes(json), display);

    /// <inheritdoc cref="ParseJson(string, string)"/>
    public static JsonDocument ParseJson(byte[] utf8, string display)
    {
        CheckJson(utf8, display);
        return JsonDocument.Parse(utf8, DocumentOptions);
    }

    /// <summary>The file read with <see cref="ReadUtf8"/> and parsed with <see cref="ParseJson(byte[], string)"/>.</summary>
    public static JsonDocument ReadJson(string filePath, string display) => ParseJson(ReadUtf8(filePath, display), display);

    /// <summary>
    /// Walks <paramref name="utf8"/> once: a syntax error, a byte that is not UTF-8 or an escaped text that makes no
    /// character is a <see cref="RecordFormatException"/>. Readers that walk the bytes themselves call it first.
    /// </summary>
    public static void CheckJson(ReadOnlySpan<byte> utf8, string display)
    {
        CheckUtf8(utf8, display);
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
                try
                {
                    reader.GetString();
                }
                catch (InvalidOperationException)
                {
                    var (line, position) = Place(utf8, (int)reader.TokenStartIndex);
                    throw new RecordFormatException(display, line, position, $"expected a text, found an escape that makes no character ({Escapes(reader)})");
                }
            }
        }
        catch (JsonException e)
        {
            throw new RecordFormatException(display, (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, JsonProblem.Describe(e), e);
        }
    }

    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    private static void CheckUtf8(ReadOnlySpan<byte> bytes, string display)
    {
        if (Utf8.IsValid(bytes)) return;
        // The first byte that is not part of a whole UTF-8 character.
        Span<char> scratch = stackalloc char[256];
        int at = 0;
        while (at < bytes.Length)
        {
            var status = Utf8.ToUtf16(bytes[at..], scratch, out int read, out _, replaceInvalidSequences: false);
            at += read;
            if (status != OperationStatus.DestinationTooSmall) break;
        }
        var (line, position) = Place(bytes, at);
        var value = at < bytes.Length ? $" 0x{bytes[at]:X2}" : "";
        throw new RecordFormatException(display, line, position, $"expected a text, found a byte{value} that is not UTF-8 (the file must be saved as UTF-8)");
    }

    /// <summary>1-based line and byte position in the line of the byte at <paramref name="offset"/>.</summary>
    private static (long Line, long Position) Place(ReadOnlySpan<byte> bytes, int offset)
    {
        offset = Math.Clamp(offset, 0, bytes.Length);
        var before = bytes[..offset];
        int lastNewline = before.LastIndexOf((byte)'\n');
        return (before.Count((byte)'\n') + 1, offset - lastNewline);
    }

    private static string Escapes(Utf8JsonReader reader)
    {
        var raw = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
        return raw.Length <= 40 ? $"\"{raw}\"" : $"\"{raw[..40]}…\"";
    }
}
