/*
 * Checks how toggles, buttons, sliders and key shortcuts change state, and which listeners hear of
 * it. Scenes come from UIFixture; input goes through its pointer and frame helpers, while other
 * tests set properties directly. Listeners write to lists, so a test can compare the number and
 * order of calls as well as the final state.
 */
using System.Numerics;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Engine.Tests.UI;

public class WidgetTests
{
    private static readonly Vector2 Inside = new(150, 150);

    /// <summary>
    /// Builds a toggle over the 100 to 200 square with a child as its check mark. The listener is
    /// added after the starting value is set, so the returned list holds later changes alone.
    /// </summary>
    private static (UIFixture ui, Toggle toggle, List<bool> changes) ToggleScene(bool startOn)
    {
        var ui = new UIFixture();
        var rect = ui.Box("tog", 100, 100, 100, 100);
        rect.Owner.Add<Image>();
        var check = ui.Box("check", 0, 0, 10, 10, rect).Owner;
        var toggle = rect.Owner.Add<Toggle>();
        toggle.IsOn = startOn;
        toggle.Graphic = check;
        var changes = new List<bool>();
        toggle.AddValueChangedListener(changes.Add);
        return (ui, toggle, changes);
    }

    [Theory]
    [InlineData(false, false, new bool[0])]
    [InlineData(true, true, new bool[0])]
    [InlineData(false, true, new[] { true })]
    [InlineData(true, false, new[] { false })]
    public void Setting_a_toggle_from_code_fires_only_on_change(bool startOn, bool set, bool[] expected)
    {
        var (_, toggle, changes) = ToggleScene(startOn);

        toggle.SetIsOn(set);

        Assert.Equal(expected, changes);
        // Holds for the rows without a change too: the check mark must match the value even when
        // no listener is called.
        Assert.Equal(set, toggle.Graphic!.ActiveSelf);
    }

    [Fact]
    public void Clicking_a_toggle_flips_it_and_tells_the_new_value()
    {
        var (ui, toggle, changes) = ToggleScene(false);

        ui.Tap(Inside);
        ui.Tap(Inside);

        Assert.Equal([true, false], changes);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Toggles_under_a_group_are_exclusive_and_the_one_on_stays_on_when_clicked()
    {
        var ui = new UIFixture();
        var list = ui.Box("list", 0, 0, 600, 100);
        list.Owner.Add<ToggleGroup>();
        // ToArray makes the three boxes once. Without it, every pass over the lazy query would
        // build new toggles, and the assertions would look at other objects than the ones tapped.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var r = ui.Box($"{i + 1}", i * 200, 0, 100, 100, list);
            r.Owner.Add<Image>();
            return r.Owner.Add<Toggle>();
        }).ToArray();
        // Set before the listeners are added, so that this change stays out of the log.
        toggles[0].IsOn = true;
        var log = new List<string>();
        foreach (var t in toggles) t.AddValueChangedListener(on => log.Add($"{t.Owner.Name}:{on}"));

        ui.Tap(new Vector2(250, 50));
        ui.Tap(new Vector2(250, 50));

