/*
 * Plays the level in a LevelBed and checks how bodies move, by reading animator states and world
 * positions between steps. The tests bring the level to a moment such as the carry, the pull or
 * the fall through the bed's helpers, then step on and measure. Several sample every step rather
 * than only the end, so a brief slip or jump also fails. The lever's pull needs both the player's
 * grab and the companion's hang, in either order.
 */
using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.UI;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Motion;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Tests.Level;

namespace PemoNori.Game.Tests.World;

/// <summary>How the level's people move beyond their task chains: carrying, the lever's pull, the fall and Dad.</summary>
public class MotionTests
{
    [Theory]
    [InlineData("pemo")]
    [InlineData("nori")]
    public void The_carry_walk_steps_only_while_the_child_really_moves(string who)
    {
        using var level = LevelBed.Enter(who);
        level.CompleteFirstTask();
        var box = level.Find<Model_BaoXian2>().Transform;
        Assert.True(level.WalkTo(box.Position, 0.7f));
        level.Tap(level.Grab);
        level.StepSeconds(0.5f);
        var animator = level.Player.PemoAnimator!;
        Assert.Equal("CarryStill", animator.CurrentStateName);

        // Walking off with it: the steps start within a few frames and go on for the whole walk.
        var states = new List<string>();
        var start = level.Player.Transform.Position;
        // The condition also drives the walk: each time it is asked, it pushes the joystick along
        // x again and records the current state. It ends once the player is more than 3 units from
        // the start, or after 5 seconds.
        level.RunUntil(() =>
        {
            level.Ctx.Input.MoveAxis = new Vector2(1, 0);
            states.Add(animator.CurrentStateName);
            return Vector3.Distance(start, level.Player.Transform.Position) > 3f;
        }, 5f);
        // The first six samples are left out to give the change from CarryStill to Carry its time.
        // From then on a single other state fails the test.
        Assert.All(states.Skip(6), s => Assert.Equal("Carry", s));

        // Stopping: the joystick's flags stay as they were, the steps stop all the same.
        level.Ctx.Input.MoveAxis = Vector2.Zero;
        level.StepSeconds(0.6f);
        Assert.Equal("CarryStill", animator.CurrentStateName);
    }

    [Fact]
    public void The_rope_handle_pulls_the_hanging_player_down_with_it_and_lets_go_without_a_jump()
    {
        using var level = LevelBed.Enter();
        level.AimAndGrab();
        level.StepSeconds(1f);
        var bar = level.Level.Transform.Find(ScenesManager.RopeHandlePath + "/Bar")!;
        var hand = level.Player.Transform.Find("Hips/Chest/ArmL/Elbow/Hand")!;
        // Vector3 is a value, so this keeps the height from before the pull while the bar itself
        // moves on.
        var barAt = bar.Position;

        level.CompanionHangs();
        var hips = level.Player.Transform.Find("Hips")!;
        float lastHipsY = hips.Position.Y;
        // largestRise starts at zero and keeps only the biggest upward change between two steps,
        // so going down leaves it alone. lowest starts at the bar's resting height and follows it
        // down.
        float largestRise = 0, lowest = barAt.Y;
        for (float t = 0; t < 1.6f; t += LevelBed.Dt)
        {
            level.Step();
            lowest = MathF.Min(lowest, bar.Position.Y);
            // The grip is checked only early in the pull and only in the Hang state, since later
            // the hand is meant to let go.
            if (t < 0.45f && level.Player.PemoAnimator!.IsInState("Hang"))
            {
                // Still hanging: the hand keeps its hold round the bar (which runs along x) wherever the bar has gone.
                var off = hand.Position - bar.Position;
                // The x offset is dropped, as sliding along the bar is still holding it. An offset
                // of (0.3, 0.03, 0.04) counts as 0.05 and passes.
                float across = new Vector2(off.Y, off.Z).Length();
                Assert.True(across < 0.08f, $"at {t:0.00} s the hand is {across:0.000} off the bar");
            }
            largestRise = MathF.Max(largestRise, hips.Position.Y - lastHipsY);
            lastHipsY = hips.Position.Y;
        }
        Assert.True(barAt.Y - lowest > 0.3f, "the handle came down with them");
        // Letting go of the ride eases back: no frame lifts the body by more than a little.
        Assert.True(largestRise < 0.08f, $"the hips rose {largestRise:0.000} in one frame");
    }

