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
    [InlineData("ending-1-pemo-again.jsonl")]
    public void Every_frame_of_the_play_keeps_the_eye_and_the_hint_clear_of_the_characters(string script)
    {
        using var folder = new TempFolder();
        var watch = new ViewWatch();
        GameStatics.ResetForTests();
        var path = Path.Combine(Folder, script);
        var options = OptionParser.Parse(["--headless", "--data-dir", folder.Path, "--script", path, .. ShippedScriptTests.OptionsAskedFor(File.ReadLines(path))]);
        int code = DesktopGame.Run(options, watch.Check);
        GameStatics.ResetForTests();

        Assert.Equal(0, code);
        Assert.True(watch.LevelFrames > 300, $"only {watch.LevelFrames} frames in the level");
        Assert.True(watch.HintFrames > 0, "the hint never showed");
        Assert.True(watch.FencesSeen >= 4, $"{watch.FencesSeen} fence colliders found");
        Assert.True(watch.GrownUpsSeen == 1, $"{watch.GrownUpsSeen} grown-ups (\"Dad\") found");
        if (script == "level-camera.jsonl") Assert.True(watch.AcrossFrames > 0, "the companion never came between the camera and the player");
        if (script == "ending-1-pemo-again.jsonl") Assert.True(watch.LoomingFrames > 0, "the companion never came right beside the camera");
        Assert.True(watch.Faults.Count == 0, $"closest to the followed: {watch.ClosestToFollowed}\n" + string.Join('\n', watch.Faults));
    }
}
