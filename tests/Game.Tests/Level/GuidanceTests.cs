/*
 * Plays the shipped level through LevelBed and checks what LevelGuide says and shows in answer to
 * the player. A test brings about a situation (a place to stand, a trigger entered, a press of
 * grab, or plain waiting), steps frames so the guide can react, then reads its step, its last
 * spoken key and its goal marker. The first test follows the whole chain of steps from the switch
 * to the ending, so each block there starts from the state the block before left. The others cover
 * the arrow's move to the edge, the nudges for idle players and the "come closer" line. The models
 * come from the static Facade, so each test enters a level of its own and disposes of it.
 */
using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Tests.Level;

/// <summary>What the level says and shows a child at each step: prompts, subtitles, the goal arrow, nudges, the grab glow.</summary>
public class GuidanceTests
{
    private static LevelGuide Guide(LevelBed level) => level.Hud.Owner.Get<LevelGuide>()!;

    private static Model_BaoXian2 SecondBox => Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2)!;

    /// <summary>
    /// A hidden subtitle reads as null, so text left in a hidden label can't pass for a line on
    /// show.
    /// </summary>
    private static string? Subtitle(LevelBed level) =>
        Guide(level).Subtitle.ActiveSelf ? Guide(level).SubtitleText.Text : null;

    /// <summary>
    /// Reads the wording from the prompt config, so a reworded prompt doesn't break the tests; only
    /// a missing key does.
    /// </summary>
    private static string TextOf(string key) => Utils.PaseJsonToString<PromptData>(PromptData.ConfigPath).TextOf(key)!;

    /// <summary>The level before its first frame, with a stand-in for the drop-off ring that the scene may not have yet.</summary>
    private static (LevelBed Level, SceneObject Ring) EnterWithRing(string who = "pemo")
    {
        // The first frame is held back until the ring is there, placed and switched off; the Step
        // below is that first frame.
        var level = LevelBed.Enter(who, firstFrame: false);
        var ring = level.Ctx.Stage.FindByPath(LevelGuide.DropRingPath);
        if (ring is null)
        {
            ring = new SceneObject("DropRing");
            ring.Transform.SetParent(level.Ctx.Stage.FindByPath("Props")!.Transform, keepWorld: false);
            // Set after the parent, because this is a world position: the drop-off volume's own,
            // brought down to the ground.
            ring.Transform.Position = level.Find<LayDown>().Transform.Position with { Y = 0 };
            ring.SetActive(false);
        }
        level.Step();
        return (level, ring);
    }

    [Theory]
    [InlineData("pemo")]
    [InlineData("nori")]
    public void Each_step_speaks_its_prompt_and_the_arrow_shows_its_goal(string who)
    {
        var (level, ring) = EnterWithRing(who);
        // A deconstructed tuple can't be declared with using, so this second name is what disposes
        // of the level when the test ends or fails.
        using var _ = level;
        var guide = Guide(level);
        var marker = guide.Marker;

        Assert.Equal((LevelStep.ReachSwitch, "prompt_go_switch"), (guide.Step, guide.LastSpoken));
        Assert.Equal(TextOf("prompt_go_switch"), Subtitle(level));
        Assert.Equal("UI/Atlas/Atlas_Plot/speaker_dad", guide.SubtitleSpeaker!.Sprite!.Path);
        Assert.True(marker.IsOverGoal, "the switch box is ahead at the start");
        Assert.False(guide.GrabGlow.ActiveSelf || ring.ActiveSelf);

        level.StandBeforeSwitchBox(0.4f);
        level.Step(2);
        Assert.Equal((LevelStep.PullLever, "prompt_hang"), (guide.Step, guide.LastSpoken));
        Assert.True(guide.GrabGlow.ActiveSelf);
        Assert.False(marker.IsOverGoal || marker.IsAtEdge);

        level.CompleteFirstTask();
        level.Step();
        Assert.Equal((LevelStep.FindFuse, "prompt_lever_done"), (guide.Step, guide.LastSpoken));
        Assert.False(guide.GrabGlow.ActiveSelf);
        Assert.True(marker.IsOverGoal || marker.IsAtEdge);
        // The test's sound device never finishes a line: the next one waits out the subtitle and the overrun.
        level.StepSeconds(TextOf("prompt_lever_done").Length * 0.075f + 1f + guide.VoiceOverrun - 0.3f);
        Assert.Equal("prompt_lever_done", guide.LastSpoken);
        level.StepSeconds(0.6f);
        Assert.Equal("prompt_go_fuse", guide.LastSpoken);

        // Calls the trigger's handler directly instead of walking there, so the test doesn't
        // depend on the route across the yard.
        SecondBox.OnTriggerEntered(level.Player.m_CharacterController!);
        level.Step();
        Assert.Equal((LevelStep.PickFuse, "prompt_pick_fuse"), (guide.Step, guide.LastSpoken));
        Assert.True(guide.GrabGlow.ActiveSelf);

        level.Grab.Click();
        level.Step();
        Assert.Equal((LevelStep.CarryToRing, "prompt_carry_ring"), (guide.Step, guide.LastSpoken));
        Assert.True(ring.ActiveSelf && (marker.IsOverGoal || marker.IsAtEdge));

        // With the companion's task still at 1 the player's delivery leads to WaitForFriend.
        // Raising it to 2 further down is what completes the level, so this must be set before the
        // trigger fires.
        level.Companion.mCurrentTask = 1;
        level.Find<LayDown>().OnTriggerEntered(level.Player.m_CharacterController!);
        level.Step();
        Assert.Equal((LevelStep.WaitForFriend, "prompt_put_down"), (guide.Step, guide.LastSpoken));
        Assert.False(ring.ActiveSelf || marker.IsOverGoal || marker.IsAtEdge);
        Assert.False(level.Hud.Owner.Get<LevelEnding>()!.Begun);

        level.Companion.mCurrentTask = 2;
        level.Step();
        Assert.Equal((LevelStep.Complete, "prompt_power_on"), (guide.Step, guide.LastSpoken));
        var ending = level.Hud.Owner.Get<LevelEnding>()!;
        Assert.True(ending.Begun);
        // The limit is the ending's own LightsAt plus 0.2 s, about six frames of slack, so a
        // change to that time carries over to the test.
        Assert.True(level.RunUntil(() => ending.Lit, ending.LightsAt + 0.2f));
        Assert.Equal("prompt_well_done", guide.LastSpoken);
        Assert.Empty(level.Bed.Errors);
    }

    [Fact]
    public void The_arrow_moves_to_the_edge_when_the_player_turns_away_from_the_goal()
    {
        using var level = LevelBed.Enter();
        var marker = Guide(level).Marker;
        Assert.True(marker.IsOverGoal);

        // Turns on the spot: the goal lies towards +z from the start, so facing -z puts it behind.
        // The two seconds let the camera come round as well, since the marker depends on the view
        // and not on the player's facing.
        level.PutPlayer(level.Player.Transform.Position, -Vector3.UnitZ);
        level.StepSeconds(2f);

        // Directions count eighths of a turn from the right, with y pointing down: 1 is
        // down-right, 2 down, 3 down-left, 4 left.
        Assert.True(marker.IsAtEdge && !marker.IsOverGoal);
        // The rope is now behind the camera, a little to the east: the arrow points back, down the window
        // (down-left, down or down-right), or to the left, the side it is on.
        Assert.InRange(marker.EdgeDirection, 1, 4);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void Standing_still_brings_a_nudge_after_ten_seconds_unless_the_arrow_and_tips_are_off(string help, bool nudged)
    {
        using var level = LevelBed.Enter();
        Facade.Instance.IsND = help;
        var guide = Guide(level);

        // 9.5 s and then 1 s more put the checks on either side of the ten-second limit, at about
        // 9.5 s and 10.5 s.
        level.StepSeconds(9.5f);
        Assert.Equal("prompt_go_switch", guide.LastSpoken);
        level.StepSeconds(1f);

        Assert.Equal(nudged ? "nudge_switch" : "prompt_go_switch", guide.LastSpoken);
        Assert.Equal(nudged, guide.Marker.IsOverGoal || guide.Marker.IsAtEdge);
    }

    [Fact]
    public void Waiting_at_the_switch_box_without_pressing_grab_repeats_what_to_press()
    {
        using var level = LevelBed.Enter();
        var guide = Guide(level);
        level.StandBeforeSwitchBox(0.4f);
        level.Step(2);
        // Overwrites the last spoken key, so finding "prompt_hang" at the end proves it was spoken
        // again and isn't left over from arriving at the box.
        guide.Say("prompt_go_switch");

        level.StepSeconds(10.2f);

        Assert.Equal((LevelStep.PullLever, "prompt_hang"), (guide.Step, guide.LastSpoken));
    }

    [Fact]
    public void Walking_towards_the_goal_counts_as_progress_and_keeps_the_nudge_away()
    {
        using var level = LevelBed.Enter();
        var guide = Guide(level);

        // About half a unit closer every second: slow, but on the way.
        var start = level.Player.Transform.Position;
        // Each position is worked out from the start, 0.8 further along z per second: 0.8 after
        // the first, 11.2 after the fourteenth. The walk must outlast ten seconds, or the missing
        // nudge would prove nothing.
        for (int second = 1; second <= 14; second++)
        {
            level.PutPlayer(start + new Vector3(0, 0, 0.8f * second), Vector3.UnitZ);
            level.StepSeconds(1f);
        }

        Assert.Equal("prompt_go_switch", guide.LastSpoken);
    }

    [Fact]
    public void Grab_with_nothing_in_reach_says_come_closer_and_not_again_at_once()
    {
        using var level = LevelBed.Enter();
        var guide = Guide(level);

        // Grabs from the keyboard, with E down for one frame and up for the next; the taps further
        // down use the on-screen button for the same action.
        level.Ctx.Input.SetKey("E", true);
        level.Step();
        level.Ctx.Input.EndFrame();
        level.Ctx.Input.SetKey("E", false);
        level.Step();
        Assert.Equal(LevelGuide.ComeCloserKey, guide.LastSpoken);
        Assert.Equal(0, level.PlayerState);

        // Another line is spoken in between so that a repeat would show. The tap straight after
        // must leave it standing, while the one two seconds later brings the hint back.
        guide.Say("prompt_go_switch");
        level.Tap(level.Grab);
        Assert.Equal("prompt_go_switch", guide.LastSpoken);
        level.StepSeconds(2f);
        level.Tap(level.Grab);
        Assert.Equal(LevelGuide.ComeCloserKey, guide.LastSpoken);

        // In reach, grab hangs the player on the lever and nobody says "come closer".
        guide.Say("prompt_go_switch");
        // Waits out the pause between hints first; otherwise the silence below could come from
        // that pause and not from being in reach.
        level.StepSeconds(2f);
        level.StandBeforeSwitchBox(0.4f);
        level.Step(2);
        level.Tap(level.Grab);
        Assert.NotEqual(LevelGuide.ComeCloserKey, guide.LastSpoken);
        // A lower bound, because the tap runs two frames and the player's machine may already have
        // moved past state 2.
        Assert.True(level.PlayerState >= 2);
    }
}
