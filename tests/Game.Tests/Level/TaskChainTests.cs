/*
 * Checks how the player's and the companion's state machines wait for each other, mostly by
 * placing them in a situation instead of walking there. CompanionHangs and AimAndGrab bring either
 * machine to state 2, in either order, and the player goes on to 3 only when both are there. The
 * companion leaves state 2 later, when its descent reaches the ground. Besides the state numbers,
 * the tests read logged messages as proof of what ran and in which order, and the mover's Enabled
 * flag to see when the player is free again.
 */
using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Tests.Level;

/// <summary>The two machines and where they meet: the synchroniser, the player's pull and hang, the companion's legs.</summary>
public class TaskChainTests
{
    /// <summary>
    /// Player 2 with companion 1 only logs the pair and changes nothing; 2 with 2 takes the player
    /// to 3, whether or not an action is given. The expected line is the player's number, five
    /// spaces and the companion's number.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, "2     1", false, 2)]
    [InlineData(2, 2, true, "2     2", true, 3)]
    [InlineData(2, 2, false, "2     2", false, 3)]
    public void The_synchroniser_moves_the_player_on_only_when_both_machines_agree(byte player, byte companion, bool withAction, string line, bool actionRuns, byte playerAfter)
    {
        using var level = LevelBed.Enter();
        level.Player.m_Fsm!.CurStateType = player;
        level.Companion.m_Fsm!.CurStateType = companion;
        var order = new List<string>();
        // Attached after the states are set, so order[0] is the first line that Task logs. The
        // action writes to the same list, which puts messages and call into one sequence.
        level.Ctx.Log.MessageLogged += (message, _, _) => order.Add(message);

        MissionSystems.Instance.Task(level.Player, level.Companion, 3, withAction ? () => order.Add("action") : null);

        Assert.Equal(line, order[0]);
        Assert.Equal(actionRuns, order.Contains("action"));
        // The whole list is compared, so the action must run before the player enters its next
        // state, and one extra message would fail the test.
        if (actionRuns) Assert.Equal(new[] { line, "action", GotoInsurance.EnterMessage }, order);
        Assert.Equal((playerAfter, companion), (level.PlayerState, level.CompanionState));
    }

