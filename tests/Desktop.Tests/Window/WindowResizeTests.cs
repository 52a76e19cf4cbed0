using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>The window resized from outside while the game runs, as a person dragging its corner would.</summary>
public class WindowResizeTests
{
    [WindowFact(NeedsXdotool = true)]
    public void Resized_to_4K_and_below_its_minimum_the_game_draws_the_same_picture_scaled()
    {
        using var folder = new TempFolder();
        string normal = folder.File("normal.png"), big = folder.File("big.png"), small = folder.File("small.png");
        var script = folder.Write("script.jsonl", $$"""
            {"wait": 0.5}
            {"screenshot": "{{normal}}"}
            {"until_log": "Window size 3840x2160", "timeout": 60}
            {"screenshot": "{{big}}"}
            {"until_log": "Window size 960x540", "timeout": 60}
            {"screenshot": "{{small}}"}
            {"quit": 0}
            """);
        using var game = GameProcess.Start(["--assets", RepoPaths.TestAssets, "--scene", "Showcase", "--data-dir", folder.Path,
            "--script", script, "--fixed-dt", "0.02"]);
        var window = Xdotool.WindowOf(game);
        WaitFor(game, normal);
        // A resize sent while the window is still being set up can be lost: send it until the game has seen it.
        ResizeUntil(game, window, 3840, 2160, "3840x2160", big);
        // Smaller than the minimum: with no window manager to refuse it, the game itself keeps 960 x 540.
        ResizeUntil(game, window, 400, 300, "960x540", small);
        var run = game.Finish();
        Assert.True(run.ExitCode == 0, run.Errors);

        var reference = new Screenshot(normal);
        Assert.Equal((1280, 720), (reference.Width, reference.Height));
        foreach (var (file, width, height) in new[] { (big, 3840, 2160), (small, 960, 540) })
        {
            var shot = new Screenshot(file);
            Assert.Equal((width, height), (shot.Width, shot.Height));
            // The 3D view fills the window and the canvas scales with it: the picture matches the 1280 x 720
            // one point for point, text and panels included (the panel alone is a tenth of it), and nothing is left black.
            double same = shot.ShareMatchingScaled(reference);
            Assert.True(same > 0.97, $"at {width}x{height} only {same:P1} of the picture matches the 1280x720 one");
            Assert.True(shot.ShareBlack() < 0.001, $"at {width}x{height} {shot.ShareBlack():P2} of the picture is black");
        }
    }

    private static void WaitFor(GameProcess.Running game, string file)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !game.HasExited && !File.Exists(file)) Thread.Sleep(50);
        if (!File.Exists(file)) Assert.Fail($"the game wrote no {Path.GetFileName(file)}: {game.Kill().Errors}");
    }

    private static void ResizeUntil(GameProcess.Running game, string window, int width, int height, string settles, string shot)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            // A size the window already has sends no event, so each try goes by a size one pixel off. Once the
            // window has settled where it should, no further resize may disturb the frame being captured.
            if (!Geometry(window).Contains("Geometry: " + settles))
            {
                Xdotool.Run("windowsize", window, (width - 1).ToString(), (height - 1).ToString());
                Xdotool.Run("windowsize", window, width.ToString(), height.ToString());
            }
            for (int i = 0; i < 10; i++)
            {
                if (File.Exists(shot)) return;
                Thread.Sleep(100);
            }
        }
        var geometry = Geometry(window);
        var result = game.Kill();
        Assert.Fail($"the game never showed the window at {width}x{height} ({geometry.Trim()}), exit code {result.ExitCode}: {result.Errors}");
    }

    private static string Geometry(string window) => Xdotool.Run("getwindowgeometry", window);
}
