/*
 * Feeds RenderScale made-up frame costs on a made-up clock and checks which share of the window's
 * size it picks. The choice depends on the window's pixels, the allowed maximum, and how long
 * frames stay dear or cheap, so one RenderScale and one running clock are carried through the
 * phases of a test.
 */
using PemoNori.Desktop.Rendering;

namespace PemoNori.Desktop.Tests.Rendering;

public class RenderScaleTests
{
    private const double Slot = 1000.0 / 60;

    // Frames of the given cost at 60 a second for that many seconds; returns the scale at the end.
    private static float Run(RenderScale scale, int w, int h, float max, double costMs, double seconds, ref double now)
    {
        // The clock is passed by reference so that the next call goes on from where this one
        // stopped; 3 seconds make about 180 updates.
        float value = scale.Value;
        for (double end = now + seconds; now < end; now += 1 / 60.0) value = scale.Update(w, h, max, costMs, Slot, now);
        return value;
    }

    /// <summary>
    /// Half of 2560x1440 and a third of 3840x2160 both come to 1280x720. In the last row the
    /// window's third is below the allowed half, and the smaller one wins.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(2560, 1440, 1f, 0.5f)]
    [InlineData(3840, 2160, 1f, 1f / 3)]
    [InlineData(1280, 720, 0.5f, 0.5f)]
    [InlineData(3840, 2160, 0.5f, 1f / 3)]
    public void A_view_starts_full_unless_the_window_is_large_or_the_quality_asks_for_half(int w, int h, float max, float start)
    {
        Assert.Equal(start, new RenderScale().Update(w, h, max, 0, Slot, 0));
    }

    [Fact]
    public void Dear_frames_halve_a_large_window_s_view_and_cheap_ones_bring_it_back()
    {
        var scale = new RenderScale();
        double now = 0;
        Assert.Equal(1f, Run(scale, 1920, 1080, 1f, 5, 3, ref now));
        Assert.Equal(0.5f, Run(scale, 1920, 1080, 1f, 15, 1, ref now));
        // Half frames that would not leave room for full ones keep it half.
        Assert.Equal(0.5f, Run(scale, 1920, 1080, 1f, 10, 10, ref now));
        // Full size has four times the pixels of half, so 4 ms could grow to 16, still inside the
        // 16.7 ms slot, where 10 ms could grow to 40.
        Assert.Equal(1f, Run(scale, 1920, 1080, 1f, 4, 3, ref now));
    }

    [Fact]
    public void A_4K_view_steps_between_a_third_half_and_full_one_size_at_a_time()
    {
        var scale = new RenderScale();
        double now = 0;
        // Cheap frames do not raise the scale at once: it still holds after 1.5 seconds and has
        // gone up one step by 2.5.
        Assert.Equal(1f / 3, Run(scale, 3840, 2160, 1f, 4, 1.5, ref now));
        Assert.Equal(0.5f, Run(scale, 3840, 2160, 1f, 4, 1, ref now));
        Assert.Equal(1f, Run(scale, 3840, 2160, 1f, 4, 5, ref now));
        Assert.Equal(0.5f, Run(scale, 3840, 2160, 1f, 15, 0.7, ref now));
        Assert.Equal(1f / 3, Run(scale, 3840, 2160, 1f, 15, 5, ref now));
    }

    [Fact]
    public void A_720p_window_stays_sharp_however_dear_its_frames()
    {
        var scale = new RenderScale();
        double now = 0;
        Assert.Equal(1f, Run(scale, 1280, 720, 1f, 40, 5, ref now));
    }
}
