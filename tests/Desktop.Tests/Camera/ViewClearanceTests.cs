using PemoNori.Desktop.Cli;
using PemoNori.Desktop.Tests.Support;
using PemoNori.Desktop.Tests.Window;
using PemoNori.Game.Core;

namespace PemoNori.Desktop.Tests.Camera;

/// <summary>
/// The shipped level plays, run in this process headless with every frame looked at: the camera's eye never
/// comes nearer the followed character than a close-up nor nearer the other than its near plane, never goes into
/// a fence or any other solid collider, sees through a character that stands in its way, and the floating hint
/// never covers a character on the screen.
/// </summary>
public class ViewClearanceTests
{
    private static string Folder => Path.Combine(RepoPaths.Root, "tests", "Game.Tests", "Scripts");

    [Theory]
    [InlineData("level-pemo.jsonl")]
    [InlineData("level-nori.jsonl")]
    [InlineData("level-fall.jsonl")]
    [InlineData("level-camera.jsonl")]
    [InlineData("play-mouse.jsonl")]
    [InlineData("play-keyboard.jsonl")]
    [InlineData("play-gamepad.jsonl")]
    [InlineData("slow-frames-0.05.jsonl")]
    [InlineData("slow-frames-0.1.jsonl")]
    [InlineData("ending")]
    public void Every_frame_of_the_play_keeps_the_eye_and_the_hint_clear_of_the_characters(string script)
    {
        using var folder = new TempFolder();
        var watch = new ViewWatch();
        var touch = new NoTouchWatch();
        // A chain of numbered scripts plays in turn on one data folder, each a new run, watched all through.
        foreach (var file in ShippedScriptTests.ChainOf(script, Directory.GetFiles(Folder, "*.jsonl").Select(f => Path.GetFileName(f)!)))
        {
            GameStatics.ResetForTests();
            var path = Path.Combine(Folder, file);
            var options = OptionParser.Parse(["--headless", "--data-dir", folder.Path, "--script", path, .. ShippedScriptTests.OptionsAskedFor(File.ReadLines(path))]);
            int code = DesktopGame.Run(options, ctx => { watch.Check(ctx); touch.Check(ctx); });
            GameStatics.ResetForTests();
            Assert.True(code == 0, $"{file} ended with exit code {code}");
        }

        Assert.True(watch.LevelFrames > 300, $"only {watch.LevelFrames} frames in the level");
        Assert.True(watch.HintFrames > 0, "the hint never showed");
        Assert.True(watch.FencesSeen >= 4, $"{watch.FencesSeen} fence colliders found");
        Assert.True(watch.GrownUpsSeen == 1, $"{watch.GrownUpsSeen} grown-ups (\"Dad\") found");
        if (script == "level-camera.jsonl") Assert.True(watch.CloseFrames > 0, "the companion never came near the camera");
        if (script == "ending") Assert.True(watch.CloseFrames > 0, "the companion never came near the camera");
        Assert.True(watch.Faults.Count == 0, $"closest to the followed: {watch.ClosestToFollowed}\n" + string.Join('\n', watch.Faults));
        // The scripted plays keep to the task chain, so nobody's body, hands or shadow come near the switch box.
        Assert.True(touch.Frames > 300 && touch.ElectricalParts > 3, $"{touch.Frames} frames, {touch.ElectricalParts} parts of the switch box seen");
        Assert.True(touch.Faults.Count == 0, $"closest: body {touch.ClosestBody:0.00}, shadow {touch.ClosestShadow:0.00}\n" + string.Join('\n', touch.Faults));
    }

    // The check itself: a child put right in front of the switch box is caught (the yard does not let one walk there).
    [Fact]
    public void A_child_put_against_the_switch_box_is_caught_touching_it()
    {
        using var folder = new TempFolder();
        var script = folder.Write("to-the-box.jsonl", string.Join('\n',
            """{"until_log": "选择版本", "timeout": 15}""",
            """{"click": "bg/btns/btn_new"}""",
            """{"click": "bg/btn_jump"}""", """{"click": "bg/btn_jump"}""", """{"click": "bg/btn_jump"}""",
            """{"click": "bg/plot_4/btn_pemo"}""",
            """{"click": "bg/btn_jump"}""", """{"click": "bg/btn_jump"}""", """{"click": "bg/btn_jump"}""", """{"click": "bg/btn_jump"}""",
            """{"until_log": "Pemo 进入 去电闸状态", "timeout": 30}""",
            """{"wait": 1}""",
            """{"quit": 0}"""));
        var touch = new NoTouchWatch();
        GameStatics.ResetForTests();
        var options = OptionParser.Parse(["--headless", "--data-dir", folder.Path, "--script", script]);
        int code = DesktopGame.Run(options, ctx =>
        {
            if (ctx.Stage.ActiveScene.Roots.SelectMany(r => r.GetAllInTree<PemoNori.Game.Gameplay.Player.Model_Pemo>()).FirstOrDefault() is { } player)
                player.Transform.Position = new System.Numerics.Vector3(2.1f, 0f, 19.95f);
            touch.Check(ctx);
        });
        GameStatics.ResetForTests();

        Assert.Equal(0, code);
        Assert.NotEmpty(touch.Faults);
        Assert.True(touch.ClosestBody < NoTouchWatch.Margin, $"closest {touch.ClosestBody:0.00}");
    }
}
