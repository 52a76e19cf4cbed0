using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>The game in a real window (under Xvfb in CI), judged by the pixels it draws.</summary>
public class WindowTests
{
    [WindowFact]
    public void The_first_frame_is_a_picture_and_a_click_reaches_the_toggle()
    {
        using var folder = new TempFolder();
        var run = GameProcess.RunScript(folder, "Showcase", $$"""
            {"screenshot": "{{folder.File("first.png")}}"}
            {"click": "Panel/tog_sound"}
            {"expect_active": "tog_sound/Check"}
            {"wait": 0.1}
            {"screenshot": "{{folder.File("after.png")}}"}
            {"quit": 0}
            """, "--fixed-dt", "0.02");
        // Exit code and both streams: a rare early exit seen once in a full run printed nothing on stderr alone.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}{run.Output}");

        var first = new Screenshot(folder.File("first.png"));
        Assert.Equal((1280, 720), (first.Width, first.Height));
        Assert.True(first.DistinctColors() > 200, $"the first frame has only {first.DistinctColors()} colours");
        // The toggle's check mark (green) appears where the white box was.
        var after = new Screenshot(folder.File("after.png"));
        var box = (X: 1280 - 40 - 320 + 30 + 28, Y: 720 - 40 - 200 + 40 + 28);
        Assert.Equal((255, 255, 255), (first.At(box.X, box.Y).R, first.At(box.X, box.Y).G, first.At(box.X, box.Y).B));
        var check = after.At(box.X, box.Y);
        Assert.True(check.G > 150 && check.R < 100, $"no check mark after the click: {check}");
    }

    [WindowFact]
    public void Quality_one_and_four_draw_visibly_different_pictures()
    {
        using var folder = new TempFolder();
        var shots = new Dictionary<int, Screenshot>();
        foreach (var level in new[] { 1, 4 })
        {
            var file = folder.File($"quality{level}.png");
            var run = GameProcess.RunScript(folder, "Showcase", $$"""
                {"wait": 0.1}
                {"screenshot": "{{file}}"}
                {"quit": 0}
                """, "--quality", level.ToString());
            Assert.True(run.ExitCode == 0, run.Errors);
            shots[level] = new Screenshot(file);
        }
        // Shadows, decoration and finer meshes change well over a hundredth of the picture.
        double difference = shots[1].DifferenceFrom(shots[4]);
        Assert.True(difference > 0.01, $"only {difference:P2} of the pixels differ");
    }
}
