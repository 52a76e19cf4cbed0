using System.Text.Json;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>
/// A short play in the window, with its frames timed: no frame may stall grossly. The aim is no frame over
/// 50 ms; on a shared, loaded test machine a frame may take several times that without anything being wrong,
/// so only a stall far past it fails (a picture decoded, a batch built or an atlas rasterised on the frame):
/// over the aim plus a margin, and over <see cref="OverTypical"/> times the run's own 99th percentile, which
/// rises with the machine's load. It runs alone, not beside the other window tests.
/// </summary>
[Collection(nameof(HitchTests))]
public class HitchTests
{
    /// <summary>
    /// The aim, and the margin for a noisy machine above it: a scene change's worst frame is 20 to 35 ms on a busy
    /// machine now that its code is compiled and its files read ahead, so 150 ms is a stall, not a slow frame.
    /// </summary>
    public const double AimMs = 50, MarginMs = 100;

    /// <summary>How far past the run's typical worst frames (its p99) a stall must go to count.</summary>
    public const double OverTypical = 5;

    [WindowFact]
    public void A_play_from_start_up_through_the_story_into_the_level_and_back_has_no_gross_stall()
    {
        using var folder = new TempFolder();
        folder.Write("settings.json", """{ "Key_Audio": "false" }""");
        var script = folder.Write("play.jsonl", $$"""
            {"until_log": "选择版本", "timeout": 30}
            {{ScriptSteps.NewGameAsPemoIntoTheLevel}}
            {"until_log": "Pemo 进入 去电闸状态", "timeout": 40}
            {"stick": [0, 1], "seconds": 1.5}
            {"click": "FunctionBtns/btn_back"}
            {"click": "leave/box/btn_yes"}
            {"until_log": "选择版本", "timeout": 30}
            {"wait": 0.5}
            {"quit": 0}
            """);
        var stats = folder.File("frames.json");
        var run = GameProcess.Run(["--data-dir", folder.Path, "--script", script, "--frame-stats", stats], timeoutSeconds: 240, workingDirectory: folder.Path);
        Assert.True(run.ExitCode == 0, $"the play ended with exit code {run.ExitCode}:\n{run.Errors}");

        using var figures = JsonDocument.Parse(File.ReadAllText(stats));
        var root = figures.RootElement;
        double worst = root.GetProperty("frame_ms").GetProperty("max").GetDouble();
        double p99 = root.GetProperty("frame_ms").GetProperty("p99").GetDouble();
        double limit = Math.Max(AimMs + MarginMs, OverTypical * p99);
        Assert.True(root.GetProperty("frames").GetInt32() > 300, "too few frames were timed");
        // Most frames allocate nothing at all, so the collector never interrupts a play.
        Assert.Equal(0, root.GetProperty("alloc_bytes_per_frame_median").GetDouble());
        Assert.True(worst <= limit,
            $"a frame took {worst:0} ms, over {limit:0} ms (aim {AimMs} ms, p99 {p99:0.0} ms; {root.GetProperty("frames_over_50ms").GetInt32()} frames over the aim; " +
            $"worst in scene changes {root.GetProperty("frame_ms_in_scene_changes").GetProperty("max").GetDouble():0} ms, " +
            $"outside {root.GetProperty("frame_ms_outside_scene_changes").GetProperty("max").GetDouble():0} ms)");
    }
}

/// <summary>Timed plays run on their own, so the other window tests do not load the machine beside them.</summary>
[CollectionDefinition(nameof(HitchTests), DisableParallelization = true)]
public sealed class HitchTestsAlone;
