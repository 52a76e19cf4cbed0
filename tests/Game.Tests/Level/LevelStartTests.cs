/*
 * Checks what a freshly entered level holds: which model fills which role, where both characters
 * stand, how leaving clears them, and how the follow camera moves. Each test builds its own level
 * through LevelBed.Enter and disposes it with using, so no level object is shared through fields.
 * Time advances through explicit Step calls, which lets a test read a value, step once and
 * compare. The camera tests raise the clock's MaxDelta before they ask for half-second frames.
 */
using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;

namespace PemoNori.Game.Tests.Level;

public class LevelStartTests
{
    /// <summary>
    /// The rows mirror each other: the picked name gets a _Player controller and the other name an
    /// _AI one, so a swap that changes the model but not its controller fails.
    /// </summary>
    [Theory]
    [InlineData("pemo", "Pemo", "Nori", "Model/Player/Art/Animation/Pemo_Player", "Model/Player/Art/Animation/Nori_AI")]
    [InlineData("nori", "Nori", "Pemo", "Model/Player/Art/Animation/Nori_Player", "Model/Player/Art/Animation/Pemo_AI")]
    public void The_picked_model_carries_the_player_and_the_other_the_companion(string who, string playerModel, string companionModel, string playerController, string companionController)
    {
        using var level = LevelBed.Enter(who);
        var resources = level.Ctx.Resources;

        Assert.Equal(playerModel, level.Player.Owner.Name);
        Assert.Equal(companionModel, level.Companion.Owner.Name);
        // Same compares references, so the animator must hold the very instance that Load returns
        // for this path, not an equal one.
        Assert.Same(resources.Load<StateAnimatorController>(playerController), level.Player.PemoAnimator!.Controller);
        Assert.Same(resources.Load<StateAnimatorController>(companionController), level.Companion.m_Animator!.Controller);
        // Layers go with the role, not the model: 9 for the player and 10 for the companion in
        // both rows.
        Assert.Equal((9, 10), (level.Player.Owner.Layer, level.Companion.Owner.Layer));
        Assert.Same(level.Level.PlayerParent, level.Player.Transform.Parent);
        Assert.Same(level.Level.PlayerParent, level.Companion.Transform.Parent);
        Assert.Same(level.Player.Transform, level.Ctx.Rendering.MainCamera!.Owner.Get<CamerFollow>()!.target);
        Assert.Same(level.Hud.PlayerJoystick!.Target, level.Player.Transform);
        Assert.Empty(level.Bed.Errors);
    }

    [Fact]
    public void Both_machines_start_in_state_0_at_their_spawn_points_the_player_entered_once()
    {
        // The first frame is left out, so the heights of 2 below are spawn values that no update
        // has changed yet.
        using var level = LevelBed.Enter(firstFrame: false);

        Assert.Equal((0, 0), (level.PlayerState, level.CompanionState));
        Assert.Equal(1, level.Count(GoToElectricBrake.EnterMessage));
        Assert.Equal(new Vector3(4.42f, 2f, -8.75f), level.Player.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.38f, 2f, -8.75f), level.Companion.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, level.Companion.Transform.LocalRotation);
    }

    [Theory]
    [InlineData("pemo")]
    [InlineData("nori")]
    public void Leaving_closes_both_characters_whichever_was_picked(string who)
    {
        using var level = LevelBed.Enter(who);
        var player = level.Player.Owner;
        var companion = level.Companion.Owner;

        Logic_UIBattle.GetInstance().EndBattle();
        // The destruction is checked one frame after EndBattle, not straight after the call.
        level.Step();

        Assert.True(player.IsDestroyed);
        Assert.True(companion.IsDestroyed);
        Assert.Null(Facade.ModelManagerInstance.GetModelHandle<Model_Pemo>(ModelType.Modelpemo));
        Assert.Null(Facade.ModelManagerInstance.GetModelHandle<Model_Nori>(ModelType.Modelnori));
    }

    [Fact]
    public void The_camera_glides_twice_the_frame_time_of_the_way_and_a_long_frame_lands_it()
    {
        using var level = LevelBed.Enter();
        var camera = level.Ctx.Rendering.MainCamera!.Transform;
        var player = level.Player.Transform;
        // A local function rather than a stored value: it is evaluated after the step, so it uses
        // the player's position and facing of that frame.
        Vector3 Desired() => player.Position + new Vector3(0, 1.5f, 0) - player.Forward * 5f;

        for (int frame = 0; frame < 3; frame++)
        {
            var before = camera.Position;
            level.Step();
            var expected = Vector3.Lerp(before, Desired(), 2 * LevelBed.Dt);
            Assert.True(Vector3.Distance(expected, camera.Position) < 1e-3f, $"frame {frame}: {camera.Position} vs {expected}");
            Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(player.Position - camera.Position)) > 0.9999f);
        }

        // With a frame of 0.5 s the glide factor is 2 * 0.5 = 1, which covers the whole way at
        // once. MaxDelta has to rise first, or the frame would be cut short.
        level.Ctx.Clock.MaxDelta = 1f;
        level.Step(1, 0.5f);
        Assert.True(Vector3.Distance(Desired(), camera.Position) < 1e-3f);
    }

    [Fact]
    public void A_wall_behind_the_player_keeps_the_camera_in_front_of_it()
    {
        using var level = LevelBed.Enter();
        level.Ctx.Clock.MaxDelta = 1f;
        var wall = new SceneObject(level.Ctx, "Wall", null);
        wall.Transform.Position = new Vector3(0f, 2f, 2f);
        // The wall spans Z 1.9 to 2.1. The player at Z 5 faces +Z, so the camera's free point is Z
        // 0, on the far side of the wall.
        wall.Add<BoxCollider>().Size = new Vector3(6f, 4f, 0.2f);
        level.PutPlayer(new Vector3(0f, 0f, 5f), Vector3.UnitZ);

        // Long frames land the camera on its point at once: 2.9 units behind the player's head is the wall's
        // near face; the camera stops short of it, raised for the way it came in.
        level.Step(2, 0.5f);
        var camera = level.Ctx.Rendering.MainCamera!.Transform.Position;
        Assert.InRange(camera.Z, 2.1f + CameraObstacles.WallMargin - 0.01f, 2.1f + CameraObstacles.WallMargin + 0.05f);
        // How far the camera was pushed in from its usual 5 units. Stopping at Z 2.1 plus the
        // margin leaves about 2.9 units to the player, so it came in about 2.1 and rises by that
        // times RisePerUnit.
        float cameIn = 5f - (level.Player.Transform.Position.Z - camera.Z);
        Assert.Equal(1.5f + cameIn * CameraObstacles.RisePerUnit, camera.Y - level.Player.Transform.Position.Y, 0.02f);

        // The companion standing behind the player does not push the camera in.
        wall.Destroy();
        level.Companion.m_CharacterController!.Enabled = false;
        level.PutCompanion(new Vector3(0f, 0f, 2.5f));
        level.Companion.m_CharacterController.Enabled = true;
        level.Step(1, 0.5f);
        // Without the wall the free point is Z 0 again. A camera stopped by the companion at Z 2.5
        // would stay well above 0.1.
        Assert.True(level.Ctx.Rendering.MainCamera!.Transform.Position.Z < 0.1f);
    }
}
