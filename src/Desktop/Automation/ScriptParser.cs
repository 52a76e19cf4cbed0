/*
 * Turns a script into an ordered list of steps, or throws a ScriptFormatException at the first
 * problem met. ParseFile reads the bytes under a size cap, decodes them strictly and hands the
 * text to Parse, which also takes text directly along with a name for its messages. For each line
 * Parse calls ParseLine, which finds the step's name, reads its values through small typed readers
 * and then refuses leftover members. Those readers throw a plain FormatException that knows no
 * position; Parse catches it and adds the name and line number.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using PemoNori.Desktop.Input;
using PemoNori.Engine.Resources;
using Raylib_cs;

namespace PemoNori.Desktop.Automation;

/// <summary>
/// Reads an automation script: one JSON object a line, each naming one step. Blank lines and lines starting
/// with "#" are skipped. Every problem (bad JSON, an unknown step or member, a value of the wrong kind or out
/// of range) is reported before anything runs, so a broken script never half-runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Used for key, pad and stick when "seconds" is left out; click falls back to 0 instead.
    /// </summary>
    private const float DefaultHoldSeconds = 0.1f;
    private const float DefaultWalkWithin = 1f;
    private const float DefaultWalkTimeout = 30f;
    private const float DefaultLogTimeout = 10f;

    /// <summary>The largest script read; the longest real ones take a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Throws on bad bytes, where the stock UTF-8 decoder would quietly put U+FFFD in their place
    /// and let a damaged name through.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static IReadOnlyList<ScriptStep> ParseFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The size limit in ReadAtMost is raised as an IOException, so it too ends up here and
            // gains the path.
            throw new ScriptFormatException($"{path}: cannot read the script: {e.Message}");
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            int at = Math.Max(0, e.Index);
            int line = 1 + bytes.AsSpan(0, Math.Min(at, bytes.Length)).Count((byte)'\n');
            throw new ScriptFormatException($"{path}:{line}: not UTF-8 text (byte {at + 1} of the file)");
        }
        // GetString keeps a byte order mark, and Trim does not count it as white space, so left in
        // place it would spoil the first line's "#" test or its JSON.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        var steps = Parse(text, path);
        // An empty file is a script gone missing, not one that asks for nothing.
        if (steps.Count == 0) throw new ScriptFormatException($"{path}: the script has no steps");
        return steps;
    }

    // Reads no more than the limit from anything (a pipe from the shell is fine; a device that never ends is not).
    private static byte[] ReadAtMost(string path, int max)
    {
        // A buffer size of 1 turns off the stream's own buffering, since the loop already reads in
        // large blocks. FileShare.ReadWrite lets the script open while another program has it open
        // for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[64 * 1024];
        int read = 0;
        while (true)
        {
            // The buffer doubles from 64 KB up to the limit, then grows by one last byte. A file
            // of exactly max bytes finds that byte unfilled and passes; one byte more fills it,
            // and the next turn throws without reading further.
            if (read == buffer.Length)
            {
                if (read > max) throw new IOException($"the script is more than {max / (1024 * 1024)} MB");
                Array.Resize(ref buffer, Math.Min(max + 1, buffer.Length * 2));
            }
            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        // Catches a limit smaller than the first buffer, where the stream can end before the check
        // inside the loop is reached.
        if (read > max) throw new IOException($"the script is more than {max / (1024 * 1024)} MB");
        return buffer[..read];
    }

    public static IReadOnlyList<ScriptStep> Parse(string text, string name)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trim also takes off the "\r" of Windows line ends, which is why splitting on "\n"
            // alone is enough.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try
            {
                steps.Add(ParseLine(line) with { Number = steps.Count + 1, Source = line });
            }
            catch (JsonException e)
            {
                throw new ScriptFormatException($"{name}:{i + 1}: not a JSON object: {JsonProblem.Describe(e)}");
            }
            catch (FormatException e)
            {
                throw new ScriptFormatException($"{name}:{i + 1}: {e.Message}");
            }
            catch (InvalidOperationException)
            {
                // A text or member name whose escapes make no character ("\ud800" alone) fails only when it is read.
                throw new ScriptFormatException($"{name}:{i + 1}: a text holds an escape that makes no character (half of a surrogate pair)");
            }
        }
        return steps;
    }

    private static ScriptStep ParseLine(string line)
    {
        // The document is disposed on return, so a step must hold plain values and never a
        // JsonElement. Parse accepts one JSON value, so a second object on the same line is an
        // error.
        using var doc = JsonDocument.Parse(line);
        var o = doc.RootElement;
        if (o.ValueKind != JsonValueKind.Object) throw new FormatException("each line must be one JSON object");
        var kind = FindKind(o);
        return kind switch
        {
            "wait" => Only(o, [kind], new WaitStep(Seconds(o, kind))),
            "click" => Only(o, [kind, "seconds"], new ClickStep(Text(o, kind), OptSeconds(o, "seconds", 0))),
            "key" => Only(o, [kind, "seconds"], new KeyStep(KeyName(Text(o, kind)), OptSeconds(o, "seconds", DefaultHoldSeconds))),
            "pad" => Only(o, [kind, "seconds"], new KeyStep(PadKey(Text(o, kind)), OptSeconds(o, "seconds", DefaultHoldSeconds))),
            "stick" => Only(o, [kind, "seconds", "by"], new StickStep(Stick(o.GetProperty(kind)), OptSeconds(o, "seconds", DefaultHoldSeconds), By(o))),
            "walk_to" => Only(o, [kind, "within", "timeout", "by"], new WalkToStep(Text(o, kind), OptSeconds(o, "within", DefaultWalkWithin), OptSeconds(o, "timeout", DefaultWalkTimeout), By(o))),
            "until_log" => Only(o, [kind, "timeout"], new UntilLogStep(Text(o, kind), OptSeconds(o, "timeout", DefaultLogTimeout))),
            "expect_active" => Only(o, [kind, "value"], new ExpectActiveStep(Text(o, kind), OptBool(o, "value", true))),
            "screenshot" => Only(o, [kind], new ScreenshotStep(PngName(Text(o, kind)))),
            "monkey" => Only(o, [kind], Monkey(o.GetProperty(kind))),
            "hold" => Only(o, [kind], new HoldStep(Frames(o.GetProperty(kind)))),
            "quit" => Only(o, [kind], new QuitStep(ExitCode(o.GetProperty(kind)))),
            _ => throw new FormatException($"unknown step '{ScriptRunner.Cut(kind)}' (wait, click, key, pad, stick, walk_to, until_log, expect_active, screenshot, monkey, hold, quit)"),
        };
    }

    /// <summary>
    /// Must name the same steps as the switch in ParseLine. A step missing here would be recognised
    /// only when its member comes first on the line.
    /// </summary>
    private static readonly string[] Kinds = ["wait", "click", "key", "pad", "stick", "walk_to", "until_log", "expect_active", "screenshot", "monkey", "hold", "quit"];

    /// <summary>
    /// The step's name may stand anywhere among the members: {"seconds": 1, "click": "Play"} is a
    /// click. The same name given twice is refused like two different ones.
    /// </summary>
    private static string FindKind(JsonElement o)
    {
        string? found = null;
        foreach (var p in o.EnumerateObject())
        {
            if (Array.IndexOf(Kinds, p.Name) < 0) continue;
            if (found is not null) throw new FormatException($"one step a line, but this line has both '{ScriptRunner.Cut(found)}' and '{ScriptRunner.Cut(p.Name)}'");
            found = p.Name;
        }
        if (found is not null) return found;
        // With no known name, the first member is returned so that the switch can report it:
        // {"jump": 1} gives "unknown step 'jump'".
        foreach (var p in o.EnumerateObject()) return p.Name;
        throw new FormatException("empty object: name a step");
    }

    /// <summary>
    /// The step is built before this runs, so a bad value is reported ahead of an unknown member.
    /// The first entry of allowed must be the step's name, as the message quotes it.
    /// </summary>
    private static ScriptStep Only(JsonElement o, string[] allowed, ScriptStep step)
    {
        foreach (var p in o.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0) throw new FormatException($"'{allowed[0]}' has no member '{ScriptRunner.Cut(p.Name)}'");
        }
        return step;
    }

    /// <summary>
    /// The member must exist, because GetProperty throws a KeyNotFoundException that Parse does not
    /// catch. The text comes back untrimmed.
    /// </summary>
    private static string Text(JsonElement o, string name)
    {
        var v = o.GetProperty(name);
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw new FormatException($"'{name}' wants a non-empty text");
        return v.GetString()!;
    }

    private static float Seconds(JsonElement o, string name)
    {
        var v = o.GetProperty(name);
        // The kind is tested first because TryGetDouble throws InvalidOperationException on a
        // non-number, which Parse would report as a bad escape. The same holds for the TryGetInt32
        // calls below.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || d < 0 || d > 86400) throw new FormatException($"'{name}' wants seconds, a number from 0 to 86400");
        return (float)d;
    }

    private static int Frames(JsonElement v)
    {
        // TryGetInt32 refuses fractions and exponents, so 1.5 and 1e3 both fail here.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int frames) || frames < 1 || frames > 1_000_000) throw new FormatException("'hold' wants a number of frames from 1 to 1000000");
        return frames;
    }

    /// <summary>
    /// Only a missing member gives the fallback; one that is present but null is an error.
    /// </summary>
    private static float OptSeconds(JsonElement o, string name, float fallback) => o.TryGetProperty(name, out _) ? Seconds(o, name) : fallback;

    private static bool OptBool(JsonElement o, string name, bool fallback)
    {
        if (!o.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"'{name}' wants true or false"),
        };
    }

    private static Vector2 Stick(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw new FormatException("'stick' wants [X, Y]");
        // Each axis is checked by itself, so [1, 1] passes although its length is about 1.41.
        float Axis(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && d >= -1 && d <= 1
            ? (float)d
            : throw new FormatException("'stick' values are numbers from -1 to 1");
        return new Vector2(Axis(v[0]), Axis(v[1]));
    }

    private static int ExitCode(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int code) || code < 0 || code > 255) throw new FormatException("'quit' wants an exit code from 0 to 255");
        return code;
    }

    private static MonkeyStep Monkey(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) throw new FormatException("'monkey' wants {\"seconds\": S, \"seed\": N}");
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name is not ("seconds" or "seed")) throw new FormatException($"'monkey' has no member '{ScriptRunner.Cut(p.Name)}' (seconds, seed)");
        }
        if (!v.TryGetProperty("seconds", out _)) throw new FormatException("'monkey' wants \"seconds\"");
        float seconds = Seconds(v, "seconds");
        int seed = 0;
        // Without a "seed" the test stops at TryGetProperty and seed stays 0, so such runs share
        // one seed.
        if (v.TryGetProperty("seed", out var s) && (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out seed) || seed < 0))
        {
            throw new FormatException("'seed' wants a whole number from 0 to 2147483647");
        }
        return new MonkeyStep(seconds, seed);
    }

    // The gamepad's buttons by the letters printed on them, each standing for the key the window reports it as.
    private static readonly (string Name, GamepadButton Button)[] PadButtons =
    [
        ("A", GamepadButton.RightFaceDown), ("B", GamepadButton.RightFaceRight), ("X", GamepadButton.RightFaceLeft),
        ("Y", GamepadButton.RightFaceUp), ("Start", GamepadButton.MiddleRight),
    ];

    /// <summary>
    /// Goes from printed letter to button to key name, so a pad step becomes an ordinary KeyStep.
    /// Letters match by exact case; a button with no entry in KeyNames.Gamepad falls through to the
    /// same error as an unknown one.
    /// </summary>
    private static string PadKey(string button)
    {
        foreach (var (name, pad) in PadButtons)
        {
            if (name != button) continue;
            foreach (var (b, key) in KeyNames.Gamepad)
            {
                if (b == pad) return key;
            }
        }
        throw new FormatException($"unknown gamepad button '{ScriptRunner.Cut(button)}' (A, B, X, Y, Start)");
    }

    /// <summary>
    /// A missing "by" means the stick, for both stick and walk_to.
    /// </summary>
    private static MoveDevice By(JsonElement o)
    {
        if (!o.TryGetProperty("by", out var v)) return MoveDevice.Stick;
        return v.ValueKind == JsonValueKind.String ? v.GetString() switch
        {
            "stick" => MoveDevice.Stick,
            "keys" => MoveDevice.Keys,
            "pointer" => MoveDevice.Pointer,
            _ => throw new FormatException($"'by' wants \"stick\", \"keys\" or \"pointer\", not '{ScriptRunner.Cut(v.GetString()!)}'"),
        } : throw new FormatException("'by' wants \"stick\", \"keys\" or \"pointer\"");
    }

    private static string KeyName(string key) =>
        KeyNames.IsKnown(key) ? key : throw new FormatException($"unknown key '{ScriptRunner.Cut(key)}' (known: {string.Join(", ", KeyNames.All)})");

    private static string PngName(string file)
    {
        // Case is ignored, so "shot.PNG" passes, and the name is kept as written.
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new FormatException($"'screenshot' wants a .png file name, not '{ScriptRunner.Cut(file)}'");
        return file;
    }
}
