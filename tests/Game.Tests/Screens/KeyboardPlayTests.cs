/*
 * Plays the shipped screens with keys and stick pushes and checks where the focus lands and which
 * panel is open afterwards. Each test has a ScreenBed of its own, brings it to the main menu with
 * StartToMenu and then sends input step by step. Press and Push advance the frames themselves, so
 * an assert can follow them directly. FocusedName reads the MenuFocus of the panel it is given,
 * and that panel must be open at that moment, because Panel throws otherwise.
 */
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Main;
using PemoNori.Game.Screens.Plot;

namespace PemoNori.Game.Tests.Screens;

/// <summary>The shipped screens played with the keyboard and the gamepad's stick only.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private const string List = "bg/bg_sel/bg_ChaperList/";
    private const string Thumb = "bg/bg_sel/bg_Thumb/";
    private readonly ScreenBed _game = ScreenBed.Shipped();

    public void Dispose() => _game.Dispose();

    private MenuFocus Focus(UIType panel) => _game.Panel(panel).Get<MenuFocus>()!;

    private string? FocusedName(UIType panel) => Focus(panel).Focused?.Owner.Name;

    /// <summary>
    /// Each key is a complete press and release with frames around it, so the same key twice in a
    /// row counts as two presses.
    /// </summary>
    private void Keys(params string[] keys)
    {
        foreach (var key in keys) _game.Press(key);
    }

    /// <summary>
    /// The first arrow key shows the focus without moving it. "Down, Down, Enter" therefore shows
    /// btn_new, moves to btn_sel and opens the chapter screen, while "S, S, W, Enter" goes down to
    /// btn_sel and back up to btn_new. Enter or Space as the very first key already presses the
    /// focused button.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "Enter" }, UIType.UIPlot)]
    [InlineData("", new[] { "Space" }, UIType.UIPlot)]
    [InlineData("", new[] { "Down", "Down", "Enter" }, UIType.UIChapterSel)]
    [InlineData("", new[] { "S", "S", "W", "Enter" }, UIType.UIPlot)]
    [InlineData("", new[] { "Down", "Down", "Down", "Up", "Enter" }, UIType.UIChapterSel)]
    public void The_menu_s_buttons_are_reached_with_the_arrows_and_pressed_with_Enter(string chosen, string[] keys, UIType opens)
    {
        _game.StartToMenu(chosen);

        Keys(keys);

        Assert.NotNull(_game.UI.GetInitObj(opens));
        Assert.Null(_game.UI.GetInitObj(UIType.UIMain));
        Assert.Equal(1, _game.Adverts);
    }

    [Fact]
    public void Enter_continues_once_a_character_was_chosen_and_the_first_key_only_shows_the_focus()
    {
        // A chosen character puts the starting focus on btn_continue instead of btn_new, before
        // any key is pressed.
        _game.StartToMenu("pemo");
        Assert.Equal("btn_continue", FocusedName(UIType.UIMain));

        _game.Press("Down");
        Assert.Equal("btn_continue", FocusedName(UIType.UIMain));
        Assert.True(Focus(UIType.UIMain).KeyboardInUse);

        _game.Press("Enter");
        _game.AssertLevelRequested();
    }

    [Fact]
    public void The_stick_moves_once_per_push_even_when_the_arrow_key_comes_with_it()
    {
        _game.StartToMenu();
        // A negative y pushes down. As with the keys, this first push shows the focus and leaves
        // it on btn_new.
        _game.Push(0, -1);
        Assert.Equal("btn_new", FocusedName(UIType.UIMain));

        // The window reports an arrow key as a key press and as a stick push in the same frame.
        var input = _game.Ctx.Input;
        // Both inputs are set before the same frame. Counted once they lead from btn_new to
        // btn_sel; counted twice they would end on btn_YinSi.
        input.MoveAxis = new System.Numerics.Vector2(0, -1);
        input.SetKey("Down", true);
        _game.Wait(1 / 60f);
        input.EndFrame();
        input.SetKey("Down", false);
        // The stick stays pushed after the key is released, so a held axis must not count as
        // another push.
        _game.Wait(0.1f);
        input.MoveAxis = default;
        _game.Wait(0.1f);
        Assert.Equal("btn_sel", FocusedName(UIType.UIMain));

        _game.Push(0, -1);
        // A slight push upwards must be ignored, otherwise the focus would go back to btn_sel.
        _game.Push(0.1f, 0.2f);
        Assert.Equal("btn_YinSi", FocusedName(UIType.UIMain));
    }

    [Fact]
    public void The_focus_shows_a_marker_and_a_larger_button_until_the_pointer_moves()
    {
        _game.StartToMenu();
        var marker = _game.Child(UIType.UIMain, "focus");
        var newGame = _game.Child(UIType.UIMain, "bg/btns/btn_new").Transform;
        Assert.False(marker.ActiveSelf);

        _game.Press("Down");
        Assert.True(marker.ActiveSelf);
        // The limit leaves the exact enlargement open: any scale above 1.02 passes.
        Assert.True(newGame.LocalScale.X > 1.02f);
        var button = newGame.Owner.Get<UIRect>()!.ScreenRect;
        var arrow = marker.Get<UIRect>()!.ScreenRect;
        // The marker has to end at or before the button's left edge and share some height with it,
        // so one placed beside another button fails.
        Assert.True(arrow.Right <= button.X && arrow.Bottom > button.Y && arrow.Y < button.Bottom, $"marker {arrow} beside {button}");

        // Adding to the current position guarantees a movement wherever the pointer was before.
        _game.Ctx.Input.PointerPosition += new System.Numerics.Vector2(5, 5);
        _game.Wait(0.1f);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(1f, newGame.LocalScale.X);
    }

    [Fact]
    public void Nothing_is_pressed_while_something_else_is_drawn_over_the_menu()
    {
        _game.StartToMenu();
        // As the desktop's host pages do: a canvas of their own with a backdrop that takes every press.
        var cover = _game.Bed.Engine.NewObject("Cover");
        cover.Add<UICanvas>().SortOrder = 500;
        var backdrop = _game.Bed.Engine.NewObject("Backdrop");
        // The backdrop has to hang below the cover to belong to its canvas, and it goes away with
        // the cover when that is destroyed.
        backdrop.Transform.SetParent(cover.Transform, false);
        foreach (var o in new[] { cover, backdrop })
        {
            var rect = o.Add<UIRect>();
            (rect.AnchorMin, rect.AnchorMax, rect.Size) = (System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero);
        }
        backdrop.Add<Image>();

        // Without the cover these two keys would show the focus on btn_new and open the story.
        Keys("Down", "Enter");
        Assert.NotNull(_game.UI.GetInitObj(UIType.UIMain));
        Assert.False(_game.Child(UIType.UIMain, "focus").ActiveSelf);

        cover.Destroy();
        _game.Wait(0.1f);
        // The focus is back on btn_new with no new arrow key, so the next Enter works at once.
        Assert.Equal("btn_new", FocusedName(UIType.UIMain));
        _game.Press("Enter");
        Assert.NotNull(_game.UI.GetInitObj(UIType.UIPlot));
    }

    [Fact]
    public void The_chapter_list_follows_the_arrows_and_only_the_first_chapter_starts()
    {
        _game.StartToMenu();
        Keys("Down", "Down", "Enter");
        Assert.Equal("btnStart", FocusedName(UIType.UIChapterSel));
        var lockOverlay = _game.Child(UIType.UIChapterSel, Thumb + "Icon/lock");

        // Into the list from the start button: the chosen chapter, not the nearest one.
        Keys("Left", "Left");
        Assert.Equal("1", FocusedName(UIType.UIChapterSel));
        // Two steps lead from chapter 1 to 3. Enter is not pressed, so moving the focus is enough
        // to switch the chapter's toggle on.
        Keys("Down", "Down");
        Assert.Equal("3", FocusedName(UIType.UIChapterSel));
        Assert.True(_game.Child(UIType.UIChapterSel, List + "3").Get<Toggle>()!.IsOn);
        Assert.True(lockOverlay.ActiveSelf);
        Assert.False(_game.Child(UIType.UIChapterSel, Thumb + "btnStart").Get<Button>()!.Enabled);

        // The locked start button takes the focus but not the press.
        Keys("Right", "Enter");
        Assert.Equal("btnStart", FocusedName(UIType.UIChapterSel));
        Assert.NotNull(_game.UI.GetInitObj(UIType.UIChapterSel));

        // Left returns to chapter 3, and two steps up reach chapter 1, which takes the lock away
        // and lets the start button work.
        Keys("Left", "Up", "Up");
        Assert.False(lockOverlay.ActiveSelf);
        Keys("Right", "Enter");
        Assert.Null(_game.UI.GetInitObj(UIType.UIChapterSel));
        Assert.Equal(1, _game.UI.GetUIHandle<UI_Plot>(UIType.UIPlot)!.CurrentPlot);
    }

    [Fact]
    public void Escape_leaves_the_chapter_screen_for_the_menu()
    {
        _game.StartToMenu();
        // On the menu itself Escape asks whether to quit; one level deeper it goes back.
        Keys("Down", "Down", "Enter", "Escape");

        Assert.NotNull(_game.UI.GetInitObj(UIType.UIMain));
        Assert.Null(_game.UI.GetInitObj(UIType.UIChapterSel));
    }

    [Fact]
    public void The_whole_story_is_played_with_Space_and_the_choice_with_the_arrows()
    {
        _game.StartToMenu();
        _game.Press("Enter");
        var plot = _game.UI.GetUIHandle<UI_Plot>(UIType.UIPlot)!;

        // Each Space leaves one plot, from 1 to 4, where the focus waits on the first of the two
        // characters.
        Keys("Space", "Space", "Space");
        Assert.Equal(4, plot.CurrentPlot);
        Assert.Equal("btn_pemo", FocusedName(UIType.UIPlot));

        Keys("Right", "Enter");
        Assert.Equal("nori", Facade.Instance.CurrentSelPlayerName);
        Assert.Equal(5, plot.CurrentPlot);

        // Long enough for the lines of plot 5 to be typed out, after which btn_continue appears
        // and takes the focus.
        _game.Wait(20);
        Assert.True(_game.Shown(UIType.UIPlot, "bg/btn_continue"));
        Assert.Equal("btn_continue", FocusedName(UIType.UIPlot));
        // Four presses lead through plots 6, 7 and 8 and then out of the story; Space and Enter do
        // the same here.
        Keys("Space", "Enter", "Space", "Space");
        Assert.Null(_game.UI.GetInitObj(UIType.UIPlot));
        // One advert for leaving the menu, three for plots 1 to 3, one for the choice and three
        // for plots 5 to 7. Leaving plot 8 for the level adds none.
        Assert.Equal(1 + 3 + 1 + 3, _game.Adverts);
        _game.AssertLevelRequested();
    }
}
