/*
 * Checks where the game puts its files when no data folder is given and the XDG variables are
 * relative or empty. Home and starting folder are separate temp folders, so a file written to the
 * wrong place shows up.
 */
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Reliability;

/// <summary>Where the game keeps its files when the session's folder variables are odd.</summary>
public class UserFolderProcessTests
{
    [Fact]
    public void A_relative_folder_variable_is_ignored_once_aloud_and_nothing_lands_in_the_folder_the_game_started_from()
    {
        using var home = new TempFolder();
        using var startedFrom = new TempFolder();
        var script = home.Write("menu.jsonl", """
            {"until_log": "选择版本", "timeout": 20}
            {"quit": 0}
            """);

        // Without --data-dir the folders must come from the environment: one variable is relative,
        // the other empty.
        var run = GameProcess.Run(["--headless", "--script", script], workingDirectory: startedFrom.Path,
            environment: new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_CONFIG_HOME"] = "settings", ["XDG_DATA_HOME"] = "" });

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Empty(Directory.EnumerateFileSystemEntries(startedFrom.Path));
        // An empty XDG_DATA_HOME counts as unset, which means .local/share under HOME, and brings
        // no warning of its own.
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(home.Path, ".local", "share", "pemo-nori"), "*.txt"));
        var warning = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("[Warning]", StringComparison.Ordinal));
        Assert.Contains("XDG_CONFIG_HOME 'settings' is not an absolute path", warning);
        Assert.Contains(Path.Combine(home.Path, ".config"), warning);
    }
}
