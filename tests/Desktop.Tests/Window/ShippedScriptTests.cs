using System.Text.RegularExpressions;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>
/// Every play-through script kept with the game's tests, run headless against the real game: each must end
/// with exit code 0. A new script joins by being saved there. A script names the options it needs on a
/// leading comment line "# args: --channel Oppo". Scripts named "NAME-1-....jsonl", "NAME-2-....jsonl" are one
/// chain: run in that order on one data folder (a restart that finds what the run before it saved).
/// </summary>
public class ShippedScriptTests
{
    private static string Folder => Path.Combine(RepoPaths.Root, "tests", "Game.Tests", "Scripts");

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases(Directory.GetFiles(Folder, "*.jsonl").Select(f => Path.GetFileName(f)!))) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_script_plays_to_its_end_headless(string name)
    {
        using var folder = new TempFolder();
        foreach (var file in ChainOf(name, Directory.GetFiles(Folder, "*.jsonl").Select(f => Path.GetFileName(f)!)))
        {
            var path = Path.Combine(Folder, file);
            var run = GameProcess.Run(
                ["--headless", "--data-dir", folder.Path, "--script", path, .. OptionsAskedFor(File.ReadLines(path))],
                timeoutSeconds: 300, workingDirectory: folder.Path);
            Assert.True(run.ExitCode == 0, $"{file} ended with exit code {run.ExitCode}:\n{Tail(run.Errors)}");
        }
    }

    // Frames of a tenth of a second (a slow machine's): walking still ends where the script wants it.
    [Fact]
    public void The_level_plays_through_with_long_frames()
    {
        using var folder = new TempFolder();
        var run = GameProcess.Run(["--headless", "--fixed-dt", "0.1", "--data-dir", folder.Path, "--script", Path.Combine(Folder, "level-pemo.jsonl")],
            timeoutSeconds: 300, workingDirectory: folder.Path);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{Tail(run.Errors)}");
    }

    [Fact]
    public void Options_come_from_args_lines_and_numbered_scripts_form_one_chain()
    {
        string[] script =
        [
            "# args: --channel Oppo --size 960x540",
            "# Run it at several --size values (prose, not options).",
            "# args: --data-dir DIR (a fresh folder, kept for the next script)",
            "{\"wait\": 1}",
            "# args: --quality 1",
        ];
        Assert.Equal(["--channel", "Oppo", "--size", "960x540"], OptionsAskedFor(script));

        string[] files = ["story.jsonl", "restart-2-later.jsonl", "restart-1-first.jsonl", "restart-10-last.jsonl", "b-1-x.jsonl"];
        Assert.Equal(["b-1-x.jsonl", "restart", "story.jsonl"], Cases(files));
        Assert.Equal(["restart-1-first.jsonl", "restart-2-later.jsonl", "restart-10-last.jsonl"], ChainOf("restart", files));
        Assert.Equal(["story.jsonl"], ChainOf("story.jsonl", files));
    }

    private static readonly Regex Numbered = new(@"^(?<chain>.+)-(?<step>\d+)-.*\.jsonl$");

    // One case per script, except that the scripts of a chain make one case, named after the chain; a chain
    // of one script is just that script.
    internal static List<string> Cases(IEnumerable<string> files)
    {
        var list = files.ToList();
        return list.Select(f => Numbered.Match(f) is { Success: true } m && list.Count(g => Numbered.Match(g) is { Success: true } n && n.Groups["chain"].Value == m.Groups["chain"].Value) > 1
                ? m.Groups["chain"].Value : f)
            .Distinct().Order(StringComparer.Ordinal).ToList();
    }

    internal static List<string> ChainOf(string name, IEnumerable<string> files)
    {
        if (name.EndsWith(".jsonl")) return [name];
        return files.Select(f => (File: f, Match: Numbered.Match(f)))
            .Where(x => x.Match.Success && x.Match.Groups["chain"].Value == name)
            .OrderBy(x => int.Parse(x.Match.Groups["step"].Value)).Select(x => x.File).ToList();
    }

    // Options the test sets itself (the data folder, the script, headless) are not taken from a script.
    private static readonly HashSet<string> SetByTest = ["--data-dir", "--script", "--headless", "--frame-stats"];
    private static readonly HashSet<string> WithValue = ["--size", "--channel", "--fixed-dt", "--scene", "--quality", "--assets", "--data-dir", "--script", "--frame-stats"];

    internal static List<string> OptionsAskedFor(IEnumerable<string> lines)
    {
        var options = new List<string>();
        foreach (var line in lines)
        {
            var text = line.Trim();
            if (text.Length == 0) continue;
            if (!text.StartsWith('#')) break;
            text = text.TrimStart('#').Trim();
            if (!text.StartsWith("args:")) continue;
            // What follows a bracket is a remark.
            var words = text["args:".Length..].Split('(')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int i = 0; i < words.Length; i++)
            {
                bool takesValue = WithValue.Contains(words[i]) && i + 1 < words.Length;
                if (!SetByTest.Contains(words[i]))
                {
                    options.Add(words[i]);
                    if (takesValue) options.Add(words[i + 1]);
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
