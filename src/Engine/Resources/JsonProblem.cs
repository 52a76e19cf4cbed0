using System.Text.Json;
using System.Text.RegularExpressions;

namespace PemoNori.Engine.Resources;

/// <summary>
/// What the JSON reader found wrong, in the words of the data files: without the reader's own copy of the place
/// ("LineNumber: 0 | BytePositionInLine: 0", which callers give once, counted from 1) and without .NET type names.
/// </summary>
public static partial class JsonProblem
{
    /// <summary>"Panels[0].IsOnes: expected true or false", or the reader's sentence for a syntax error.</summary>
    public static string Describe(JsonException e)
    {
        var text = Cut(e.Message, " Path:");
        text = Cut(text, " LineNumber:").TrimEnd();
        var converted = NotConverted().Match(text);
        if (converted.Success) text = "expected " + DataWords.Of(converted.Groups["type"].Value);
        else if (text.StartsWith("The input does not contain any JSON tokens", StringComparison.Ordinal)) text = "the text is empty";
        else text = text.TrimEnd('.');
        var member = e.Path is { Length: > 1 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : null;
        return member is null ? text : $"{member}: {text}";
    }

    private static string Cut(string text, string marker)
    {
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? text : text[..at];
    }

    [GeneratedRegex(@"^The JSON value could not be converted to (?<type>[^ ]+?)\.?$")]
    private static partial Regex NotConverted();
}
