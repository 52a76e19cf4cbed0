/*
 * Turns the argument list into a filled options object, or throws a usage error at the first
 * argument it cannot accept. One table of options drives both the help text and the parsing: it
 * tells whether a name is known and whether it takes a value. Parse splits each argument, looks it
 * up, fetches its value and hands both to Apply, which converts and range-checks where needed.
 * Rules that involve two options wait until the whole line is read, so the order of options does
 * not matter to them.
 */
using System.Globalization;
using PemoNori.Engine.Device;
using PemoNori.Engine.Storage;

namespace PemoNori.Desktop.Cli;

/// <summary>Reads the command line into <see cref="DesktopOptions"/>; anything it cannot read is a <see cref="UsageException"/>.</summary>
public static class OptionParser
{
    /// <summary>
    /// Both bounds are themselves accepted by ParseFrameTime, which also prints them in its
    /// message.
    /// </summary>
    public const float MinFixedDt = 1e-4f;
    public const float MaxFixedDt = 1f;

    /// <summary>
    /// Value is the placeholder shown in the help, and it decides the parsing too: null marks a
    /// flag that refuses a value, anything else makes a value mandatory.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help);

    /// <summary>
    /// A name added here also needs a case in Apply. Without one it would show in the help and
    /// parse without error, yet set nothing.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--help", null, "show every option and exit"),
        new("--version", null, "show the game's version and exit"),
        new("--fullscreen", null, "start in borderless full screen (F11 toggles it)"),
        new("--size", "WxH", $"window size in pixels (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight}, at least {DesktopOptions.MinWidth}x{DesktopOptions.MinHeight})"),
        new("--data-dir", "DIR", "keep settings, log files and screenshots in DIR instead of the XDG folders"),
        new("--channel", "NAME", $"distribution channel reported to the game (default \"{DesktopOptions.DefaultChannel}\")"),
        new("--verbose", null, "developer mode: print every log line on standard error (by default only warnings and errors) and show the log console's F1 badge"),
        new("--headless", null, "no window and no sound: run the game at a fixed frame time as fast as possible"),
        new("--fixed-dt", "SECONDS", "frame time of every frame (default 1/60 with --headless)"),
        new("--script", "FILE", "run the automation steps in FILE (one JSON object a line)"),
        new("--frame-stats", "FILE", "write frame time, allocation and memory figures to FILE at exit (frame cap off)"),
        new("--baseline", null, "measure a bare window loop of 600 frames instead of the game (with --frame-stats)"),
        new("--scene", "NAME", $"start from scene NAME instead of \"{DesktopOptions.DefaultScene}\" (tests, benchmarks)"),
        new("--quality", "LEVEL", "start at image quality LEVEL, 0 (fastest) to 5; the game's own setting applies once it loads"),
        new("--assets", "DIR", "load the game's assets from DIR instead of the folder beside the executable"),
    ];

    /// <summary>One line per option, for --help.</summary>
    public static string HelpText()
    {
        var lines = new List<string> { "Usage: PemoNori [options]", "" };
        foreach (var o in Options)
        {
            var left = o.Value is null ? o.Name : $"{o.Name} {o.Value}";
            // Pads the left column to 22 characters so that the help texts line up; a longer entry
            // is not cut but pushes its own help text to the right.
            lines.Add($"  {left,-22} {o.Help}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// An option given twice keeps its last value. Asking for help does not stop the parsing, so a
    /// bad argument elsewhere on the line still throws.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var result = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = SplitInline(args[i]);
            // The match is exact and case-sensitive: "--Size" or a shortened "--full" is unknown,
            // and so is a bare word that no option took as its value.
            var option = Array.Find(Options, o => o.Name == name)
                ?? throw new UsageException($"unknown option '{Cut(args[i])}' (see --help)");
            string? value = null;
            if (option.Value is not null)
            {
                // An inline value wins and leaves the next argument alone; otherwise the next
                // argument is consumed by advancing i, so the loop does not read it as an option.
                // "--scene=" gives an empty value, which is refused like a missing one.
                value = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
                if (string.IsNullOrEmpty(value)) throw new UsageException($"{name} needs a value: {name} {option.Value}");
                // "--channel --script x" means a forgotten value, not a channel called "--script".
                if (value.StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{name} needs a value: {name} {option.Value} (not the option '{Cut(value)}')");
            }
            else if (inlineValue is not null)
            {
                throw new UsageException($"{name} takes no value");
            }
            Apply(result, name, value);
        }
        if (result.Baseline && result.Headless) throw new UsageException("--baseline measures a window and cannot run with --headless");
        // Needs the final script and assets paths, which may come after --frame-stats on the line.
        CheckStatsTarget(result);
        return result;
    }

    /// <summary>
    /// Splits at the first '=' only, so "--data-dir=a=b" gives "--data-dir" and "a=b". Arguments
    /// without the leading "--" stay whole, whatever they contain.
    /// </summary>
    private static (string Name, string? Value) SplitInline(string arg)
    {
        int eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Parse has already refused a missing or empty value for options that need one, which is what
    /// the "value!" uses rely on.
    /// </summary>
    private static void Apply(DesktopOptions o, string name, string? value)
    {
        switch (name)
        {
            case "--help": o.ShowHelp = true; break;
            case "--version": o.ShowVersion = true; break;
            case "--fullscreen": o.Fullscreen = true; break;
            case "--size": (o.Width, o.Height) = ParseSize(value!); break;
            case "--data-dir": o.DataDir = value; break;
            case "--channel": o.Channel = value!; break;
            case "--headless": o.Headless = true; break;
            case "--verbose": o.Verbose = true; break;
            case "--fixed-dt": o.FixedDt = ParseFrameTime(value!); break;
            case "--script": o.ScriptFile = value; break;
            case "--frame-stats": o.FrameStatsFile = CheckOutputFile(name, value!); break;
            case "--baseline": o.Baseline = true; break;
            case "--scene": o.Scene = value!; break;
            case "--quality": o.Quality = ParseQuality(value!); break;
            case "--assets": o.AssetsDir = value; break;
        }
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None takes digits only, so signs and spaces are refused, and a number too
        // big for an int gets this same message. Lowercasing first lets "1280X720" through.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            throw new UsageException($"--size wants WIDTHxHEIGHT in pixels, such as 1280x720, not '{Cut(text)}'");
        }
        if (w < DesktopOptions.MinWidth || h < DesktopOptions.MinHeight)
        {
            throw new UsageException($"--size {w}x{h} is smaller than the smallest window, {DesktopOptions.MinWidth}x{DesktopOptions.MinHeight}");
        }
        if (w > 16384 || h > 16384) throw new UsageException($"--size {w}x{h} is larger than any screen");
        return (w, h);
    }

    // The file is written only at exit: a path that cannot be a file is refused now, before a whole run is spent.
    private static string CheckOutputFile(string name, string path)
    {
        if (Directory.Exists(path) || path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
            throw new UsageException($"{name} wants a file to write, and '{Cut(path)}' is a folder");
        // Only the direct parent is looked at, and a parent that does not exist yet passes.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && File.Exists(folder)) throw new UsageException($"{name} {path}: '{folder}' is a file, not a folder");
        return path;
    }

    // The figures are written over whatever file is named: never the script being run or one of the game's files.
    private static void CheckStatsTarget(DesktopOptions o)
    {
        if (o.FrameStatsFile is not { } stats) return;
        var target = Resolved(stats);
        if (o.ScriptFile is { } script && string.Equals(target, Resolved(script), StringComparison.Ordinal))
            throw new UsageException($"--frame-stats {Cut(stats)} would write over the script it runs");
        var assets = Resolved(o.AssetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        // The separator is trimmed and put back so that only whole folder names match: with assets
        // in "/game/assets", "/game/assets/x" is refused but "/game/assets2/x" is not.
        if (target.StartsWith(assets.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new UsageException($"--frame-stats {Cut(stats)} is inside the game's assets ({assets})");
    }

    // The full path with links followed, so that two names for one file compare equal.
    private static string Resolved(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            // The folder is resolved separately because the file itself may not exist yet, and a
            // link among its folders must still be followed.
            if (folder is not null && Directory.Exists(folder)) full = Path.Combine(PlainFile.FinalTarget(folder), Path.GetFileName(full));
            return File.Exists(full) || Directory.Exists(full) ? PlainFile.FinalTarget(full) : full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // When links cannot be followed, the comparison falls back to the plain full path.
            return Path.GetFullPath(path);
        }
    }

    private static string Cut(string text) => text.Length <= 120 ? text : text[..120] + "…";

    /// <summary>
    /// Digits only means the level cannot be negative, so the upper bound is the only one to test.
    /// </summary>
    private static int ParseQuality(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level < DeviceServices.QualityLevelCount
            ? level
            : throw new UsageException($"--quality wants a level from 0 to {DeviceServices.QualityLevelCount - 1}, not '{Cut(text)}'");

    private static float ParseFrameTime(string text)
    {
        // Below a tenth of a millisecond a wait of half a second would take millions of frames.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !float.IsFinite(dt) || dt < MinFixedDt || dt > MaxFixedDt)
        {
            throw new UsageException($"--fixed-dt wants seconds from {MinFixedDt:0.####} to {MaxFixedDt:0}, such as 0.0166, not '{Cut(text)}'");
        }
        return dt;
    }
}
