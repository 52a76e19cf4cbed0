/*
 * Runs the game as a separate process, sends it keys through xdotool, and judges it by its exit
 * code, its error output and the picture files left on disk. Test and script run side by side: the
 * script waits for log lines about screenshots while the test presses the keys that should cause
 * them, and then the script quits the game. The keys therefore have to be sent between starting
 * the game and `Finish`, which collects the result.
 */
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>The screenshot key pressed on the real keyboard, in the window.</summary>
public class ScreenshotKeyTests
{
    [WindowFact(NeedsXdotool = true)]
    public void F12_writes_one_picture_a_press_into_the_data_folder_and_nothing_where_the_game_was_started()
    {
        using var data = new TempFolder();
        // A working folder apart from the data folder, so a picture written relative to where the
        // game was started shows up in the last assertion.
        using var startedFrom = new TempFolder();
        // The name does not match `screenshot-*.png`, so this ready signal is not counted as a
        // picture made by a key.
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

    [WindowFact(NeedsXdotool = true)]
    public void Screenshots_that_cannot_be_written_are_one_warning_each_and_never_reported_saved()
    {
        using var folder = new TempFolder();
        // The data folder cannot be made: a file stands where its parent should be.
        folder.Write("blocker", "");
        var data = folder.File("blocker/data");
        var script = folder.Write("script.jsonl", """
            {"screenshot": "/proc/nope/x.png"}
            {"until_log": "Screenshot could not be saved to /proc/nope/x.png", "timeout": 60}
            {"until_log": "Screenshot could not be saved to", "timeout": 60}
            {"wait": 0.5}
            {"quit": 0}
            """);
        using var game = GameProcess.Start(["--assets", RepoPaths.TestAssets, "--scene", "Showcase", "--data-dir", data,
            "--script", script, "--fixed-dt", "0.02", "--verbose"], workingDirectory: folder.Path);
        var window = Xdotool.WindowOf(game);
        // The script's own screenshot fails in this test, so no file can show that the game is
        // ready; a fixed pause takes its place.
        Thread.Sleep(3000);
        // A press whose save fails meets the script's second wait; the script then quits the game,
        // which ends this loop early.
        for (int attempt = 0; attempt < 5 && !game.HasExited; attempt++)
        {
            Xdotool.Press(window, "F12");
            Thread.Sleep(3000);
        }
        var run = game.Finish(60);

        Assert.True(run.ExitCode == 0, run.Errors);
        var lines = run.Errors.Split('\n');
        Assert.Contains(lines, l => l.StartsWith("[Warning] Screenshot could not be saved to /proc/nope/x.png"));
        Assert.Contains(lines, l => l.StartsWith("[Warning] Screenshot could not be saved to " + data));
        Assert.DoesNotContain("Screenshot saved", run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
    }

    // A key sent from outside can go missing on a loaded machine: a press that brings no picture within ten seconds
    // is sent again. A press may bring one picture, never two.
    private static void PressForOnePicture(GameProcess.Running game, string window, TempFolder data, string keys)
    {
        // Counting from the present number lets the helper be called again: after one picture, the
        // second call starts at 1 and waits for 2.
        int before = Shots(data).Length;
        for (int attempt = 0; attempt < 5 && Shots(data).Length == before && !game.HasExited; attempt++)
        {
            Xdotool.Press(window, keys);
            var until = DateTime.UtcNow.AddSeconds(10);
            while (Shots(data).Length == before && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(100);
        }
        // Leaves time for a surplus picture to land, which would make `added` 2; five fruitless
        // presses leave it at 0.
        Thread.Sleep(1000);
        int added = Shots(data).Length - before;
        if (added != 1) Assert.Fail($"{added} pictures from one press of {keys}: {game.Kill().Errors}");
    }

    private static string[] Shots(TempFolder folder) => Directory.GetFiles(folder.Path, "screenshot-*.png");
}
