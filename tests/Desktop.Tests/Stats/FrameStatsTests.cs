/*
 * Drives the frame timing code by hand and checks the figures it reports. Most tests play frames
 * as BeginFrame and EndFrame pairs, with marks and sleeps in between, then call Write and read the
 * JSON back. They open one more frame before Write, and that unfinished frame is not in the
 * expected counts. Sleeps give only lower bounds, so the assertions on time compare with "at
 * least" and do not depend on the machine's speed. The percentile and worst-frame helpers are
 * tested directly, without a clock.
 */
using System.Text.Json;
using PemoNori.Desktop.Stats;

namespace PemoNori.Desktop.Tests.Stats;

public class FrameStatsTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0.5, 1)]
    public void Percentiles_use_the_nearest_rank(double percent, double expected)
    {
        // The values 1 to 100 equal their own ranks, so the expected value is the rank itself: 0.5
        // percent of 100 is 0.5, which rounds up to rank 1.
        var sorted = Enumerable.Range(1, 100).Select(i => (double)i).ToArray();
        Assert.Equal(expected, SampleSeries.Percentile(sorted, percent));
        // An empty series gives 0 instead of throwing, whatever the percent.
        Assert.Equal(0, SampleSeries.Percentile([], percent));
    }

    [Fact]
    public void The_file_has_every_figure_and_headless_runs_have_no_first_frame()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 40; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }
        stats.BeginFrame();
        using var folder = new Support.TempFolder();
        // The test does not create the stats subfolder, so Write has to make it.
        var path = Path.Combine(folder.Path, "stats", "run.json");
        stats.Write(path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        Assert.Equal(40, root.GetProperty("frames").GetInt32());
        foreach (var series in new[] { "frame_ms", "update_ms", "draw_ms" })
        {
            var s = root.GetProperty(series);
            Assert.True(s.GetProperty("p50").GetDouble() <= s.GetProperty("p95").GetDouble());
            Assert.True(s.GetProperty("p99").GetDouble() <= s.GetProperty("max").GetDouble());
        }
        // Being a median, this stays 0 even if a few frames allocate, such as the first ones.
        Assert.Equal(0, root.GetProperty("alloc_bytes_per_frame_median").GetDouble());
        Assert.True(root.GetProperty("peak_working_set_mb").GetDouble() > 1);
        // No first frame was reported here, and the file says so with null, so it cannot be
        // mistaken for a time of 0.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("first_frame_s").ValueKind);
    }

    [Fact]
    public void A_held_moments_frames_are_figures_of_their_own_not_frames_of_the_play()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 10; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }
        // One uncounted frame, then two rounds of every kind.
        int[] kinds = [FrameStats.Uncounted, .. Enumerable.Range(0, FrameStats.HeldKinds.Length), .. Enumerable.Range(0, FrameStats.HeldKinds.Length)];
        // Each kind comes twice and both rounds of kind 1 sleep, so its median is at least 50 ms
        // whichever sample the percentile picks.
        foreach (int kind in kinds)
        {
            stats.BeginFrame();
            stats.MarkHeld(kind);
            // Only the reference's frames are slow, so their figure shows where they went.
            if (kind == 1) Thread.Sleep(50);
            stats.EndFrame();
        }
        // An ordinary frame after the held ones shows that a mark lasts for its own frame only:
        // this one counts as play again.
        stats.BeginFrame();
        stats.EndFrame();
        stats.BeginFrame();
        using var folder = new Support.TempFolder();
        var path = Path.Combine(folder.Path, "stats", "run.json");
        stats.Write(path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        // The play's frame times leave the held ones out (10 before, 1 after), the uncounted one too.
        Assert.Equal(11, stats.Frames);
        var held = root.GetProperty("held_ms");
        // The names must match in order as well as content, and the uncounted frame gets no entry.
        Assert.Equal(FrameStats.HeldKinds, held.EnumerateObject().Select(p => p.Name));
        Assert.True(held.GetProperty("reference").GetProperty("p50").GetDouble() >= 50);
    }

    [Fact]
    public void The_slowest_frames_are_kept_slowest_first_whatever_order_they_come_in()
    {
        var worst = new WorstFrames(3);
        // With room for three, 5, 40 and 1 fill the list; 90, 7 and the second 40 displace 1, 5
        // and 7, and 2 is not kept. Equal times are separate entries.
        foreach (double ms in new[] { 5.0, 40, 1, 90, 7, 40, 2 }) worst.Offer(new WorstFrames.Entry { Ms = ms, Scene = "S" });
        Assert.Equal([90.0, 40, 40], worst.Slowest().Select(e => e.Ms));
    }

    [Fact]
    public void A_stall_is_written_with_its_scene_and_where_its_time_went()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 6; i++)
        {
            stats.BeginFrame();
            // Index 3 is the fourth frame, reported as 4 because frames are numbered from 1. The
            // sleep lies between BeginDraw and EndWorld, so its time must show up in world_ms.
            if (i == 3)
            {
                stats.NoteScene("BattleScene");
                stats.MarkSceneChange();
                stats.BeginDraw();
                Thread.Sleep(60);
                stats.EndWorld();
                stats.EndUI();
                stats.EndDraw();
            }
            stats.EndFrame();
        }
        stats.BeginFrame();
        using var folder = new Support.TempFolder();
        var path = Path.Combine(folder.Path, "run.json");
        stats.Write(path);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var slowest = doc.RootElement.GetProperty("worst_frames")[0];
        Assert.Equal(4, slowest.GetProperty("frame").GetInt32());
        Assert.Equal("BattleScene", slowest.GetProperty("scene").GetString());
        Assert.True(slowest.GetProperty("in_scene_change").GetBoolean());
        Assert.True(slowest.GetProperty("world_ms").GetDouble() >= 60);
        Assert.True(slowest.GetProperty("ms").GetDouble() >= slowest.GetProperty("world_ms").GetDouble());
        // All six finished frames are listed, the quick ones too: the list is not limited to
        // stalls.
        Assert.Equal(6, doc.RootElement.GetProperty("worst_frames").GetArrayLength());
    }
}
