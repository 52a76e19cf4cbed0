using System.Numerics;
using PemoNori.Desktop.Rendering;
using PemoNori.Engine.UI;
using Raylib_cs;

namespace PemoNori.Desktop.Tests.Rendering;

public class UIAtlasTests
{
    [Theory]
    [InlineData(64, 64, 64)]      // at its raster size
    [InlineData(50, 64, 64)]      // three quarters and more: the raster itself
    [InlineData(100, 64, 64)]     // drawn larger: never stored larger than the raster
    [InlineData(21.3f, 64, 24)]   // a third: the next step up (1.1 to the 33rd)
    [InlineData(23.2f, 64, 24)]
    [InlineData(10, 64, 11)]
    [InlineData(0, 64, 64)]
    public void A_glyph_is_stored_at_a_step_at_or_above_its_drawn_size(float drawn, float raster, int stored)
    {
        int got = UIAtlas.StoredGlyphHeight(drawn, raster);
        Assert.Equal(stored, got);
        if (drawn > 0) Assert.True(got >= Math.Min(drawn, raster));
    }

    [Fact]
    public void A_label_growing_by_a_pixel_a_frame_makes_a_few_entries_not_one_a_frame()
    {
        var sizes = Enumerable.Range(8, 40).Select(h => UIAtlas.StoredGlyphHeight(h, 96)).Distinct().Count();
        Assert.InRange(sizes, 1, 20);
    }

    public static TheoryData<PixelRect?, bool, Rectangle, Vector4> Cuts => new()
    {
        // No clip: the quad as it is.
        { null, true, new Rectangle(10, 20, 100, 50), new Vector4(0, 1, 1, 0) },
        // The clip takes the right half and the bottom 10 pixels: the texture coordinates follow.
        { new PixelRect(60, 0, 500, 60), true, new Rectangle(60, 20, 50, 40), new Vector4(0.5f, 1, 1, 0.2f) },
        // Wholly inside the clip.
        { new PixelRect(0, 0, 500, 500), true, new Rectangle(10, 20, 100, 50), new Vector4(0, 1, 1, 0) },
        // Wholly outside, and touching only at an edge.
        { new PixelRect(200, 200, 10, 10), false, default, default },
        { new PixelRect(110, 20, 10, 10), false, default, default },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_quad_is_cut_to_its_clip_with_its_texture_coordinates(PixelRect? clip, bool kept, Rectangle cut, Vector4 uv)
    {
        // Texture coordinates upside down, as the atlas's pages are.
        bool got = UIAtlas.Cut(new Rectangle(10, 20, 100, 50), new Vector4(0, 1, 1, 0), clip, out var gotCut, out var gotUv);
        Assert.Equal(kept, got);
        if (!kept) return;
        Assert.Equal((cut.X, cut.Y, cut.Width, cut.Height), (gotCut.X, gotCut.Y, gotCut.Width, gotCut.Height));
        Assert.True(Vector4.Distance(uv, gotUv) < 1e-5f, $"{gotUv} is not {uv}");
    }

    [Fact]
    public void An_empty_quad_is_left_out()
    {
        Assert.False(UIAtlas.Cut(new Rectangle(10, 10, 0, 5), Vector4.One, null, out _, out _));
    }
}
