/*
 * Drives the HUD of an entered level with keys, stick and button presses, and checks that an open
 * guide, settings sheet or fall panel takes that input instead of the player. Widgets are found by
 * their path under the HUD, and Press plays one key stroke. What happened is read from the
 * player's position, the sprite of the guide page, the stored settings and the clock's scale,
 * which is 0 from a fall until the revive.
 */
using System.Numerics;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Resources;
using PemoNori.Engine.UI;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Screens.Battle;
using PemoNori.Game.Services;

namespace PemoNori.Game.Tests.Level;

/// <summary>The HUD's dialogs take the keys and the stick while they are open; the fall's big heart.</summary>
public class DialogTests
{
    /// <summary>
    /// A wrong path throws here, while a missing component comes back as null and fails only where
    /// the caller uses it.
    /// </summary>
    private static T Widget<T>(LevelBed level, string path) where T : class =>
        level.Hud.Transform.Find(path)!.Owner.Get<T>()!;

    /// <summary>
    /// One stroke takes two frames: the key is down in the first and up in the second, with the
    /// input's frame ended in between. The guide turns one page for it.
    /// </summary>
    private static void Press(LevelBed level, string key)
    {
        level.Ctx.Input.SetKey(key, true);
        level.Step();
        level.Ctx.Input.EndFrame();
        level.Ctx.Input.SetKey(key, false);
        level.Step();
    }

    /// <summary>
    /// Read from the sprite on show, so it proves what the child sees and not just a page counter.
    /// </summary>
    private static string Page(LevelBed level) => Widget<Image>(level, "gl/bg/Icon").Sprite!.Path;

    [Fact]
    public void With_the_guide_open_the_stick_and_keys_page_the_guide_and_the_player_stays_put()
    {
        using var level = LevelBed.Enter();
        level.StepSeconds(1f);
        Assert.True(Widget<Button>(level, "FunctionBtns/btn_gl").Click());
        level.Step();
        var at = level.Player.Transform.Position;

        // A full second of stick is a real trial: at the end of the test half a second of the same
        // push moves the player more than one unit.
        level.Ctx.Input.MoveAxis = new Vector2(0, 1);
        level.StepSeconds(1f);
        level.Ctx.Input.MoveAxis = Vector2.Zero;
        Press(level, "E");
        Press(level, "Space");
        Assert.True(Vector3.Distance(at, level.Player.Transform.Position) < 0.01f);
        // The E pressed above must not have reached the level, where it could have brought the
        // come-closer line.
        Assert.NotEqual(LevelGuide.ComeCloserKey, level.Hud.Owner.Get<LevelGuide>()!.LastSpoken);

        // Space (the pad's A) went to the guide: page 2. Then right, left, left: 3, 2, 1; once more left wraps to 7.
        Assert.Equal("UI/Atlas/Atlas_Strategy/gl_2", Page(level));
        var pages = new List<string>();
        foreach (var key in new[] { "Right", "Left", "Left", "Left" })
        {
            Press(level, key);
            pages.Add(Page(level));
        }
        Assert.Equal(new[] { 3, 2, 1, 7 }.Select(n => $"UI/Atlas/Atlas_Strategy/gl_{n}"), pages);
        // The arrows left the guide on page 7, the last, so next wraps round to 1.
        Assert.True(Widget<Button>(level, "gl/bg/btn_next").Click());
        Assert.Equal(1, level.Hud.GuidePageShown);

        // The "?" button keeps its own count: its second press shows page 2, whatever the arrows did.
        Widget<Button>(level, "gl/bg/btn_close").Click();
        level.Step(2);
        Assert.True(Widget<Button>(level, "FunctionBtns/btn_gl").Click());
        Assert.Equal("UI/Atlas/Atlas_Strategy/gl_2", Page(level));

        Widget<Button>(level, "gl/bg/btn_close").Click();
        level.Step();
        level.Ctx.Input.MoveAxis = new Vector2(0, 1);
        level.StepSeconds(0.5f);
        level.Ctx.Input.MoveAxis = Vector2.Zero;
        Assert.True(level.Player.Transform.Position.Z > at.Z + 1f, "the stick drives the player again");
    }

