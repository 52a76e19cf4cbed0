/*
 * Runs the game in a window with its sound back ends pointed at nothing, and expects it to finish
 * a short script of clicks with one warning and no other trouble.
 */
using System.Diagnostics;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Reliability;

/// <summary>The window opened on a machine with no sound device.</summary>
public class SoundDeviceTests
{
    [WindowFact]
    public void Without_a_sound_device_the_game_plays_silently_after_one_warning()
    {
        using var folder = new TempFolder();
        var script = folder.Write("script.jsonl", """
            {"until_log": "选择版本", "timeout": 20}
            {"click": "bg/btns/btn_sel"}
            {"wait": 0.5}
            {"click": "bg/bg_sel/close"}
            {"wait": 0.5}
            {"quit": 0}
            """);
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "PemoNori.dll"), "--data-dir", folder.Path, "--script", script])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // No sound server and an ALSA without devices, whatever this machine has.
        start.Environment["ALSA_CONFIG_PATH"] = folder.Write("asound.conf", "");
        // Nothing in this test creates that socket, so a PulseAudio client finds no server there.
        start.Environment["PULSE_SERVER"] = "unix:" + folder.File("no-pulse");
        start.Environment["JACK_NO_START_SERVER"] = "1";
        // Killed games would leave their runtime's diagnostic pipes in the temporary folder.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        using var game = Process.Start(start)!;
        // Both pipes are read while the game runs; if they were left until after the wait, a full
        // one could stall the game up to the 60-second limit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the game did not finish its script");

        Assert.True(game.ExitCode == 0, errors.Result);
        var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Whatever is not an [Info] line must equal this list exactly, so a second warning, an
        // error or unprefixed text fails the test.
        Assert.Equal(["[Warning] No sound device could be opened: the game runs on without sound."], lines.Where(l => !l.StartsWith("[Info]")));
        Assert.Equal("", output.Result.Trim());
    }
}
