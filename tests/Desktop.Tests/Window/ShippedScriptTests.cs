using System.Text.RegularExpressions;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>
/// Every play-through script kept with the game's tests, run headless against the real game: each must end
/// with exit code 0. A new script joins by being saved there. A script names the options it needs in its
/// leading comment lines (for example "# args: --channel Oppo", or "run with --channel Oppo" in the prose).
/// </summary>
public class ShippedScriptTests
{
    private static string Folder => Path.Combine(RepoPaths.Root, "tests", "Game.Tests", "Scripts");

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder, "*.jsonl").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_script_plays_to_its_end_headless(string name)
    {
        var path = Path.Combine(Folder, name);
        using var folder = new TempFolder();
        var run = GameProcess.Run(
            ["--headless", "--data-dir", folder.Path, "--script", path, .. OptionsAskedFor(File.ReadLines(path))],
            timeoutSeconds: 300, workingDirectory: folder.Path);
        Assert.True(run.ExitCode == 0, $"{name} ended with exit code {run.ExitCode}:\n{Tail(run.Errors)}");
    }

    [Fact]
    public void Options_are_read_from_the_leading_comments_only()
    {
        string[] script =
        [
            "# The chapter screen and the host pages",
            "# (run with --channel Oppo so that all three show), at --quality 1.",
            "# args: --size 960x540 --fullscreen",
            "{\"wait\": 1}",
            "# --channel Vivo after the first step is a remark, not an option",
        ];
        Assert.Equal(["--channel", "Oppo", "--quality", "1", "--size", "960x540", "--fullscreen"], OptionsAskedFor(script));
        // The test's own options are never taken from a script.
        Assert.Empty(OptionsAskedFor(["# args: --data-dir /tmp/x --script other.jsonl --headless"]));
    }

    // Options that take a value; those the test sets itself are left out of the script's.
    private static readonly HashSet<string> WithValue = ["--size", "--channel", "--fixed-dt", "--scene", "--quality", "--assets", "--data-dir", "--script", "--frame-stats"];
    private static readonly HashSet<string> SetByTest = ["--data-dir", "--script", "--headless", "--frame-stats"];

    internal static List<string> OptionsAskedFor(IEnumerable<string> lines)
    {
        var options = new List<string>();
        foreach (var line in lines)
        {
            var text = line.Trim();
            if (text.Length == 0) continue;
            if (!text.StartsWith('#')) break;
            var tokens = Regex.Matches(text, @"[^\s,;()]+").Select(m => m.Value.TrimEnd('.', ':')).ToList();
            for (int i = 0; i < tokens.Count; i++)
            {
                var option = tokens[i];
                if (!option.StartsWith("--") || option.Length < 3) continue;
                bool takesValue = WithValue.Contains(option);
                if (takesValue && i + 1 >= tokens.Count) continue;
                if (!SetByTest.Contains(option))
                {
                    options.Add(option);
                    if (takesValue) options.Add(tokens[i + 1]);
                }
                if (takesValue) i++;
            }
        }
        return options;
    }

    private static string Tail(string text)
    {
        var lines = text.Split('\n');
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - 15)));
    }
}
