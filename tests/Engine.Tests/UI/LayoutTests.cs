/*
 * Checks how UI rectangles are placed on the screen: anchors and pivots, canvas scaling, local
 * scale, grids, hidden objects and drawing order. Tests build boxes in a UI fixture in reference
 * units, run UpdateLayout, and compare the resulting rectangles in window pixels. Screen
 * rectangles and the draw list are results of that layout pass, so it has to run again after a
 * change before they are read. The reference window is 1280 by 720, where one unit is one pixel.
 */
using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors: with equal anchors it is the size itself, and
    /// stretched over 1280 units a size of -40 gives 1240. Position moves the pivot from the anchor
    /// point, y down. For the wide window the right edge is at 1920, so x is 1920 - 10 - 100 =
    /// 1810.
    /// </summary>
    public static TheoryData<string, float, float, float[], float[]> Placements => new()
    {
        // name, window w, h, {anchorMin x,y, anchorMax x,y, pivot x,y, size w,h, position x,y}, expected {x, y, w, h} in pixels
        { "centred, reference window", 1280, 720, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0], [540, 310, 200, 100] },
        { "centred, doubled window", 2560, 1440, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0], [1080, 620, 400, 200] },
        { "top-left corner with offset", 1280, 720, [0, 0, 0, 0, 0, 0, 100, 50, 10, 20], [10, 20, 100, 50] },
        { "top-left corner, doubled", 2560, 1440, [0, 0, 0, 0, 0, 0, 100, 50, 10, 20], [20, 40, 200, 100] },
        { "bottom-right by its own corner", 1280, 720, [1, 1, 1, 1, 1, 1, 100, 50, -10, -10], [1170, 660, 100, 50] },
        // A wider window keeps the height's scale (1) and the canvas grows wider: the right edge follows the window.
        { "bottom-right, wide window", 1920, 720, [1, 1, 1, 1, 1, 1, 100, 50, -10, -10], [1810, 660, 100, 50] },
        { "stretched with a 20 unit margin", 1280, 720, [0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0], [20, 20, 1240, 680] },
        { "stretched, doubled", 2560, 1440, [0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0], [40, 40, 2480, 1360] },
        { "stretched along the bottom edge", 1280, 720, [0, 1, 1, 1, 0.5f, 1, 0, 80, 0, 0], [0, 640, 1280, 80] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(string name, float width, float height, float[] placement, float[] expected)
    {
        var ui = new UIFixture(width, height);
        var rect = ui.Box(name, 0, 0, 0, 0);
        rect.AnchorMin = new Vector2(placement[0], placement[1]);
        rect.AnchorMax = new Vector2(placement[2], placement[3]);
        rect.Pivot = new Vector2(placement[4], placement[5]);
        rect.Size = new Vector2(placement[6], placement[7]);
        rect.Position = new Vector2(placement[8], placement[9]);

        ui.Ctx.UI.UpdateLayout();

        Assert.Equal(new PixelRect(expected[0], expected[1], expected[2], expected[3]), rect.ScreenRect);
    }

    [Fact]
    public void Local_scale_scales_a_panel_and_its_children_about_its_pivot()
    {
        // The panel shrinks to 200 by 100 around the window's centre (640, 360), so its corner is
        // at (540, 310). The child's offset and size are halved as well: 540 + 100 * 0.5 = 590,
        // and 50 units wide.
        var ui = new UIFixture();
        var panel = ui.Box("panel", 0, 0, 400, 200);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = ui.Box("child", 100, 0, 100, 100, panel);

        ui.Ctx.UI.UpdateLayout();

        Assert.Equal(new PixelRect(540, 310, 200, 100), panel.ScreenRect);
        Assert.Equal(new PixelRect(590, 310, 50, 50), child.ScreenRect);
    }

    [Fact]
    public void Inactive_objects_and_their_children_are_not_laid_out()
    {
        var ui = new UIFixture();
        var panel = ui.Box("panel", 0, 0, 400, 200);
        var child = ui.Box("child", 0, 0, 10, 10, panel);
        ui.Ctx.UI.UpdateLayout();
        // Asserted before the panel is hidden, so that the later false values show a change and
        // not a child that was never laid out.
        Assert.True(child.IsLaidOut);

        panel.Owner.SetActive(false);
        ui.Ctx.UI.UpdateLayout();

        Assert.False(panel.IsLaidOut);
        Assert.False(child.IsLaidOut);
        Assert.DoesNotContain(child, ui.Ctx.UI.DrawList);
    }

    [Fact]
    public void Draw_list_follows_hierarchy_order_and_canvas_sort_order()
    {
        var ui = new UIFixture();
        // The canvases are added in a different order from their sort values, so only sorting can
        // give the expected result of back, default, overlay.
        var overlay = ui.AddCanvas("Overlay", 5);
        var back = ui.AddCanvas("Back", -1);
        var a = ui.Box("a", 0, 0, 10, 10);
        var a1 = ui.Box("a1", 0, 0, 10, 10, a);
        var b = ui.Box("b", 0, 0, 10, 10);
        var o = ui.Box("o", 0, 0, 10, 10, overlay);
        var k = ui.Box("k", 0, 0, 10, 10, back);

        ui.Ctx.UI.UpdateLayout();

        // Within a canvas a parent comes before its children, and a whole branch before the next
        // sibling, so a1 is drawn after a but before b.
        Assert.Equal([k, a, a1, b, o], ui.Ctx.UI.DrawList);
        Assert.Equal([back, ui.Canvas, overlay], ui.Ctx.UI.Canvases);
    }

    [Fact]
    public void Grid_places_active_children_in_rows_and_skips_hidden_ones()
    {
        var ui = new UIFixture();
        var container = ui.Box("grid", 100, 100, 350, 400);
        var grid = container.Owner.Add<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        // The odd positions and sizes are there to be overwritten: the grid alone decides both for
        // its children.
        var items = Enumerable.Range(0, 5).Select(i => ui.Box($"item{i}", 999, 999, 1, 1, container)).ToArray();
        items[1].Owner.SetActive(false);

        ui.Ctx.UI.UpdateLayout();

        // Columns 0 fits three 100-unit cells with 10-unit gaps in 350 units.
        Assert.Equal(new PixelRect(100, 100, 100, 50), items[0].ScreenRect);
        // Item 1 is hidden and takes no cell, so item 2 moves up into the second column at 100 +
        // 110 = 210. Item 4 is then the fourth active child and starts the second row at 100 + 55
        // = 155.
        Assert.Equal(new PixelRect(210, 100, 100, 50), items[2].ScreenRect);
        Assert.Equal(new PixelRect(320, 100, 100, 50), items[3].ScreenRect);
        Assert.Equal(new PixelRect(100, 155, 100, 50), items[4].ScreenRect);

        grid.Columns = 1;
        ui.Ctx.UI.UpdateLayout();
        // In one column item 4 has three active items above it: 100 + 3 * 55 = 265.
        Assert.Equal(new PixelRect(100, 265, 100, 50), items[4].ScreenRect);
    }

    [Fact]
    public void A_widget_gets_a_rectangle_when_its_object_has_none()
    {
        var ctx = new EngineContext();
        var obj = new SceneObject(ctx, "b", null);
        // The object has no rectangle of its own, so adding the button has to supply one, and the
        // two must refer to each other.
        var button = obj.Add<Button>();
        Assert.Same(obj.Get<UIRect>(), button.Rect);
        Assert.Same(button, button.Rect.Widget);
    }

    [Fact]
    public void SetScreenPosition_puts_the_pivot_on_the_pixel_under_a_scaled_canvas()
    {
        var ui = new UIFixture(2560, 1440);
        var panel = ui.Box("panel", 100, 100, 400, 400);
        var hint = ui.Box("hint", 0, 0, 50, 50, panel);
        hint.Pivot = new Vector2(0.5f, 0.5f);
        ui.Ctx.UI.UpdateLayout();

        // Pixel (700, 500) is unit (350, 250) at scale 2, or (250, 150) from the panel's corner,
        // so both the canvas scale and the parent's offset have to be undone.
        hint.SetScreenPosition(new Vector2(700, 500));
        ui.Ctx.UI.UpdateLayout();

        // The pivot is the middle of the hint, so the pixel it was put on is also the centre of
        // its rectangle.
        Assert.Equal(new Vector2(700, 500), hint.ScreenCenter);
    }
}
