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
            {"click": "LogConsole/btn_show"}
            {"click": "panel/tog_error"}
            {"quit": 0}
            """);

        var run = GameProcess.Run(["--headless", "--data-dir", folder.Path, "--script", script]);

        Assert.True(run.ExitCode == 0, $"{what}: {run.Errors}");
        var problem = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("[Error]") || l.StartsWith("[Exception]") || l.StartsWith("[Warning]"));
        Assert.Contains("kept as", problem);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
        Assert.Equal(Encoding.Latin1.GetBytes(content), File.ReadAllBytes(kept));
        // A new file holds what this run stored, and nothing of the damaged one.
        var fresh = File.ReadAllText(settings);
        Assert.Contains("\"OnlyErrorKey\": 1", fresh);
        Assert.DoesNotContain("Key_HZ", fresh);
    }
}
