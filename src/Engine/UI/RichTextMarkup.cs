using System.Text;

namespace PemoNori.Engine.UI;

/// <summary>
/// Colour markup of text labels: <c>&lt;color #RRGGBB&gt;</c> or <c>&lt;color=#RRGGBB&gt;</c> (also with
/// eight hex digits for alpha) opens a colour, <c>&lt;/color&gt;</c> returns to the colour before it. Tags nest;
/// a tag left open colours the rest of the text; a stray closing tag is dropped. Anything else that looks like a
/// tag, and a colour tag whose colour does not parse, stays in the text as written.
/// </summary>
public static class RichTextMarkup
{
    private const string Open = "<color";
    private const string Close = "</color>";

    /// <summary>Strips the markup from <paramref name="text"/> and fills <paramref name="runs"/> with the coloured stretches of the result, in order, covering all of it.</summary>
    public static string Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        if (!text.Contains('<'))
        {
            AddRun(runs, 0, text.Length, null);
            return text;
        }

        var plain = new StringBuilder(text.Length);
        var stack = new List<Color>();
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            var before = Current(stack);
            int consumed = TryReadTag(text, i, stack);
            if (consumed == 0)
            {
                plain.Append(text[i++]);
                continue;
            }
            i += consumed;
            if (Current(stack) == before) continue;
            AddRun(runs, runStart, plain.Length, before);
            runStart = plain.Length;
        }
        AddRun(runs, runStart, plain.Length, Current(stack));
        return plain.ToString();
    }

    private static Color? Current(List<Color> stack) => stack.Count > 0 ? stack[^1] : null;

    private static void AddRun(List<TextRun> runs, int start, int end, Color? color)
    {
        if (end > start) runs.Add(new TextRun(start, end - start, color));
    }

    /// <summary>Reads the colour tag at <paramref name="at"/> into <paramref name="stack"/>; returns its length, or 0 when there is none.</summary>
    private static int TryReadTag(string text, int at, List<Color> stack)
    {
        if (text[at] != '<') return 0;
        if (string.Compare(text, at, Close, 0, Close.Length, StringComparison.OrdinalIgnoreCase) == 0)
        {
            if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
            return Close.Length;
        }
        if (string.Compare(text, at, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) != 0) return 0;
        int end = text.IndexOf('>', at);
        if (end < 0) return 0;
        var value = text.AsSpan(at + Open.Length, end - at - Open.Length).Trim();
        if (value.Length == 0 || (value[0] != '=' && !char.IsWhiteSpace(text[at + Open.Length]))) return 0;
        if (value[0] == '=') value = value[1..].Trim();
        value = value.Trim('"');
        if (value.Length == 0 || value[0] != '#' || !Color.TryParse(value.ToString(), out var color)) return 0;
        stack.Add(color);
        return end - at + 1;
    }
}
