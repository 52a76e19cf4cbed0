using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Reliability;

/// <summary>
/// A scene or template of the game that is missing or damaged, met after start-up went well: the game stops as
/// it does for a broken registry (exit 1 headless) with a line that names the file and the place, instead of a
/// loading screen that stays up, a screen without a menu, or a level without its player.
/// </summary>
public class BrokenShippedFileProcessTests
{
    private const string WaitAndQuit = """
        {"wait": 8}
        {"quit": 0}
        """;

    private const string IntoTheLevel = $$"""
        {"until_log": "选择版本", "timeout": 15}
        {{ScriptSteps.NewGameAsPemoIntoTheLevel}}
        {"wait": 8}
        {"quit": 0}
        """;

    public static TheoryData<string, string, string, string> Cases => new()
    {
        // the file (its top folder is copied), what is done to it, the script, the line that must be logged
        { "Scenes/MainScene.scene.json", "truncated", WaitAndQuit, "[Error] The loading screen cannot open \"MainScene\": Scenes/MainScene.scene.json: syntax error at line " },
        { "Scenes/MainScene.scene.json", "\"name\"|\"nmae\"", WaitAndQuit, "[Error] The loading screen cannot open \"MainScene\": Scenes/MainScene.scene.json: object 'Object' member 'nmae': unknown member" },
        { "Scenes/MainScene.scene.json", "missing", WaitAndQuit, "[Error] The loading screen cannot open \"MainScene\": there is no Scenes/MainScene.scene.json in the assets." },
        { "UI/Panels/UIMain.template.json", "missing", WaitAndQuit, "[Error] Config/UIInfoConfig: UIMain: the template \"UI/Panels/UIMain\" is missing (no UI/Panels/UIMain.template.json in the assets)." },
        { "UI/Panels/UIMain.template.json", "truncated", WaitAndQuit, "[Error] Config/UIInfoConfig: UIMain: the template \"UI/Panels/UIMain\" is damaged: UI/Panels/UIMain.template.json: syntax error at line " },
        { "Model/Pemo.template.json", "missing", IntoTheLevel, "[Error] Config/ModelInfoConfig: Modelpemo: the template \"Model/Pemo\" is missing (no Model/Pemo.template.json in the assets)." },
        { "Config/ModelInfoConfig.json", "missing", IntoTheLevel, "[Error] Config/ModelInfoConfig: the scene-object configuration is missing (no Config/ModelInfoConfig.json in the assets), so Modelpemo cannot be made." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missing_or_damaged_shipped_file_stops_the_game_with_a_line_naming_it(string file, string damage, string script, string expected)
    {
        using var game = new GameCopy(file.Split('/')[0]);
        Damage(game.Asset(file), damage);

        var run = game.Run(script, "--headless");

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}:\n{run.Errors}");
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith(expected, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("[Exception]") || l.TrimStart().StartsWith("at "));
        // The unregistered-type line comes once, not once per character.
        Assert.True(lines.Count(l => l.Contains("请注册Model")) <= 1, run.Errors);
        // The game stopped at the failure, not at the script's end, and the message reached the day's log file.
        Assert.DoesNotContain("script step", run.Errors);
        Assert.Contains(expected["[Error] ".Length..], game.LogFileText());
    }

    [WindowTheory]
    [InlineData("Model/Pemo.template.json", true)]
    [InlineData("UI/Panels/UIMain.template.json", false)]
    public void In_the_window_damage_met_in_play_cannot_go_on_and_damage_met_at_start_cannot_start(string file, bool inPlay)
    {
        using var game = new GameCopy(file.Split('/')[0]);
        Damage(game.Asset(file), "missing");

        var run = game.Run(IntoTheLevel, "--verbose");

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}:\n{run.Errors}");
        Assert.Contains($"Shown instead of the game: \"{(inPlay ? FailureScreen.LaterTitle : FailureScreen.Title)}\"", run.Errors);
    }

    public static TheoryData<string, string> Media => new()
    {
        { "Sounds/click.wav", "empty" },
        { "Sounds/footstep_1.wav", "truncated" },
        { "UI/Atlas/Atlas_Loading/bg.png", "random" },
    };

    [Theory]
    [MemberData(nameof(Media))]
    public void A_damaged_picture_or_sound_is_one_warning_and_the_play_goes_on(string file, string damage)
    {
        using var game = new GameCopy(file.Split('/')[0]);
        var path = game.Asset(file);
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, damage switch
        {
            "empty" => [],
            "truncated" => bytes[..20],
            _ => RandomBytes(bytes.Length),
        });

        var run = game.Run(IntoTheLevel, "--headless");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Errors}");
        var told = run.Errors.Split('\n').Where(l => l.StartsWith('[')).ToList();
        var line = Assert.Single(told);
        Assert.StartsWith("[Warning] ", line);
        Assert.Contains(path, line);
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(3).NextBytes(bytes);
        return bytes;
    }

    /// <summary>"missing" deletes the file, "truncated" cuts it in half; "old|new" replaces the first occurrence of old.</summary>
    private static void Damage(string path, string damage)
    {
        if (damage == "missing")
        {
            File.Delete(path);
            return;
        }
        var text = File.ReadAllText(path);
        if (damage == "truncated")
        {
            File.WriteAllText(path, text[..(text.Length / 2)]);
            return;
        }
        var (old, replacement) = (damage.Split('|')[0], damage.Split('|')[1]);
        int at = text.IndexOf(old, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{old}' is not in {path}");
        File.WriteAllText(path, text[..at] + replacement + text[(at + old.Length)..]);
    }
}
