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
        var drawing = data.File("drawing.png");
        var script = data.Write("script.jsonl", $$"""
            {"screenshot": "{{drawing}}"}
            {"until_log": "Screenshot saved to", "timeout": 60}
            {"until_log": "Screenshot saved to", "timeout": 60}
            {"wait": 1}
            {"quit": 0}
            """);
        using var game = GameProcess.Start(["--assets", RepoPaths.TestAssets, "--scene", "Showcase", "--data-dir", data.Path,
            "--script", script, "--fixed-dt", "0.02"], workingDirectory: startedFrom.Path);
        var window = Xdotool.WindowOf(game);

        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(drawing) && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(100);
        PressForOnePicture(game, window, data, "F12");
        // Ctrl+F12 is where the window library would start recording a GIF.
        PressForOnePicture(game, window, data, "ctrl+F12");
        var run = game.Finish(60);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(2, Shots(data).Length);
        Assert.Empty(Directory.EnumerateFileSystemEntries(startedFrom.Path));
    }

    // A key sent from outside can go missing on a loaded machine: a press that brings no picture within ten seconds
    // is sent again. A press may bring one picture, never two.
    private static void PressForOnePicture(GameProcess.Running game, string window, TempFolder data, string keys)
    {
        int before = Shots(data).Length;
        for (int attempt = 0; attempt < 5 && Shots(data).Length == before && !game.HasExited; attempt++)
        {
            Xdotool.Press(window, keys);
            var until = DateTime.UtcNow.AddSeconds(10);
            while (Shots(data).Length == before && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(100);
        }
        Thread.Sleep(1000);
        int added = Shots(data).Length - before;
        if (added != 1) Assert.Fail($"{added} pictures from one press of {keys}: {game.Kill().Errors}");
    }

    private static string[] Shots(TempFolder folder) => Directory.GetFiles(folder.Path, "screenshot-*.png");
}
