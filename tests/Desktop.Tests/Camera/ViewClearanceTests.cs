using PemoNori.Desktop.Cli;
using PemoNori.Desktop.Tests.Support;
using PemoNori.Game.Core;

namespace PemoNori.Desktop.Tests.Camera;

/// <summary>
/// The shipped level plays, run in this process headless with every frame looked at: the camera's eye never
/// comes nearer a character than its near plane nor goes into a fence, and the floating hint never covers a
/// character on the screen.
/// </summary>
public class ViewClearanceTests
{
    private static string Folder => Path.Combine(RepoPaths.Root, "tests", "Game.Tests", "Scripts");

    [Theory]
    [InlineData("level-pemo.jsonl", true)]
    [InlineData("level-nori.jsonl", true)]
    [InlineData("level-fall.jsonl", true)]
    [InlineData("level-camera.jsonl", false)]
    [InlineData("play-mouse.jsonl", true)]
    [InlineData("play-keyboard.jsonl", true)]
    [InlineData("play-gamepad.jsonl", true)]
    public void Every_frame_of_the_play_keeps_the_eye_and_the_hint_clear_of_the_characters(string script, bool hintShows)
    {
        using var folder = new TempFolder();
        var watch = new ViewWatch();
        GameStatics.ResetForTests();
        int code = DesktopGame.Run(new DesktopOptions { Headless = true, DataDir = folder.Path, ScriptFile = Path.Combine(Folder, script) }, watch.Check);
        GameStatics.ResetForTests();

        Assert.Equal(0, code);
        Assert.True(watch.LevelFrames > 600, $"only {watch.LevelFrames} frames in the level");
        Assert.True(watch.HintFrames > 0 == hintShows, $"the hint showed in {watch.HintFrames} frames");
        Assert.True(watch.FencesSeen >= 4, $"{watch.FencesSeen} fence colliders found");
        Assert.True(watch.Faults.Count == 0, $"closest to the followed: {watch.ClosestToFollowed}\n" + string.Join('\n', watch.Faults));
    }
}
