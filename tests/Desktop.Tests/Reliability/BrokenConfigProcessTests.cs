/*
 * Each test takes its own GameCopy, damages one registry file in it, and only then starts the game
 * with a small script. The outcome is judged from outside the process: exit code, error output,
 * log file and, in the window, a screenshot. The scripts end with a quit code other than 1, so
 * exit code 1 shows that the broken registry, not the script, decided how the game ended.
 */
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Reliability;

/// <summary>The game run on damaged registries and tables, as a player who has a broken installation meets it.</summary>
public class BrokenConfigProcessTests
{
    private const string WaitAndQuit = """
        {"wait": 2}
        {"quit": 0}
        """;

    /// <summary>
    /// Each row gives a file, the damage, and how the message must begin. Damage that spoils the
    /// JSON or a value's type is reported by line; a wrong name is reported by entry. Turning
    /// "UIBattle" at Panels[4] into "UIPlot", for instance, clashes with Panels[2].
    /// </summary>
    [Theory]
    [InlineData("UIInfoConfig.json", "truncated", "Config/UIInfoConfig: line ")]
    [InlineData("UIInfoConfig.json", "\"IsOnes\": false|\"IsOnes\": \"no\"", "Config/UIInfoConfig: line ")]
    [InlineData("UIInfoConfig.json", "\"UIMain\"|\"UIMenu\"", "Config/UIInfoConfig: Panels[1]: \"UIPanelType\" \"UIMenu\" names no panel type")]
    [InlineData("UIInfoConfig.json", "\"UIBattle\"|\"UIPlot\"", "Config/UIInfoConfig: Panels[4]: panel type \"UIPlot\" is configured twice (first at Panels[2])")]
    [InlineData("ModelInfoConfig.json", "truncated", "Config/ModelInfoConfig: line ")]
    [InlineData("ModelInfoConfig.json", "\"Model/Nori\"|7", "Config/ModelInfoConfig: line ")]
    [InlineData("ModelInfoConfig.json", "\"ModelBaoXian2\"|\"ModelBaoXian3\"", "Config/ModelInfoConfig: Panels[3]: \"ModelPanelType\" \"ModelBaoXian3\" names no object type")]
    [InlineData("ModelInfoConfig.json", "\"ModelBaoXian2\"|\"ModelBaoXian1\"", "Config/ModelInfoConfig: Panels[3]: object type \"ModelBaoXian1\" is configured twice (first at Panels[2])")]
    public void A_broken_registry_stops_the_game_with_one_message_in_the_log_and_no_stack_trace(string file, string damage, string expected)
    {
        using var game = new GameCopy("Config");
        Damage(game.Asset("Config/" + file), damage);

        var run = game.Run(WaitAndQuit, "--headless");

        Assert.Equal(1, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Both prefixes are counted together, so an exception logged beside the error fails the
        // test too.
        var error = Assert.Single(lines, l => l.StartsWith("[Error]") || l.StartsWith("[Exception]"));
        Assert.StartsWith("[Error] " + expected, error);
        // Stack trace lines start with "at " once their indent is removed.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at "));
        // The log console is ended before the game stops, so the message reaches the day's log file.
        Assert.Contains(expected, game.LogFileText());
    }

    [WindowFact]
    public void In_the_window_the_one_message_is_on_screen_and_escape_quits_with_the_failure_code()
    {
        using var game = new GameCopy("Config");
        Damage(game.Asset("Config/UIInfoConfig.json"), "truncated");
        var shot = Path.Combine(game.Folder, "failure.png");

        // The picture is taken before Escape is pressed. If Escape did nothing, the script would
        // go on to quit with 7 and the exit code check would fail.
        var run = game.Run($$"""
            {"wait": 0.5}
            {"screenshot": "{{shot}}"}
            {"key": "Escape"}
            {"wait": 2}
            {"quit": 7}
            """, "--verbose");

        // Written with Assert.True so that a failure shows the game's error output along with the
        // code.
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains("exit: closing the game", run.Errors);
        var picture = new Screenshot(shot);
        // A dark backdrop with text on it, not an empty frame.
        var corner = picture.At(5, 5);
        Assert.True(corner.R < 60 && corner.B < 80, $"corner {corner}");
        Assert.True(picture.DistinctColors() > 20, $"only {picture.DistinctColors()} colours");
    }

    /// <summary>"truncated" cuts the file in half; "old|new" replaces the first occurrence of old.</summary>
    private static void Damage(string path, string damage)
    {
        var text = File.ReadAllText(path);
        if (damage == "truncated")
        {
            // Half of the text leaves the JSON's outer brackets unclosed, so it can't be parsed.
            File.WriteAllText(path, text[..(text.Length / 2)]);
            return;
        }
        // Only the first two pieces are used, so neither text may contain a "|" itself.
        var (old, replacement) = (damage.Split('|')[0], damage.Split('|')[1]);
        int at = text.IndexOf(old, StringComparison.Ordinal);
        // If the shipped file no longer holds the text, the test stops here instead of running the
        // game on an undamaged registry.
        Assert.True(at >= 0, $"'{old}' is not in {path}");
        File.WriteAllText(path, text[..at] + replacement + text[(at + old.Length)..]);
    }
}
