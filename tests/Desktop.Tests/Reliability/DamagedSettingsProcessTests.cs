/*
 * Starts the game headless on a data folder whose settings.json is unusable, holding either bad
 * bytes or no regular file at all. Each script waits for a log line, presses F1 and clicks the
 * errors-only switch, so that the run has a setting to store. The tests then expect exit code 0, a
 * single problem line, the old entry kept under a settings.json.damaged-* name and a new file
 * holding the switch.
 */
using System.Runtime.InteropServices;
using System.Text;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Reliability;

/// <summary>The game started on a settings file it cannot use.</summary>
public class DamagedSettingsProcessTests
{
    [Theory]
    [InlineData("empty", "")]
    [InlineData("garbage", "\u0000\u00ff\u0013{{\"")]
    [InlineData("wrong shape", "[ { \"Key_Audio\": \"false\" } ]")]
    [InlineData("a value of the wrong kind", "{ \"Key_HZ\": \"false\", \"LogEnableKey\": true }")]
    public void A_damaged_settings_file_gives_defaults_one_error_and_is_kept_beside(string what, string content)
    {
        using var folder = new TempFolder();
        var settings = Path.Combine(folder.Path, "settings.json");
        File.WriteAllBytes(settings, Encoding.Latin1.GetBytes(content));
        var script = folder.Write("script.jsonl", """
            {"until_log": "选择版本", "timeout": 20}
            {"key": "F1"}
            {"click": "panel/tog_error"}
            {"quit": 0}
            """);

        var run = GameProcess.Run(["--headless", "--data-dir", folder.Path, "--script", script]);

        Assert.True(run.ExitCode == 0, $"{what}: {run.Errors}");
        // The three prefixes are counted together, so an error plus a warning fails just as two
        // errors do.
        var problem = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("[Error]") || l.StartsWith("[Exception]") || l.StartsWith("[Warning]"));
        Assert.Contains("kept as", problem);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
        Assert.Equal(Encoding.Latin1.GetBytes(content), File.ReadAllBytes(kept));
        // A new file holds what this run stored, and nothing of the damaged one.
        var fresh = File.ReadAllText(settings);
        Assert.Contains("\"OnlyErrorKey\": 1", fresh);
        // Key_HZ is only in the wrong-kind case, so that row is the one this line tests.
        Assert.DoesNotContain("Key_HZ", fresh);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public void Something_other_than_a_file_in_the_settings_place_is_kept_aside_and_does_not_hold_up_the_start(string what)
    {
        using var folder = new TempFolder();
        var settings = Path.Combine(folder.Path, "settings.json");
        // 0x1B6 is octal 666, read and write for everyone before the umask; mkfifo returns 0 on
        // success.
        if (what == "a folder") Directory.CreateDirectory(settings);
        else Assert.Equal(0, mkfifo(settings, 0x1B6));
        var script = folder.Write("script.jsonl", """
            {"until_log": "选择版本", "timeout": 20}
            {"key": "F1"}
            {"click": "panel/tog_error"}
            {"quit": 0}
            """);

        // Reading a FIFO nobody writes to would wait for ever: the run would time out.
        var run = GameProcess.Run(["--headless", "--data-dir", folder.Path, "--script", script], timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, $"{what}: {run.Errors}");
        var problem = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("[Error]") || l.StartsWith("[Exception]") || l.StartsWith("[Warning]"));
        Assert.Contains("kept as", problem);
        // The kept entry may be a folder, which Directory.GetFiles would not list.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.json.damaged-*"));
        Assert.Contains("\"OnlyErrorKey\": 1", File.ReadAllText(settings));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
