using System.Text;

namespace PemoNori.Engine.Logging;

/// <summary>
/// Makes text safe to put in a log line. Much of what the game logs comes from outside it (file names and their
/// contents, the command line, a script, the host): a line feed in such text would start what looks like a
/// line of its own ("[Error] ..."), and an escape sequence would reach the terminal as a command. Control
/// characters are written as escapes instead ("\n", "\r", "\t", "\u001B"); everything else, other scripts'
/// letters included, stays as it is.
/// </summary>
public static class LogText
{
    public static string Escape(string text)
    {
        int first = FirstControl(text);
        if (first < 0) return text;
        var escaped = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': escaped.Append("\\n"); break;
                case '\r': escaped.Append("\\r"); break;
                case '\t': escaped.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) escaped.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    else escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }

    private static int FirstControl(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i])) return i;
        }
        return -1;
    }
}
