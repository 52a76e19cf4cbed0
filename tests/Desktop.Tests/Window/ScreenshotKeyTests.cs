using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>The screenshot key pressed on the real keyboard, in the window.</summary>
public class ScreenshotKeyTests
{
    [WindowFact(NeedsXdotool = true)]
    public void F12_writes_one_picture_a_press_into_the_data_folder_and_nothing_where_the_game_was_started()
    {
        using var data = new TempFolder();
        using var startedFrom = new TempFolder();
        var script = data.Write("script.jsonl", """
            {"until_log": "Screenshot saved to", "timeout": 60}
            {"until_log": "Screenshot saved to", "timeout": 60}
            {"wait": 1}
            {"quit": 0}
            """);
        using var game = GameProcess.Start(["--assets", RepoPaths.TestAssets, "--scene", "Showcase", "--data-dir", data.Path,
            "--script", script, "--fixed-dt", "0.02"], workingDirectory: startedFrom.Path);
        var window = Xdotool.WindowOf(game);

        // A key sent while the window is still being set up can be lost: press until the first picture is there.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (Shots(data).Length == 0 && DateTime.UtcNow < until && !game.HasExited)
        {
            Xdotool.Press(window, "F12");
            for (int i = 0; i < 30 && Shots(data).Length == 0; i++) Thread.Sleep(100);
        }
        Thread.Sleep(1000);
        if (Shots(data).Length != 1) Assert.Fail($"{Shots(data).Length} pictures after one press: {game.Kill().Errors}");
        // Ctrl+F12 is where the window library would start recording a GIF.
        Xdotool.Press(window, "ctrl+F12");
        var run = game.Finish(60);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(2, Shots(data).Length);
        Assert.Empty(Directory.EnumerateFileSystemEntries(startedFrom.Path));
    }

    private static string[] Shots(TempFolder folder) => Directory.GetFiles(folder.Path, "screenshot-*.png");
}