    [Fact]
    public void With_the_settings_open_the_keys_move_a_focus_and_flip_the_switches_not_the_player()
    {
        using var level = LevelBed.Enter();
        var store = level.Bed.Engine.Store;
        level.StepSeconds(1f);
        // The settings open on a long hold of the button, so a plain Click would not do here.
        level.Hold(Widget<Button>(level, "FunctionBtns/btn_setting"), 2.2f);
        var at = level.Player.Transform.Position;

        // The first key already acts on the focused switch, tog_audio, and its new state goes to
        // the store as the text "false".
        Press(level, "Enter");
        var focus = level.Hud.Transform.Find("setting/bg")!.Owner.Get<PemoNori.Game.Screens.Main.MenuFocus>()!;
        Assert.Equal("tog_audio", focus.Focused?.Owner.Name);
        Assert.Equal("false", store.GetString("Key_Audio"));
        // Stick and key point down together, yet the focus ends on the voice switch, as the Space
        // that follows shows.
        level.Ctx.Input.MoveAxis = new Vector2(0, -1);
        Press(level, "Down");
        level.Ctx.Input.MoveAxis = Vector2.Zero;
        Press(level, "Space");

        Assert.Equal("false", store.GetString(VoiceOver.VoiceKey));
        Assert.True(Vector3.Distance(at, level.Player.Transform.Position) < 0.01f);
        Assert.Equal(0, level.PlayerState);
    }

    [Fact]
    public void Space_in_the_guide_after_a_fall_turns_the_page_and_leaves_the_revive_to_the_heart()
    {
        using var level = LevelBed.Enter();
        var box = level.Volume<ColliderDie>();
        // Just above the bottom of the fall volume, so the next step finds the player inside it
        // and stops the clock.
        level.PutPlayer(new Vector3(box.Center.X, box.Min.Y + 0.1f, box.Center.Z), Vector3.UnitZ);
        level.Step();
        Assert.Equal(0f, level.Ctx.Clock.Scale);
        level.Tap(Widget<Button>(level, "FunctionBtns/btn_gl"));

        // The guide pages even with the clock stopped. The same key does two jobs in turn: page 2
        // with the scale still 0 while the guide is open, then the revive once it is closed.
        Press(level, "Space");

        Assert.Equal(("UI/Atlas/Atlas_Strategy/gl_2", 0f), (Page(level), level.Ctx.Clock.Scale));
        Widget<Button>(level, "gl/bg/btn_close").Click();
        level.Step();
        Press(level, "Space");
        Assert.Equal(1f, level.Ctx.Clock.Scale);
    }

    [Fact]
    public void The_voice_switch_is_on_until_turned_off_and_is_stored_like_the_others()
    {
        using (var level = LevelBed.Enter())
        {
            var voice = Widget<Toggle>(level, "setting/bg/grid/tog_voice");
            Assert.True(voice.IsOn);
            Assert.False(level.Bed.Engine.Store.HasKey(VoiceOver.VoiceKey));
            // The default of on is not written to the store, so the count starts before any
            // change; switching off must add exactly one save.
            int saves = level.Bed.Engine.Store.SaveCount;
            voice.IsOn = false;
            Assert.Equal(("false", saves + 1), (level.Bed.Engine.Store.GetString(VoiceOver.VoiceKey), level.Bed.Engine.Store.SaveCount));
        }
    }

    [Fact]
    public void Switching_the_sound_off_also_stops_the_line_being_spoken()
    {
        using var level = LevelBed.Enter(audio: new RecordingAudioDevice());
        level.StepSeconds(1f);
        // Checked first, because the later False would prove nothing if no line had been playing.
        Assert.True(VoiceOver.IsSpeaking);

        Widget<Toggle>(level, "setting/bg/grid/tog_audio").IsOn = false;

        Assert.False(VoiceOver.IsSpeaking);
    }

    [Fact]
    public void A_fall_shows_the_big_heart_until_it_is_pressed_and_the_child_is_told_what_happened()
    {
        using var level = LevelBed.Enter();
        var guide = level.Hud.Owner.Get<LevelGuide>()!;
        var fall = level.Hud.Transform.Find("fall")!.Owner;
        Assert.False(fall.ActiveSelf);

        var box = level.Volume<ColliderDie>();
        level.PutPlayer(new Vector3(box.Center.X, box.Min.Y + 0.1f, box.Center.Z), Vector3.UnitZ);
        level.Step();
        Assert.True(fall.ActiveSelf);
        Assert.Equal(("prompt_fall", 0f), (guide.LastSpoken, level.Ctx.Clock.Scale));
        var heart = Widget<Button>(level, "fall/heart");
        var size = heart.Transform.LocalScale;
        // The clock's scale is 0 here, so the heart's beat must not depend on scaled time.
        level.StepSeconds(0.2f);
        Assert.NotEqual(size, heart.Transform.LocalScale);

        level.Tap(heart);
        Assert.False(fall.ActiveSelf);
        Assert.Equal(("prompt_revived", 1f), (guide.LastSpoken, level.Ctx.Clock.Scale));
        Assert.Contains("调用激励", level.Info);
        Assert.False(Widget<Button>(level, "FunctionBtns/btn_fh").IsInteractableInHierarchy);
    }
}
