/*
 * Pins down when a drawn picture hides everything beneath it. UIRenderer.Covers is tried with the
 * rectangle, clip, alphas and opacity flag varied around a 1280 by 720 screen, and
 * TextureCache.AllAlphaFull with tiny pixel arrays.
 */
using System.Numerics;
using PemoNori.Desktop.Rendering;
using PemoNori.Engine.UI;
using Raylib_cs;

namespace PemoNori.Desktop.Tests.Rendering;

public class UICoverTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Rectangle Full = new(0, 0, 1280, 720);

    /// <summary>
    /// Columns: drawn rectangle, clip (null for none), group alpha, tint alpha, picture opaque,
    /// expected answer. The edge has a tolerance below one pixel: ending at 1279.7 of 1280 still
    /// covers, while 719 of 720 does not.
    /// </summary>
    public static TheoryData<string, Rectangle, PixelRect?, float, byte, bool, bool> Cases() => new()
    {
        { "opaque picture over the screen", Full, null, 1f, 255, true, true },
        { "slightly larger, off every edge", new Rectangle(-10, -10, 1300, 740), null, 1f, 255, true, true },
        { "sub-pixel short of the right edge", new Rectangle(0, 0, 1279.7f, 720), null, 1f, 255, true, true },
        { "a picture with transparent pixels", Full, null, 1f, 255, false, false },
        { "tinted see-through", Full, null, 1f, 254, true, false },
        { "group fading in", Full, null, 0.98f, 255, true, false },
        { "one pixel short at the bottom", new Rectangle(0, 0, 1280, 719), null, 1f, 255, true, false },
        { "letterboxed, shifted right", new Rectangle(40, 0, 1200, 720), null, 1f, 255, true, false },
        { "clipped to a scroll area", Full, new PixelRect(100, 100, 400, 300), 1f, 255, true, false },
        { "clip as large as the screen", Full, new PixelRect(0, 0, 1280, 720), 1f, 255, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_opaque_full_screen_picture_hides_what_lies_beneath(string _, Rectangle drawn, PixelRect? clip, float groupAlpha, byte tintAlpha, bool opaque, bool covers)
    {
        Assert.Equal(covers, UIRenderer.Covers(drawn, clip, groupAlpha, tintAlpha, opaque, Screen));
    }

    /// <summary>
    /// Alpha is the last byte of each pixel: indexes 3 and 7 with four channels, 1 and 3 with two.
    /// So 255, 0, 9, 255 fails on the 0 at index 1, though its colour bytes matter nothing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 255, 4, 5, 6, 255 }, 4, true)]
    [InlineData(new byte[] { 1, 2, 3, 255, 4, 5, 6, 254 }, 4, false)]
    [InlineData(new byte[] { 255, 0, 9, 255 }, 2, false)]
    [InlineData(new byte[] { 0, 255, 9, 255 }, 2, true)]
    public void A_picture_is_opaque_only_when_every_alpha_is_full(byte[] pixels, int channels, bool opaque)
    {
        Assert.Equal(opaque, TextureCache.AllAlphaFull(pixels, channels));
    }
}
