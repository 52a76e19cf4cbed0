/*
 * Drives the hold-to-open buttons with a simulated pointer and keyboard and checks that nothing
 * opens before about two seconds of holding. The menu tests run on a ScreenBed and read the
 * outcome from the recorded host calls; the level tests run on a LevelBed and read whether the
 * HUD's child objects are active. Time moves just when a test steps the bed, so a pointer or key
 * set down by hand stays down across several waits until the test releases it.
 */
using PemoNori.Engine.Audio;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Main;
using PemoNori.Game.Services;
using PemoNori.Game.Tests.Level;

namespace PemoNori.Game.Tests.Screens;

/// <summary>The grown-ups' pages and the level's settings open only after a hold; a tap says so instead.</summary>
public sealed class GrownUpsGateTests
{
    /// <summary>
    /// Gives the path of the sprite the ring shows at this moment, so a test can compare it with a
    /// fill step.
    /// </summary>
    private static string Ring(ScreenBed game) =>
        game.Child(UIType.UIMain, "bg/btns/btn_YinSi/ring").Get<Image>()!.Sprite!.Path;

    [Fact]
    public void A_page_opens_after_two_seconds_held_with_the_ring_filling_and_a_tap_or_a_short_hold_opens_nothing()
    {
        using var game = ScreenBed.Shipped();
        game.StartToMenu();
        var input = game.Ctx.Input;

        game.Tap("bg/btns/btn_YinSi");
        game.Hold("bg/btns/btn_YinSi", 1.5f);
        Assert.DoesNotContain("YinSi()", game.Host.Calls);
        Assert.False(game.Shown(UIType.UIMain, "bg/btns/btn_YinSi/ring"));

        // The press is set by hand instead of through Hold, because the ring has to be read while
        // the button is still down.
        input.PointerPosition = game.Ctx.UI.FindByPathSuffix("bg/btns/btn_YinSi")!.ScreenCenter;
        input.PointerDown = true;
        // After 1.05 s slightly more than half of the two seconds has passed, and the ring must
        // show step 6.
        game.Wait(1.05f);
        Assert.True(game.Shown(UIType.UIMain, "bg/btns/btn_YinSi/ring"));
        Assert.Equal(HoldGate.RingPrefix + "6", Ring(game));
        // This makes 2.05 s in total: the call has to arrive while the pointer is still down, not
        // on release.
        game.Wait(1f);
        Assert.Equal("YinSi()", game.Host.Calls.Last());
        // Still held: one hold opens once.
        game.Wait(2.5f);
        input.PointerDown = false;
        game.Wait(0.1f);
        Assert.Single(game.Host.Calls, c => c == "YinSi()");
    }

    [Fact]
    public void Held_Enter_on_the_focused_button_opens_it_and_a_pressed_Enter_only_says_it_is_for_grown_ups()
    {
        var audio = new RecordingAudioDevice();
        using var game = new ScreenBed(GameBed.Shipped(audio));
        game.StartToMenu();
        var focus = game.Panel(UIType.UIMain).Get<MenuFocus>()!;
        // The six-step limit ends the loop if the focus never gets there, and the next assertion
        // then reports where it stopped.
        for (int i = 0; i < 6 && focus.Focused?.Owner.Name != "btn_YinSi"; i++) game.Push(0, -1);
        Assert.Equal("btn_YinSi", focus.Focused?.Owner.Name);

        game.Press("Enter");
        Assert.Equal("ui_hold_for_grownups", VoiceOver.SpeakingKey);
        Assert.DoesNotContain("YinSi()", game.Host.Calls);

        game.Ctx.Input.SetKey("Enter", true);
        game.Wait(2.1f);
        game.Ctx.Input.SetKey("Enter", false);
        game.Wait(0.1f);
        Assert.Single(game.Host.Calls, c => c == "YinSi()");
    }

    [Fact]
    public void The_level_settings_open_on_a_hold_of_the_button_or_of_Tab_even_while_the_level_is_paused()
    {
        using var level = LevelBed.Enter();
        var settings = level.Hud.Transform.Find("setting")!.Owner;
        var button = level.Hud.Transform.Find("FunctionBtns/btn_setting")!.Owner.Get<Button>()!;

        level.Tap(button);
        Assert.False(settings.ActiveSelf);

        // A clock scale of zero stops scaled time, so the hold has to be counted on time that runs
        // regardless.
        level.Ctx.Clock.Scale = 0f;
        level.Ctx.Input.SetKey("Tab", true);
        level.StepSeconds(2.1f);
        level.Ctx.Input.SetKey("Tab", false);
        Assert.True(settings.ActiveSelf);

        // The panel must be closed first, or the last assertion would pass on the settings that
        // Tab left open.
        level.Hud.Transform.Find("setting/bg/btn_close")!.Owner.Get<Button>()!.Click();
        level.Step(2);
        level.Hold(button, 2.1f);
        Assert.True(settings.ActiveSelf);
    }

    [Fact]
    public void Home_in_the_level_asks_first_and_No_or_Escape_keeps_playing()
    {
        using var level = LevelBed.Enter();
        var leave = level.Hud.Transform.Find("leave")!.Owner;
        level.Tap(level.Hud.Transform.Find("FunctionBtns/btn_back")!.Owner.Get<Button>()!);
        Assert.True(leave.ActiveSelf);
        Assert.True(level.Hud.DialogHolds);

        level.Ctx.Input.SetKey("Escape", true);
        level.Step();
        level.Ctx.Input.EndFrame();
        level.Ctx.Input.SetKey("Escape", false);
        level.Step();
        Assert.False(leave.ActiveSelf);

        level.Tap(level.Hud.Transform.Find("FunctionBtns/btn_back")!.Owner.Get<Button>()!);
        level.Tap(level.Hud.Transform.Find("leave/box/btn_no")!.Owner.Get<Button>()!);
        Assert.False(leave.ActiveSelf);
        // The battle panel still having its handle shows that neither answer left the level.
        Assert.NotNull(Facade.UIManagerInstance.GetUIHandle<PemoNori.Game.Screens.Battle.UI_Battle>(UIType.UIBattle));
    }
}
