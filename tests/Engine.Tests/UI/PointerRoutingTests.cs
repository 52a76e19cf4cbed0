/*
 * Checks which widget gets a tap when rectangles overlap, nest, hide or refuse the pointer. Each
 * test builds a small scene with UIFixture, lets button listeners append their names to a shared
 * list, moves the pointer frame by frame and compares the list with the expected clicks. The list
 * shows both who was clicked and in what order, and an empty list means the tap was swallowed or
 * dropped.
 */
using System.Numerics;
using PemoNori.Engine.UI;

namespace PemoNori.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Lies within the 100 to 200 square that the tests give most of their buttons.
    /// </summary>
    private static readonly Vector2 Inside = new(150, 150);

    [Fact]
    public void A_tap_on_overlapping_buttons_clicks_the_later_sibling_only()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.ButtonBox("under", 100, 100, 100, 100, clicks: clicks);
        ui.ButtonBox("over", 120, 120, 100, 100, clicks: clicks);

        // (150, 150) is inside both squares, while (110, 110) is inside "under" alone, because
        // "over" starts at 120. The second tap shows that "under" still works where nothing covers
        // it.
        ui.Tap(Inside);
        ui.Tap(new Vector2(110, 110));

        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_takes_the_pointer_first()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        var front = ui.AddCanvas("front", 10);
        // The two buttons cover the same square, and "back" is made last, so the order in which
        // the buttons are made cannot explain a win for "front"; the canvas order of 10 against 0
        // does.
        ui.ButtonBox("front", 100, 100, 100, 100, front, clicks);
        ui.ButtonBox("back", 100, 100, 100, 100, clicks: clicks);

        ui.Tap(Inside);

        Assert.Equal(["front"], clicks);
    }

    [Fact]
    public void A_press_on_a_child_image_goes_to_the_button_above_it_and_selects_the_button()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        var button = ui.ButtonBox("button", 100, 100, 100, 100, clicks: clicks);
        // The icon covers 110 to 160 on both axes, so the tap at (120, 120) hits it first. It has
        // an Image but no Button, so the press has to climb to its parent.
        ui.Box("icon", 10, 10, 50, 50, button).Owner.Add<Image>();

        ui.Tap(new Vector2(120, 120));

        Assert.Equal(["button"], clicks);
        Assert.Same(button.Owner, ui.Ctx.UI.SelectedObject);
    }

    [Theory]
    [InlineData("release outside", false)]
    [InlineData("release on another button", true)]
    public void A_release_away_from_the_pressed_button_clicks_nothing(string name, bool onOther)
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.ButtonBox(name, 100, 100, 100, 100, clicks: clicks);
        ui.ButtonBox("other", 300, 100, 100, 100, clicks: clicks);

        // (350, 150) is inside "other", which must not be clicked because the press began
        // elsewhere; (600, 600) hits nothing.
        ui.Tap(Inside, releaseAt: onOther ? new Vector2(350, 150) : new Vector2(600, 600));

        Assert.Empty(clicks);
        Assert.Null(ui.Ctx.UI.PressedWidget);
    }

    [Fact]
    public void Dragging_off_and_back_onto_the_button_before_release_still_clicks()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.ButtonBox("b", 100, 100, 100, 100, clicks: clicks);

        ui.PointerAt(Inside, true);
        // The frame spent outside with the pointer still down must not cancel the press: the place
        // of the release decides.
        ui.PointerAt(new Vector2(600, 600), true);
        ui.PointerAt(Inside, false);

        Assert.Equal(["b"], clicks);
    }

    /// <summary>
    /// Each row gives a change to make to the group or the top button, and the clicks a tap must
    /// then give. An empty array means that the tap is stopped yet clicks nobody, which is not the
    /// same as passing through to "below".
    /// </summary>
    public static TheoryData<string, Action<OpacityGroup, Button>, string[]> BlockingCases => new()
    {
        { "group not interactable: the button ignores it and the one below gets nothing", (g, _) => g.Interactable = false, [] },
        { "group lets the pointer through: the one below is clicked", (g, _) => g.BlocksPointer = false, ["below"] },
        { "group at zero alpha still blocks and clicks", (g, _) => g.Alpha = 0, ["top"] },
        { "button not interactable blocks", (_, b) => b.Interactable = false, [] },
        { "button component disabled lets the image block", (_, b) => b.Enabled = false, [] },
        { "object inactive: the one below is clicked", (_, b) => b.Owner.SetActive(false), ["below"] },
        { "disabled group has no effect", (g, _) => { g.Interactable = false; g.Enabled = false; }, ["top"] },
    };

    [Theory]
    [MemberData(nameof(BlockingCases))]
    public void Groups_and_flags_decide_who_takes_a_tap(string name, Action<OpacityGroup, Button> setup, string[] expected)
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.ButtonBox("below", 100, 100, 100, 100, clicks: clicks);
        // The panel gets a group but no Image, so it does not stop the pointer itself. That is why
        // "below" is clicked once the top button is inactive.
        var panel = ui.Box(name, 0, 0, 400, 400);
        var group = panel.Owner.Add<OpacityGroup>();
        var top = ui.ButtonBox("top", 100, 100, 100, 100, panel, clicks);
        // Runs after the scene is built, so the change has to take effect on widgets that already
        // exist.
        setup(group, top);

        ui.Tap(Inside);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void An_image_that_does_not_take_the_pointer_lets_taps_through()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.ButtonBox("below", 100, 100, 100, 100, clicks: clicks);
        // The veil covers the button entirely; with TakesPointer left on it would block the tap,
        // as the dialog in the next test does.
        ui.Box("veil", 0, 0, 400, 400).Owner.Add<Image>().TakesPointer = false;

        ui.Tap(Inside);

        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void A_panel_background_blocks_the_button_behind_it_and_reports_the_pointer_over_UI()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        ui.ButtonBox("behind", 100, 100, 100, 100, clicks: clicks);
        ui.Box("dialog", 0, 0, 400, 400).Owner.Add<Image>();

        ui.Tap(Inside);
        Assert.Empty(clicks);
        Assert.True(ui.Ctx.UI.PointerOverUI);

        // (900, 600) is outside both rectangles, and the frame run here refreshes PointerOverUI.
        ui.PointerAt(new Vector2(900, 600), false);
        Assert.False(ui.Ctx.UI.PointerOverUI);
    }

    [Fact]
    public void A_button_hidden_while_pressed_is_released_without_a_click()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        var button = ui.ButtonBox("b", 100, 100, 100, 100, clicks: clicks);

        ui.PointerAt(Inside, true);
        Assert.True(button.IsPressed);
        button.Owner.SetActive(false);
        // Runs a frame while the button is hidden and the pointer still down, so the UI can drop
        // the press. Showing the button again before the release must not bring the press back.
        ui.PointerAt(Inside, true);
        button.Owner.SetActive(true);
        ui.PointerAt(Inside, false);

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void FindByPathSuffix_matches_whole_names_and_gives_the_centre_to_tap()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        var bar = ui.Box("FunctionBtns", 0, 0, 600, 200);
        ui.ButtonBox("xbtn_back", 0, 0, 100, 100, bar, clicks);
        ui.ButtonBox("btn_back", 200, 0, 100, 100, bar, clicks);
        // No frame has run yet, so the layout is brought up to date by hand before ScreenCenter is
        // read; it comes to (250, 50).
        ui.Ctx.UI.UpdateLayout();

        var found = ui.Ctx.UI.FindByPathSuffix("FunctionBtns/btn_back");
        Assert.NotNull(found);
        Assert.Equal("btn_back", found.Owner.Name);
        // "tn_back" ends both button names as plain text, but is a whole name of neither.
        Assert.Null(ui.Ctx.UI.FindByPathSuffix("tn_back"));

        ui.Tap(found.ScreenCenter);
        Assert.Equal(["btn_back"], clicks);
    }
}
