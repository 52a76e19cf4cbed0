/*
 * Starts the shipped game in a test bed and lets six seconds pass, enough for the main scene to
 * replace the start-up scene, then checks that console and sound player are still alive and
 * working.
 */
using PemoNori.Game.Services;

namespace PemoNori.Game.Tests.Services;

public class StartupServicesTests
{
    [Fact]
    public void The_start_up_scene_brings_the_console_and_the_sound_player_and_both_outlive_the_main_scene_load()
    {
        using var bed = GameBed.Shipped();
        bed.Start();
        var console = bed.Find("LogConsole")?.Get<LoggerManager>();
        var sound = PlaySoundManager.Instance;
        Assert.NotNull(console);
        Assert.NotNull(sound);

        bed.Ctx.Log.Info("视频广告VideoClick");
        bed.StepSeconds(6f);

        Assert.Equal("MainScene", bed.Ctx.Stage.ActiveScene.Name);
        Assert.False(console.IsDestroyed);
        Assert.False(sound.IsDestroyed);
        Assert.Same(sound, PlaySoundManager.Instance);
        Assert.True(console.LogEnable);
        Assert.Contains(LoggerManager.StartLine, console.LogText.Text + string.Concat(console.LogList));
        // An entry is either still pending in the list or already written with its block, so both
        // places are searched together.
        Assert.Contains("视频广告VideoClick", File.ReadAllText(console.logFilePath) + string.Concat(console.LogList));
    }
}
