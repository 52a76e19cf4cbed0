/*
 * Tests the fuse boxes and trigger volumes for the conditions under which they react: the player's
 * state number, the companion's task counter, and which of the two walked in. Most checks call
 * OnTriggerEntered directly with a character's controller, which isolates the condition from
 * movement; others walk or place the player so that the physics raises the call. Fuse boxes exist
 * only after CompleteFirstTask or an explicit Show, so that comes before a box is used. Results
 * are read from the state numbers, the hint, the grab button and the info log.
 */
using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;

namespace PemoNori.Game.Tests.Level;

/// <summary>The fuse boxes and the level's volumes: who they react to, when, and how often.</summary>
public class PropsTests
{
    /// <summary>
    /// The null-forgiving mark is a precondition: the first task must be complete, or the box
    /// shown, before this is read.
    /// </summary>
    private static Model_BaoXian1 FirstBox => Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian1>(ModelType.ModelBaoXian1)!;
    private static Model_BaoXian2 SecondBox => Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2)!;

    [Fact]
    public void The_second_box_offers_the_grab_button_only_to_a_player_in_state_3_and_binds_it_once()
    {
        using var level = LevelBed.Enter();
        level.CompleteFirstTask();
        var box = SecondBox;
        var player = level.Player.m_CharacterController!;
        var companion = level.Companion.m_CharacterController!;
        var group = level.Grab.Owner.Get<OpacityGroup>()!;
        // The grab button starts dimmed and dead: half opacity and not interactable.
        Assert.Equal((0.5f, false), (group.Alpha, group.Interactable));

        // The number is written directly instead of through ChangeState, since the box's test
        // needs nothing else from the state.
        level.Player.m_Fsm!.CurStateType = 2;
        box.OnTriggerEntered(player);
        // A refused player still leaves its state number in the log, so the last line shows that
        // the handler ran and turned it down.
        Assert.Equal("2", level.Info.Last());
        Assert.False(level.HintShown || box.m_IsRegister);

        level.Player.m_Fsm.CurStateType = 3;
        box.OnTriggerEntered(companion);
        Assert.False(level.HintShown || box.m_IsRegister);
        box.OnTriggerEntered(player);
        Assert.True(level.HintShown && box.m_IsRegister);
        Assert.Equal((1f, true), (group.Alpha, group.Interactable));

        // Leaving hides the hint whoever leaves; coming back shows it again without a second binding.
        box.OnTriggerLeft(companion);
        Assert.False(level.HintShown);
        box.OnTriggerEntered(player);
        Assert.True(level.HintShown);
        // A second listener would make one tap run the pull twice, so re-entering must not add
        // one.
        Assert.Equal(1, level.Grab.ClickListenerCount);
        // The two entries by the player in state 3 logged one line each; the companion's entry
        // between them logged none.
        Assert.Equal(2, level.Info.Count(l => l == "3"));
    }

    [Fact]
    public void Walking_into_the_second_box_and_pressing_grab_hands_it_to_the_player()
    {
        using var level = LevelBed.Enter();
        level.CompleteFirstTask();
        var box = SecondBox;
        Assert.True(level.WalkTo(box.Transform.Position, 0.7f));
        Assert.True(level.HintShown);

        level.Tap(level.Grab);

        Assert.Equal(5, level.PlayerState);
        // The box becomes the player's first child, so the position and angles below are relative
        // to the player and hold wherever it walks.
        Assert.Same(box.Transform, level.Player.Transform.GetChild(0));
        Assert.Equal(new Vector3(0.004f, 1.148f, 0.277f), box.Transform.LocalPosition);
        Assert.True(Vector3.Distance(new Vector3(0, 96.3f, 0), box.Transform.LocalEulerAngles) < 1e-3f);
        // Two separate colliders go off: the trigger box on the object itself and the mesh
        // collider found in its tree.
        Assert.False(box.Owner.Get<BoxCollider>()!.Enabled);
        Assert.False(box.Owner.GetAllInTree<MeshBoundsCollider>()[0].Enabled);
        Assert.False(level.HintShown);
        var group = level.Grab.Owner.Get<OpacityGroup>()!;
        Assert.Equal((0.5f, false), (group.Alpha, group.Interactable));

        // Its volume is off now: walking about does not bring the hint back.
        level.StepSeconds(0.5f);
        Assert.False(level.HintShown);
    }

    [Fact]
    public void The_drop_off_takes_the_box_only_from_a_player_in_state_5_and_only_once()
    {
        using var level = LevelBed.Enter();
        var layDown = level.Find<LayDown>();
        var placed = layDown.m_CurSceneObject!;
        Assert.False(placed.ActiveSelf);
        level.CompleteFirstTask();
        // The bounds are read while the collider is still enabled; taking the box switches it off
        // at the end of the test.
        var volume = layDown.Owner.Get<BoxCollider>()!.WorldBounds;
        var inside = new Vector3(volume.Center.X, 0f, volume.Center.Z);

        // Empty-handed (state 3), the drop-off logs the state and does nothing.
        layDown.OnTriggerEntered(level.Player.m_CharacterController!);
        Assert.Equal("3", level.Info.Last());
        Assert.False(placed.ActiveSelf);

        // Calling the pull directly skips the walk and the tap, and leaves the player in state 5
        // with the box in hand.
        SecondBox.OnPullBx();
        Assert.True(level.Player.PemoAnimator!.GetBool(Model_Pemo.WalkTrigger));
        var carried = SecondBox.Owner;
        // The player is in state 5 by now, so only the identity of the visitor can make the
        // drop-off refuse.
        layDown.OnTriggerEntered(level.Companion.m_CharacterController!);
        Assert.False(placed.ActiveSelf);

        // This time the player really stands in the volume, and the step lets the physics raise
        // the entry.
        level.PutPlayer(inside, Vector3.UnitZ);
        level.Step();

        Assert.Equal("5", level.Info.Last());
        Assert.False(carried.ActiveSelf);
        Assert.True(placed.ActiveSelf);
        // Once-only rests on this: with its collider off the volume raises no further entry. The
        // player's state stays 5, so the state alone would not stop a second one.
        Assert.False(layDown.Owner.Get<BoxCollider>()!.Enabled);
        Assert.Equal(5, level.PlayerState);
    }

    /// <summary>
    /// Each volume reacts to one counter value. CheckTask2Trigger with counter 1 raises it to 2 and
    /// sends the companion to state 6; with counter 0 or 2 it leaves both alone. CheckAIPoint never
    /// changes the counter and needs it to be 2 already.
    /// </summary>
    [Theory]
    // volume, task counter before, counter after, companion state after (it starts in state 0)
    [InlineData(nameof(CheckTask1Trigger), 0, 1, 1)]
    [InlineData(nameof(CheckTask1Trigger), 1, 1, 0)]
    [InlineData(nameof(CheckTask2Trigger), 1, 2, 6)]
    [InlineData(nameof(CheckTask2Trigger), 0, 0, 0)]
    [InlineData(nameof(CheckTask2Trigger), 2, 2, 0)]
    [InlineData(nameof(CheckAIPoint), 0, 0, 0)]
    [InlineData(nameof(CheckAIPoint), 1, 1, 0)]
    [InlineData(nameof(CheckAIPoint), 2, 2, 6)]
    public void The_companions_volumes_test_only_its_task_counter(string volume, int before, int after, byte state)
    {
        using var level = LevelBed.Enter();
        Facade.ModelManagerInstance.Show<Model_BaoXian1>(ModelType.ModelBaoXian1);
        // The cast on the first arm gives the switch its common type; the last arm stands for
        // CheckAIPoint, the one name left in the rows.
        var receiver = volume switch
        {
            nameof(CheckTask1Trigger) => (ITriggerReceiver)level.Find<CheckTask1Trigger>(),
            nameof(CheckTask2Trigger) => level.Find<CheckTask2Trigger>(),
            _ => level.Find<CheckAIPoint>(),
        };

        // The player passing through is never taken for the companion.
        level.Companion.mCurrentTask = before;
        receiver.OnTriggerEntered(level.Player.m_CharacterController!);
        Assert.Equal((before, (byte)0), (level.Companion.mCurrentTask, level.CompanionState));

        receiver.OnTriggerEntered(level.Companion.m_CharacterController!);
        Assert.Equal((after, state), (level.Companion.mCurrentTask, level.CompanionState));
    }

    [Fact]
    public void A_roaming_companion_that_runs_into_the_first_box_again_carries_it_until_a_waypoint()
    {
        using var level = LevelBed.Enter();
        level.CompleteFirstTask();
        var box = FirstBox;
        var companion = level.Companion;
        // Puts the box back under the level at the place where it is, so that the parent check
        // after the entry proves a new pick-up.
        box.Transform.SetParent(level.Level.Transform, keepWorld: true);
        companion.mCurrentTask = 2;
        companion.ChangeState(CharaterState.State_AI);

        box.OnTriggerEntered(companion.m_CharacterController!);
        Assert.Equal(4, level.CompanionState);
        Assert.Same(companion.Transform, box.Transform.Parent);

        // The counter is 2 here and this volume answers to 1, so the carrying state 4 survives it.
        // The waypoint below answers to 2.
        level.Find<CheckTask2Trigger>().OnTriggerEntered(companion.m_CharacterController!);
        Assert.Equal(4, level.CompanionState);
        level.Find<CheckAIPoint>().OnTriggerEntered(companion.m_CharacterController!);
        Assert.Equal(6, level.CompanionState);
        // Reaching the waypoint changes the state alone; the box is still the companion's child.
        Assert.Same(companion.Transform, box.Transform.Parent);
    }

    [Fact]
    public void Roaming_picks_a_new_waypoint_on_the_frame_after_three_seconds()
    {
        using var level = LevelBed.Enter();
        level.Ctx.Clock.MaxDelta = 1f;
        var companion = level.Companion;
        var waypoints = level.Level.AIPointsParent!;
        companion.mCurrentTask = 2;
        companion.m_CharacterController!.Enabled = false;
        companion.ChangeState(CharaterState.State_AI);
        Vector3 Facing() => companion.Transform.Forward;

        // Frames of 0.75 s: the time reaches 3.0 after the fourth, so the fifth picks again. The mover is off,
        // so the companion stays put; it is turned away before each frame and only a new pick turns it back.
        var away = companion.Transform.Position - Vector3.UnitX;
        // 0.75 is exact in binary, so four frames add up to exactly 3.0. Frame 5 is then the first
        // to start with the three seconds full, with no rounding to shift it.
        for (int frame = 1; frame <= 5; frame++)
        {
            // Without this reset the turn from an earlier pick would still show, and a new pick
            // could not be told from an old one.
            companion.Transform.LookAt(away, Vector3.UnitY);
            level.Step(1, 0.75f);
            bool turned = Vector3.Distance(Facing(), -Vector3.UnitX) > 1e-3f;
            Assert.Equal(frame == 5, turned);
        }

        var facing = Facing();
        var position = companion.Transform.Position;
        // Either of the two waypoints will do, since the pick is not fixed. The direction is
        // flattened because the companion turns on the level, and the length test avoids
        // normalising a zero vector.
        bool atAWaypoint = Enumerable.Range(0, 2).Any(i =>
        {
            var to = waypoints.GetChild(i).Position - position;
            to.Y = 0;
            return to.LengthSquared() > 0 && Vector3.Dot(Vector3.Normalize(to), facing) > 0.999f;
        });
        Assert.True(atAWaypoint);
    }
}
