using System.Diagnostics;
using PemoNori.Desktop.Rendering;

namespace PemoNori.Desktop.Tests.Rendering;

public class FramePacingTests
{
    private static readonly long Slot = Stopwatch.Frequency / 60;

    // Plays frames that take the given ticks of work each; returns when each frame ended (work, then the sleep).
    private static List<long> Play(FramePacer pacer, IEnumerable<long> work)
    {
        long now = 1_000_000, overrun = Slot / 50;
        var ends = new List<long>();
        foreach (long w in work)
        {
            now += w;
            // Every sleep runs a little long, as a loaded machine's do.
            pacer.WaitForSlotEnd(now, ticks => now += ticks + overrun);
            ends.Add(now);
        }
        return ends;
    }

    [Fact]
    public void Frames_hold_the_rate_on_average_though_each_sleep_overruns()
    {
        var ends = Play(new FramePacer { FramesPerSecond = 60 }, Enumerable.Repeat(Slot / 4, 601));
        double seconds = (ends[^1] - ends[0]) / (double)Stopwatch.Frequency;
        Assert.InRange(600 / seconds, 59.5, 60.5);
    }

    [Fact]
    public void A_frame_longer_than_its_slot_is_not_hurried_after()
    {
        var work = Enumerable.Repeat(Slot / 4, 10).Append(Slot * 5).Concat(Enumerable.Repeat(Slot / 4, 10));
        var ends = Play(new FramePacer { FramesPerSecond = 60 }, work);
        var gaps = ends.Zip(ends.Skip(1), (a, b) => b - a).Skip(11).ToList();
        // After the long frame every frame still takes about one slot: no burst of short frames to catch up.
        Assert.All(gaps, g => Assert.InRange(g, Slot * 0.9, Slot * 1.1));
    }

    [Fact]
    public void Without_a_rate_nothing_sleeps()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.WaitForSlotEnd(123, _ => throw new InvalidOperationException("slept")));
    }

    [Theory]
    [InlineData(960, 540, 15, 4)]
    [InlineData(1280, 720, 15, 4)]
    [InlineData(1920, 1080, 15, 4)]
    [InlineData(2560, 1440, 15, 5)]
    [InlineData(3840, 2160, 15, 10)]
    [InlineData(7680, 4320, 15, 10)]
    [InlineData(3840, 2160, 4, 4)]
    [InlineData(1280, 720, 1, 1)]
    public void The_software_renderer_gets_threads_by_the_window_pixels(int width, int height, int cores, int threads)
    {
        Assert.Equal(threads, SoftwareRendererThreads.For((long)width * height, cores));
    }

    [Theory]
    [InlineData(false, 3.0, true)]   // unpaced: every frame as fast as it can be
    [InlineData(true, 6.0, false)]   // well inside a 60 fps slot
    [InlineData(true, 10.0, false)]  // at the edge
    [InlineData(true, 10.1, true)]   // tight
    [InlineData(true, 25.0, true)]   // over its slot
    [InlineData(true, 0.0, false)]   // the first frame, nothing measured yet
    public void The_mid_frame_flush_is_spent_only_where_a_frame_needs_the_speed(bool paced, double lastCostMs, bool flush)
    {
        Assert.Equal(flush, GpuFlush.Worthwhile(paced, lastCostMs, 1000.0 / 60));
    }
}
