/*
 * Drives the battle HUD's buttons and switches in the shipped level and checks their effects
 * outside the HUD: host calls, stored settings, the device, the clock and the scene. Widgets are
 * found by their path under the HUD, so renaming or moving one in the layout breaks these tests.
 * Some tests call Click directly. Others use LevelBed's Tap or Hold, which send a real pointer
 * press through layout and frames, and so also cover whether the widget can be reached. The fall
 * tests share one setup that drops the player into the death volume, which stops the game clock.
 */
using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Resources;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Screens.Main;

namespace PemoNori.Game.Tests.Level;

public class HudTests
{
    private static T Widget<T>(LevelBed level, string path) where T : class =>
        level.Hud.Transform.Find(path)!.Owner.Get<T>()!;

    /// <summary>
    /// Puts the feet 0.1 above the floor of the ColliderDie volume, at its centre, so the player is
    /// well inside it; the single step lets the fall be noticed.
    /// </summary>
    private static void FallIntoThePond(LevelBed level)
    {
        var box = level.Volume<ColliderDie>();
        level.PutPlayer(new Vector3(box.Center.X, box.Min.Y + 0.1f, box.Center.Z), Vector3.UnitZ);
        level.Step();
    }

    [Fact]
    public void The_guide_shows_pages_1_to_7_then_1_again_and_closing_keeps_the_page()
    {
        using var level = LevelBed.Enter();
        var guide = Widget<Button>(level, "FunctionBtns/btn_gl");
        var close = Widget<Button>(level, "gl/bg/btn_close");
        var icon = Widget<Image>(level, "gl/bg/Icon");

        var pages = new List<string>();
        for (int press = 1; press <= 9; press++)
        {
            Assert.True(guide.Click());
            Assert.True(level.Hud.Transform.Find("gl")!.Owner.ActiveSelf);
            pages.Add(icon.Sprite!.Path);
            // Closes only after the third press, so page 4 on the next press shows that closing
            // doesn't start the guide over. The other presses come while it is still open.
            if (press == 3) close.Click();
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 1, 2 }.Select(n => $"UI/Atlas/Atlas_Strategy/gl_{n}"), pages);
    }

    [Theory]
    [InlineData("FunctionBtns/btn_gl", 1)]
    [InlineData("FunctionBtns/btn_setting", 1)]
    [InlineData("FunctionBtns/btn_invite", 0)]
    [InlineData("FunctionBtns/btn_fh", 0)]
    [InlineData("FunctionBtns/btn_back", 0)]
    public void Only_the_guide_and_the_settings_ask_for_an_interstitial(string button, int adverts)
    {
        using var level = LevelBed.Enter();
        level.Hud.ShowHert();
        // Cleared last, so that calls made on entering the level or by ShowHert don't count
        // towards the button's adverts.
        level.Host.Calls.Clear();

        // The settings are held open, as a grown-up does.
        if (button.EndsWith("btn_setting")) level.Hold(Widget<Button>(level, button), 2.2f);
        else Assert.True(Widget<Button>(level, button).Click());

        Assert.Equal(adverts, level.Host.Calls.Count(c => c == "ChaPing()"));
    }

    [Theory]
    [InlineData("tog_audio", "Key_Audio")]
    [InlineData("tog_zd", "Key_ZD")]
    [InlineData("tog_nd", "Key_ND")]
    [InlineData("tog_hz", "Key_HZ")]
    public void Each_switch_stores_its_setting_saves_at_once_and_applies_it(string toggle, string key)
    {
        using var level = LevelBed.Enter();
        var store = level.Bed.Engine.Store;
        var widget = Widget<Toggle>(level, "setting/bg/grid/" + toggle);
        Assert.True(widget.IsOn);
        int vibrations = 0;
        level.Ctx.Device.VibrationRequested += () => vibrations++;

        // Both save counts below are measured from this one baseline: one save after switching
        // off, two after switching back on. A flip that saved twice, or not at all, would fail.
        int saves = store.SaveCount;
        widget.IsOn = false;
        Assert.Equal(("false", saves + 1), (store.GetString(key), store.SaveCount));
        var facade = Facade.Instance;
        Assert.Equal("false", key switch { "Key_Audio" => facade.IsOpenAudio, "Key_ZD" => facade.IsZD, "Key_ND" => facade.IsND, _ => facade.IsHZ });
        // Run for all four switches: only Key_ZD may silence the vibration, and turning off any of
        // the others must still let exactly one request through.
        Utils.Vibrate();
        Assert.Equal(key == "Key_ZD" ? 0 : 1, vibrations);
        if (key == "Key_HZ") Assert.Equal(Facade.LowQualityLevel, level.Ctx.Device.QualityLevel);
        if (key == "Key_Audio") Assert.False(facade.Owner.Get<PemoNori.Engine.Audio.AudioSource>()!.Enabled);

        widget.IsOn = true;
        Assert.Equal(("true", saves + 2), (store.GetString(key), store.SaveCount));
        if (key == "Key_HZ") Assert.Equal(Facade.HighQualityLevel, level.Ctx.Device.QualityLevel);
    }

    [Fact]
    public void The_grab_button_serves_only_the_current_task_and_ignores_taps_while_dimmed()
    {
        using var level = LevelBed.Enter();
        var grab = Widget<Button>(level, "OperationBtns/btn_zhua");
        var group = grab.Owner.Get<OpacityGroup>()!;
        Assert.Equal((1f, true), (group.Alpha, grab.IsInteractableInHierarchy));

        // Away from the switch box the first task's action does nothing, and the HUD's own jump-to-hang is gone.
        level.Tap(grab);
        level.Step(3);
        Assert.Equal(0, level.PlayerState);
        Assert.True(level.Player.PemoAnimator!.IsInState(Model_Pemo.IdleState));

        int taps = 0;
        // The counting action takes the button over: at the end there is one listener, and one tap
        // has counted once. If registering added to the earlier actions, an old task would still
        // answer the button.
        level.Hud.RegisterBtnPullClick(() => taps++);
        level.Hud.ActiveButton(false);
        level.Ctx.UI.UpdateLayout();
        Assert.Equal((0.5f, false), (group.Alpha, grab.IsInteractableInHierarchy));
        // Dimmed means half opaque and deaf to taps, but still on screen; hiding the object would
        // pass the tap check and fail here.
        Assert.True(grab.Owner.ActiveInHierarchy);
        level.Tap(grab);
        Assert.Equal(0, taps);

        level.Hud.ActiveButton(true);
        level.Tap(grab);
        Assert.Equal((1, 1), (taps, grab.ClickListenerCount));
    }

    [Fact]
    public void A_fall_stops_time_until_the_revive_puts_the_player_back_at_its_start()
    {
        using var level = LevelBed.Enter();
        var revive = Widget<Button>(level, "FunctionBtns/btn_fh");
        var heart = revive.Transform.GetChild(0).Owner.Get<StateAnimator>()!;
        Assert.False(revive.IsInteractableInHierarchy);

        FallIntoThePond(level);
        Assert.Equal(0f, level.Ctx.Clock.Scale);
        Assert.Equal(("Heart", true), (heart.CurrentStateName, revive.IsInteractableInHierarchy));
        // A whole second of frames passes at clock scale 0, so a companion that moved without
        // heeding the scale would be caught.
        var companionAt = level.Companion.Transform.Position;
        level.StepSeconds(1f);
        Assert.Equal(companionAt, level.Companion.Transform.Position);

        // The tap has to work while the clock stands still, since the revive is what sets it
        // running again.
        level.Tap(revive);
        Assert.Equal(1f, level.Ctx.Clock.Scale);
        Assert.Equal(("Idle", false), (heart.CurrentStateName, revive.IsInteractableInHierarchy));
        // The small tolerance leaves room for the player to settle, as the tap's frames run on
        // after the revive.
        Assert.True(Vector3.Distance(Model_Pemo.SpawnPosition, level.Player.Transform.LocalPosition) < 0.2f);
        Assert.Equal(Quaternion.Identity, level.Player.Transform.LocalRotation);
        Assert.Contains("调用激励", level.Info);
        // The camera does not glide back across the yard: it is behind the player at once.
        var player = level.Player.Transform;
        // The camera's place is 1.5 above the player and 5 behind. For a player at the origin
        // facing +z that is (0, 1.5, -5).
        var behind = player.Position + new Vector3(0, 1.5f, 0) - player.Forward * 5f;
        Assert.True(Vector3.Distance(behind, level.Ctx.Rendering.MainCamera!.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Leaving_while_paused_after_a_fall_reaches_the_main_menu_on_running_time()
    {
        using var level = LevelBed.Enter();
        FallIntoThePond(level);
        Assert.Equal(0f, level.Ctx.Clock.Scale);

        level.Tap(Widget<Button>(level, "FunctionBtns/btn_back"));
        level.Tap(Widget<Button>(level, "leave/box/btn_yes"));

        // RunUntil counts the frame time it feeds in, not the scaled game time, so the ten-second
        // limit runs out even if the clock stays stopped.
        Assert.True(level.RunUntil(() => Facade.UIManagerInstance.GetUIHandle<UI_Main>(UIType.UIMain) is not null, 10f));
        // The clock is shared with the menu, so a scale left at 0 by the fall would freeze
        // whatever there runs on game time.
        Assert.Equal(1f, level.Ctx.Clock.Scale);
        Assert.Equal("MainScene", level.Ctx.Stage.ActiveScene.Name);
        Assert.Null(Facade.UIManagerInstance.GetUIHandle<PemoNori.Game.Screens.Battle.UI_Battle>(UIType.UIBattle));
        Assert.Empty(level.Bed.Errors);
    }
}