    [Fact]
    public void A_fall_sinks_the_player_with_a_splash_and_the_revive_fades_it_in_at_the_start()
    {
        using var level = LevelBed.Enter();
        level.StepSeconds(1f);
        var fall = level.Volume<ColliderDie>();
        var player = level.Player.Transform;
        // Puts the player in the middle of the fall volume, 0.1 above its bottom, so the next step
        // finds it inside.
        level.PutPlayer(new Vector3(fall.Center.X, fall.Min.Y + 0.1f, fall.Center.Z), Vector3.UnitZ);
        // Read before the first step, so the sinking is measured from where the player was put.
        float fellAt = player.Position.Y;
        level.Step();
        Assert.NotNull(level.Ctx.Stage.FindActive("Splash"));

        level.StepSeconds(1.2f);
        // The list is taken once and reused below, so the same renderers are checked under water,
        // just after the revive and at the end.
        var looks = level.Player.Owner.GetAllInTree<MeshRenderer>().ToList();
        Assert.True(fellAt - player.Position.Y > 0.5f, "the child sank into the water");
        Assert.All(looks, r => Assert.True(r.Color.A < 0.5f, $"{r.Transform.HierarchyPath} is not under water"));
        Assert.Null(level.Ctx.Stage.FindActive("Splash"));

        var revive = level.Hud.Transform.Find("FunctionBtns/btn_fh")!.Owner.Get<Button>()!;
        level.Tap(revive);
        // Back at the start, see-through first.
        Assert.All(looks, r => Assert.True(r.Color.A < 0.5f));

        // In again before the fade is over, and out again: whole within half a second all the same.
        level.PutPlayer(new Vector3(fall.Center.X, fall.Min.Y + 0.1f, fall.Center.Z), Vector3.UnitZ);
        level.StepSeconds(0.5f);
        level.Tap(revive);
        level.StepSeconds(0.6f);
        // The fade must end at exactly 1. An alpha left just short of it, or a fade confused by
        // the second fall, fails here.
        Assert.All(looks, r => Assert.Equal(1f, r.Color.A));
        Assert.False(level.Player.Owner.Get<FallInWater>()!.InWater);
    }

    [Fact]
    public void Dad_shows_and_explains_now_and_then_and_as_soon_as_the_lever_is_pulled()
    {
        using var level = LevelBed.Enter();
        var dad = level.Level.Transform.Find("Dad")!;
        var animator = dad.Owner.Get<StateAnimator>()!;
        Assert.NotNull(dad.Owner.Get<BoxCollider>());
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(level.RunUntil(() => animator.IsInState("Explain"), 8f), "Dad never explains on his own");
        // Dad must be back in Idle before the pull; otherwise the Explain seen at the end could be
        // left over from the one he started on his own.
        Assert.True(level.RunUntil(() => animator.IsInState("Idle"), 5f));

        // Here the companion hangs first and the player's grab completes the task, the reverse of
        // the other tests. Only two steps follow, so Dad has to react almost at once.
        level.CompanionHangs();
        level.AimAndGrab();
        level.Step(2);
        Assert.Equal("Explain", animator.CurrentStateName);
    }

    [Fact]
    public void Dad_keeps_one_hand_on_the_switch_and_the_other_on_the_rope_while_he_switches_off_and_on()
    {
        using var level = LevelBed.Enter();
        var dad = level.Level.Transform.Find("Dad")!;
        var onSwitch = dad.Find("Hips/Chest/ArmL/Elbow/Hand")!;
        var onRope = dad.Find("Hips/Chest/ArmR/Elbow/Hand")!;
        var knob = level.Level.Transform.Find(ScenesManager.LeverPath + "/Knob")!;
        var grip = level.Level.Transform.Find(ScenesManager.RopeGripPath)!;
        // The switch's resting place, kept to measure how far it goes down and whether it comes
        // back.
        var knobAt = knob.Position;
        // Compares each hand with where the knob and the rope's end are now, so the same check
        // works while they move. The text passed in only names the moment in a failure message.
        void Holds(string when)
        {
            Assert.True(Vector3.Distance(onSwitch.Position, knob.Position) < 0.06f, $"{when}: the left hand is {Vector3.Distance(onSwitch.Position, knob.Position):0.000} from the switch's knob");
            Assert.True(Vector3.Distance(onRope.Position, grip.Position) < 0.06f, $"{when}: the right hand is {Vector3.Distance(onRope.Position, grip.Position):0.000} from the rope's end");
        }
        level.Step(2);
        Holds("before the pull");

        level.AimAndGrab();
        level.StepSeconds(1f);
        level.CompanionHangs();
        // Checked at every step of the pull, because a hand that slipped off and returned would
        // pass a check at the end alone.
        for (float t = 0; t < 1.5f; t += LevelBed.Dt)
        {
            level.Step();
            Holds($"{t:0.00} s into the pull");
        }
        Assert.True(knobAt.Y - knob.Position.Y > 0.2f, "the switch went down");

        // Switches the power on directly through the level. After 1.5 seconds both hands must
        // still hold, and the knob must be within 0.02 of its first position.
        level.Level.SwitchPowerOn();
        level.StepSeconds(1.5f);
        Holds("after switching on");
        Assert.True(Vector3.Distance(knobAt, knob.Position) < 0.02f, "the switch is up again");
    }
}
