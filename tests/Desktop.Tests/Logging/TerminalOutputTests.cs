/*
 * Runs the whole game up to its menu and reads the two places its log lines go: standard error,
 * which is filtered unless --verbose is given, and the day log in the data folder. Each run gets a
 * temporary folder of its own, so DayLog finds just that run's file.
 */
using System.Globalization;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Logging;

/// <summary>What the game prints on standard error and writes to its day log, as a person at a terminal meets it.</summary>
public class TerminalOutputTests
{
    /// <summary>
    /// Waits for the menu's log line, for at most 20 seconds, then a little longer, and quits with
    /// code 0, the exit code the tests look for.
    /// </summary>
    private const string ToTheMenu = """
        {"until_log": "选择版本", "timeout": 20}
        {"wait": 1}
        {"quit": 0}
        """;

    [Fact]
    public void Standard_error_carries_warnings_and_errors_unless_verbose_while_the_day_log_keeps_every_line()
    {
        using var quiet = new TempFolder();
        var plain = RunToTheMenu(quiet);
        Assert.True(plain.ExitCode == 0, plain.Errors);
        Assert.DoesNotContain("[Info]", plain.Errors);
        // The script still found the menu's info line: the log itself keeps every line.
        Assert.Contains("选择版本", DayLog(quiet));

        using var loud = new TempFolder();
        var verbose = RunToTheMenu(loud, "--verbose");
        Assert.True(verbose.ExitCode == 0, verbose.Errors);
        Assert.Contains("[Info] 选择版本", verbose.Errors);
    }

    [Fact]
    public void Text_from_outside_with_a_line_feed_or_an_escape_sequence_stays_one_escaped_line()
    {
        using var folder = new TempFolder();
        // The channel name carries a real line feed and a real escape character. Written out raw,
        // it would start a second line that looks like a genuine error.
        var run = RunToTheMenu(folder, "--channel", "Oppo\n[Error] forged\u001b[2J");
        Assert.True(run.ExitCode == 0, run.Errors);

        foreach (var (where, text) in new[] { ("standard error", run.Errors), ("the day log", DayLog(folder)) })
        {
            Assert.DoesNotContain('\u001b', text);
            Assert.DoesNotContain(text.Split('\n'), l => l.TrimStart().StartsWith("[Error] forged", StringComparison.Ordinal));
            // The text must survive in escaped form, so dropping the control characters or the
            // whole name would fail as well.
            Assert.True(text.Contains("Oppo\\n[Error] forged\\u001B[2J", StringComparison.Ordinal), $"{where} does not name the channel escaped: {text}");
        }
    }

    private static GameProcess.Result RunToTheMenu(TempFolder folder, params string[] more)
    {
        var script = folder.Write("menu.jsonl", ToTheMenu);
        return GameProcess.Run(["--headless", "--data-dir", folder.Path, "--script", script, .. more]);
    }

    /// <summary>
    /// Picks the file by its date-shaped name, so other .txt files in the folder do not matter;
    /// Single throws unless exactly one fits.
    /// </summary>
    private static string DayLog(TempFolder folder) =>
        File.ReadAllText(Directory.GetFiles(folder.Path, "*.txt").Single(f =>
            DateTime.TryParseExact(Path.GetFileNameWithoutExtension(f), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)));
}