        // The first tap turns "1" off before it reports "2" on. The second tap hits the toggle
        // that is already on, so the group keeps it on and nothing is logged.
        Assert.Equal(["1:False", "2:True"], log);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal("2", ui.Ctx.UI.SelectedObject?.Name);
    }

    [Fact]
    public void Rebinding_a_button_from_its_own_listener_takes_effect_from_the_next_click()
    {
        var ui = new UIFixture();
        var calls = new List<string>();
        var button = ui.ButtonBox("grab", 100, 100, 100, 100);
        button.AddClickListener(() =>
        {
            calls.Add("first");
            // Changes the listener list while it is being run. The first tap must neither fail nor
            // call the new listener, so "task" appears after the second tap.
            button.RemoveAllClickListeners();
            button.AddClickListener(() => calls.Add("task"));
        });

        ui.Tap(Inside);
        ui.Tap(Inside);

        Assert.Equal(["first", "task"], calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var ui = new UIFixture();
        var kinds = new List<LogKind>();
        ui.Ctx.Log.DeveloperOutput = null;
        ui.Ctx.Log.MessageLogged += (_, _, kind) => kinds.Add(kind);
        var button = ui.ButtonBox("b", 100, 100, 100, 100);
        int ran = 0;
        // Added first, so the counter below rises only if the walk goes on after the exception.
        button.AddClickListener(() => throw new InvalidOperationException("boom"));
        button.AddClickListener(() => ran++);

        ui.Tap(Inside);

        Assert.Equal(1, ran);
        Assert.Contains(LogKind.Exception, kinds);
    }

    [Fact]
    public void Button_looks_follow_its_state()
    {
        var ui = new UIFixture();
        var button = ui.ButtonBox("b", 100, 100, 100, 100);
        var image = button.Owner.Get<Image>()!;
        ui.Frame();
        Assert.Equal(Color.White, image.DrawColor);

        ui.PointerAt(Inside, true);
        Assert.Equal(button.PressedColor, image.DrawColor);
        ui.PointerAt(Inside, false);

        button.Interactable = false;
        // Read without another frame, so the colour has to follow Interactable at once.
        Assert.Equal(button.DisabledColor, image.DrawColor);
    }

    /// <summary>
    /// The fill is (value - min) / (max - min): 5 in 0 to 10 gives 0.5, and 15 is first clamped to
    /// 10 and gives 1. In the last row the range has no width, so the value is held at 2 and the
    /// fill must be 0 instead of the result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 5f, 0.5f)]
    [InlineData(0f, 10f, 15f, 10f, 1f)]
    [InlineData(0f, 10f, -3f, 0f, 0f)]
    [InlineData(2f, 2f, 7f, 2f, 0f)]
    public void Slider_value_stays_in_range_and_drives_the_fill(float min, float max, float set, float expected, float fill)
    {
        var ui = new UIFixture();
        var slider = ui.Box("s", 0, 0, 200, 20).Owner.Add<Slider>();
        slider.Fill = ui.Box("fill", 0, 0, 0, 0, slider.Rect);
        // Data files may set the value before the range.
        slider.Value = set;
        // The default range is 0 to 1, as the drag test below shows. In the last row the minimum
        // thus becomes 2 while the maximum is still 1, and the setters must cope with that.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(fill, slider.Fill.AnchorMax.X);
    }

    [Fact]
    public void Dragging_a_slider_sets_the_value_from_the_pointer()
    {
        var ui = new UIFixture();
        var slider = ui.Box("s", 100, 100, 200, 20).Owner.Add<Slider>();
        var seen = new List<float>();
        slider.AddValueChangedListener(seen.Add);

        // The slider spans x 100 to 300, so 150 gives 50 / 200 = 0.25. The pointer then leaves the
        // rectangle at 500 with the drag still on, which clamps to 1; the release at the same spot
        // reports nothing more.
        ui.PointerAt(new Vector2(150, 110), true);
        ui.PointerAt(new Vector2(500, 110), true);
        ui.PointerAt(new Vector2(500, 110), false);

        Assert.Equal([0.25f, 1f], seen);
    }

    [Fact]
    public void Key_shortcut_clicks_only_the_topmost_visible_interactable_widget_for_its_key()
    {
        var ui = new UIFixture();
        var clicks = new List<string>();
        KeyShortcut Shortcut(Button b, string key)
        {
            var s = b.Owner.Add<KeyShortcut>();
            s.Key = key;
            return s;
        }
        var back = ui.ButtonBox("back", 0, 0, 50, 50, clicks: clicks);
        var dialog = ui.Box("dialog", 100, 100, 300, 300);
        var close = ui.ButtonBox("close", 0, 0, 50, 50, dialog, clicks);
        var jump = ui.ButtonBox("jump", 600, 0, 50, 50, clicks: clicks);
        Shortcut(back, "Escape");
        Shortcut(close, "Escape");
        Shortcut(jump, "Space");

        void Press(string key)
        {
            ui.Ctx.Input.SetKey(key, true);
            ui.Frame();
            // Releases the key so that the next call starts from a key that is up.
            ui.Ctx.Input.SetKey(key, false);
        }

        // "back" and "close" share Escape. The dialog was made after "back" and lies above it, so
        // "close" answers first, and "back" answers once the dialog is hidden.
        Press("Escape");
        dialog.Owner.SetActive(false);
        Press("Escape");
        jump.Interactable = false;
        Press("Space");
        jump.Interactable = true;
        // Zero alpha switches the shortcut off, although a pointer tap on such a button still
        // clicks, as the pointer routing tests show.
        jump.Owner.Add<OpacityGroup>().Alpha = 0;
        Press("Space");

        Assert.Equal(["close", "back"], clicks);
    }
}