    /// <summary>
    /// The two gaps lie on either side of the limit: 0.4 is found, 0.6 is not.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.6f, false)]
    public void The_ray_finds_the_switch_box_within_half_a_unit(float gap, bool inReach)
    {
        using var level = LevelBed.Enter();
        level.StandBeforeSwitchBox(gap);
        level.Step();

        var state = (GoToElectricBrake)level.Player.m_Fsm!.CurrentState!;
        Assert.Equal((inReach, inReach), (state.IsTarget, level.HintShown));
        Assert.Equal(inReach, level.Info.Contains(GoToElectricBrake.AimMessage));
        if (!inReach) return;
        // The hint is placed during the update and the camera eases after it, so let the camera settle first.
        level.StepSeconds(3f);
        var anchor = level.Ctx.Stage.FindActive(GoToElectricBrake.HintAnchorName)!.Transform.Position;
        var expected = level.Ctx.Rendering.MainCamera!.WorldToScreen(anchor, level.Ctx.Input.ScreenSize);
        // Laid out again so that ScreenRect below reflects where the hint now stands.
        level.Ctx.UI.UpdateLayout();
        var rect = UIOther.Instance!.m_ImgHint.Owner.Get<PemoNori.Engine.UI.UIRect>()!;
        // The fingertip is the middle of the hint's bottom edge: a rect at (100, 200) that is 40
        // wide and 60 high gives (120, 260). It may miss the projected anchor by less than 2.
        var fingertip = new Vector2(rect.ScreenRect.X + rect.ScreenRect.Width / 2, rect.ScreenRect.Y + rect.ScreenRect.Height);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), fingertip) < 2f, $"{fingertip} vs {expected}");
    }

    [Fact]
    public void Aim_is_kept_while_the_ray_meets_nothing_and_dropped_when_it_meets_something_else()
    {
        using var level = LevelBed.Enter();
        level.StandBeforeSwitchBox(0.4f);
        level.Step();
        // At 0.6 a fresh approach finds nothing, yet the aim won at 0.4 has to outlast the step
        // back.
        level.StandBeforeSwitchBox(0.6f);
        level.Step();
        var state = (GoToElectricBrake)level.Player.m_Fsm!.CurrentState!;
        Assert.True(state.IsTarget && level.HintShown);

        // The companion, a solid capsule, right in front of the player.
        level.Companion.m_CharacterController!.Enabled = false;
        level.PutPlayer(new Vector3(-30f, 0f, -30f), Vector3.UnitZ);
        level.PutCompanion(level.Player.Transform.Position + new Vector3(0f, 0f, 0.6f));
        level.Companion.m_CharacterController.Enabled = true;
        level.Step();

        Assert.False(state.IsTarget || level.HintShown);
        // With the aim gone, a click on the button must leave the player in state 0.
        level.Grab.Click();
        Assert.Equal(0, level.PlayerState);
    }

    [Fact]
    public void With_the_companion_already_hanging_one_press_completes_the_first_task_and_the_player_lets_go_half_a_second_later()
    {
        using var level = LevelBed.Enter();
        level.CompanionHangs();
        int vibrations = 0;
        level.Ctx.Device.VibrationRequested += () => vibrations++;
        var order = new List<string>();
        // Attached after the companion hangs, so what it logged on the way there is not in the
        // list.
        level.Ctx.Log.MessageLogged += (message, _, _) => order.Add(message);

        level.AimAndGrab();

        Assert.Equal(3, level.PlayerState);
        // Other messages may come between these three; the filter checks only their order and that
        // each comes once.
        Assert.Equal(new[] { "2     2", GotoInsurance.EnterMessage, GoToElectricBrake.ChangedMessage }, order.Where(l => l is "2     2" or GotoInsurance.EnterMessage or GoToElectricBrake.ChangedMessage));
        Assert.Equal(1, vibrations);
        Assert.True(level.Level.Transform.Find(ScenesManager.LeverPath)!.Owner.Get<ClipPlayer>()!.IsPlaying);
        Assert.NotNull(Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian1>(ModelType.ModelBaoXian1));
        Assert.NotNull(Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2));
        Assert.False(level.Level.Target1_LaGan!.Owner.ActiveSelf);
        Assert.False(level.Player.m_CharacterController!.Enabled);
        // Exact equality works here because the player is put at this spot and its mover, still
        // off, does not shift it.
        Assert.Equal(new Vector3(7.2f, 0.16f, 19.0f), level.Player.Transform.LocalPosition);

        // Checks at 0.4 and 0.6 seconds enclose the half second after which the mover returns.
        level.StepSeconds(0.4f);
        Assert.False(level.Player.m_CharacterController.Enabled);
        level.StepSeconds(0.2f);
        Assert.True(level.Player.m_CharacterController.Enabled);
        level.Step(2);
        Assert.NotEqual("Hang", level.Player.PemoAnimator!.CurrentStateName);
    }

    [Fact]
    public void A_player_who_hangs_first_waits_with_its_mover_off_until_the_companion_hangs()
    {
        using var level = LevelBed.Enter();
        level.AimAndGrab();
        Assert.Equal(2, level.PlayerState);
        // Two seconds is far longer than the half second of letting go, so a mover that is still
        // off shows that the countdown does not start while the player waits.
        level.StepSeconds(2f);
        Assert.Equal(2, level.PlayerState);
        Assert.False(level.Player.m_CharacterController!.Enabled);

        // The companion's arrival alone moves the player on; no second press is made.
        level.CompanionHangs();

        Assert.Equal(3, level.PlayerState);
        Assert.NotNull(Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian1>(ModelType.ModelBaoXian1));
    }

    [Fact]
    public void A_companion_who_hangs_first_waits_at_its_point_with_IsMount_until_the_player_comes()
    {
        using var level = LevelBed.Enter();
        level.CompanionHangs();
        level.StepSeconds(2f);
        Assert.Equal(2, level.CompanionState);
        Assert.True(level.Companion.m_Animator!.GetBool("IsMount"));
        Assert.True(Vector3.Distance(level.Level.Target1_LaGanPlayerPoint!.Position, level.Companion.Transform.Position) < 1e-4f);
        // Still two after two seconds of waiting, so the announcement is not repeated frame by
        // frame.
        Assert.Equal(2, level.Count("我收到信息"));

        level.AimAndGrab();
        Assert.Equal(3, level.PlayerState);
        // The descent is under way: the companion stays in state 2 until it reaches the ground.
        Assert.Equal(2, level.CompanionState);
        // At least 3 rather than exactly 3, since the companion may already have moved on when the
        // condition is read.
        Assert.True(level.RunUntil(() => level.CompanionState >= 3, 3f));
        Assert.True(level.Companion.Transform.Position.Y <= 0f);
        Assert.False(level.Companion.m_Animator.GetBool("IsMount"));
    }

    [Fact]
    public void A_pause_in_the_first_half_second_of_climbing_down_holds_the_mover_back()
    {
        using var level = LevelBed.Enter();
        level.CompanionHangs();
        level.AimAndGrab();
        level.StepSeconds(0.2f);
        // A scale of 0 stops game time: 0.2 seconds pass before the pause, none during it and 0.4
        // after it. The mover is thus still off after the paused 2 seconds and back at 0.6.
        level.Ctx.Clock.Scale = 0f;
        level.StepSeconds(2f);
        Assert.False(level.Player.m_CharacterController!.Enabled);
        level.Ctx.Clock.Scale = 1f;
        level.StepSeconds(0.4f);
        Assert.True(level.Player.m_CharacterController.Enabled);
    }

    [Fact]
    public void The_companion_jumps_up_for_exactly_one_second_and_announces_its_hanging_twice()
    {
        using var level = LevelBed.Enter();
        // Lets a step of 0.25 seconds count in full. Quarters add up exactly in binary, so three
        // steps make 0.75 and the fourth makes exactly 1.
        level.Ctx.Clock.MaxDelta = 1f;
        level.Companion.mCurrentTask = 1;
        level.Companion.ChangeState(CharaterState.Stete_ZHUA);
        level.Step(3, 0.25f);
        Assert.Equal(1, level.CompanionState);
        level.Step(1, 0.25f);
        Assert.Equal(2, level.CompanionState);
        // Two more seconds pass to show that the count stops at two.
        level.Step(8, 0.25f);
        Assert.Equal((2, 2), (level.CompanionState, level.Count("我收到信息")));
    }

    [Fact]
    public void Setting_out_for_the_fuse_box_puts_a_player_that_is_elsewhere_back_into_state_3()
    {
        using var level = LevelBed.Enter();
        level.CompanionHangs();
        level.AimAndGrab();
        Assert.True(level.RunUntil(() => level.CompanionState == 3, 3f));
        level.StepSeconds(0.6f);
        // The player has already entered this state once, so the test compares against this count
        // and expects one more.
        int entries = level.Count(GotoInsurance.EnterMessage);

        // Moves the player away from state 3, so that the companion's setting out has something to
        // put right.
        level.Player.m_Fsm!.ChangeState((byte)CharaterState.State_FBX);
        level.Companion.ChangeState(CharaterState.State_TBX);

        Assert.Equal((3, entries + 1), (level.PlayerState, level.Count(GotoInsurance.EnterMessage)));
    }

    /// <summary>
    /// A start at -0.5 is already below the target and needs no moving frame, so it ends in frame 1
    /// or 2; a start at 2 moves for 60 frames and ends in frame 61 or 62.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(2f, 60)]
    public void The_lowering_routine_ends_at_the_first_frame_end_at_or_below_its_target(float height, int framesMoving)
    {
        using var level = LevelBed.Enter();
        var companion = level.Companion;
        companion.m_CharacterController!.Enabled = false;
        companion.Transform.Position = new Vector3(0f, height, 0f);
        int done = 0, frames = 0;
        companion.RunRoutine(companion.OnUpMove(() => done++, 0f));

        // The cap turns a routine that never ends into a failed assertion instead of an endless
        // loop.
        while (done == 0 && frames < 200)
        {
            level.Step();
            frames++;
        }

        Assert.Equal(1, done);
        Assert.InRange(frames, framesMoving + 1, framesMoving + 2);
        // The lower bound is -0.5 for the first case, which must not sink further, and -Dt for the
        // second, which may overshoot the ground a little.
        Assert.InRange(companion.Transform.Position.Y, Math.Min(height, -LevelBed.Dt), 0f);
    }

    [Fact]
    public void The_player_no_longer_hears_the_task_event_once_it_is_gone()
    {
        using var level = LevelBed.Enter();
        // Kept in a local because the closed model is still needed for the IsDestroyed check.
        var player = level.Player;
        Facade.EventManger.Fire(AccomplishTaskEvnet.EventID, null, new AccomplishTaskEvnet(level.Companion));
        // Proves that the player was listening, without which the unchanged count at the end would
        // mean nothing.
        Assert.Equal(1, level.Count(Model_Pemo.ReceivedMessage));

        Facade.ModelManagerInstance.Close(ModelType.Modelpemo);
        level.Step();
        Facade.EventManger.Fire(AccomplishTaskEvnet.EventID, null, new AccomplishTaskEvnet(level.Companion));

        Assert.True(player.Owner.IsDestroyed);
        Assert.Equal(1, level.Count(Model_Pemo.ReceivedMessage));
    }
}
