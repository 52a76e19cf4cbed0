using PemoNori.Desktop.Rendering;

namespace PemoNori.Desktop.Tests.Rendering;

public class RenderScaleTests
{
    private const double Slot = 1000.0 / 60;

    // Frames of the given cost at 60 a second for that many seconds; returns the scale at the end.
    private static float Run(RenderScale scale, int w, int h, float max, double costMs, double seconds, ref double now)
    {
        float value = scale.Value;
        for (double end = now + seconds; now < end; now += 1 / 60.0) value = scale.Update(w, h, max, costMs, Slot, now);
        return value;
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 0.8f, 0.8f)]
    [InlineData(1920, 1080, 1f, 0.6f)]
    [InlineData(3840, 2160, 1f, 0.5f)]
    [InlineData(960, 540, 0.6f, 0.6f)]
    public void A_view_starts_near_a_720p_one_within_its_quality(int w, int h, float max, float start)
    {
        Assert.Equal(start, new RenderScale().Update(w, h, max, 0, Slot, 0));
    }

    [Fact]
    public void Dear_frames_shrink_the_view_to_the_floor_and_cheap_ones_grow_it_back_to_the_ceiling()
    {
        var scale = new RenderScale();
        double now = 0;
        Assert.Equal(1f, Run(scale, 1280, 720, 1f, 5, 3, ref now));
        // Over budget: one step at a time, each held for half a second.
        Assert.Equal(0.9f, Run(scale, 1280, 720, 1f, 15, 0.7, ref now));
        Assert.Equal(RenderScale.Floor, Run(scale, 1280, 720, 1f, 15, 10, ref now));
        // Neither dear nor cheap: it stays.
        Assert.Equal(RenderScale.Floor, Run(scale, 1280, 720, 1f, 10, 5, ref now));
        Assert.Equal(1f, Run(scale, 1280, 720, 1f, 3, 10, ref now));
    }

    [Fact]
    public void A_lower_quality_caps_the_view_at_once()
    {
        var scale = new RenderScale();
        double now = 0;
        Run(scale, 1280, 720, 1f, 3, 2, ref now);
        Assert.Equal(0.6f, scale.Update(1280, 720, 0.6f, 3, Slot, now));
        Assert.Equal(0.6f, Run(scale, 1280, 720, 0.6f, 3, 5, ref now));
    }
}
