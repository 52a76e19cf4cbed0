using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Gameplay;

namespace PemoNori.Game.Tests.Level;

/// <summary>The follow camera beside the plain follow: swinging round, fences, bodies and the companion in the way.</summary>
public class CameraViewTests
{
    private static Vector3 Eye(LevelBed level) => level.Ctx.Rendering.MainCamera!.Transform.Position;

    private static float OutsideBody(Vector3 p, Bounds box)
    {
        float r = (box.Max.X - box.Min.X) * 0.5f;
        var c = box.Center;
        var axis = new Vector3(c.X, Math.Clamp(p.Y, box.Min.Y + r, box.Max.Y - r), c.Z);
        return Vector3.Distance(p, axis) - r;
    }

    private static void Settle(LevelBed level)
    {
        level.Ctx.Clock.MaxDelta = 1f;
        level.Step(3, 0.5f);
        level.Ctx.Clock.MaxDelta = 0.1f;
    }

    [Fact]
    public void Turning_round_on_the_spot_swings_the_camera_round_the_player_at_its_distance()
    {
        using var level = LevelBed.Enter();
        level.PutPlayer(new Vector3(0f, 0f, 5f), Vector3.UnitZ);
        Settle(level);
        var body = level.Player.m_CharacterController!;
        level.PutPlayer(new Vector3(0f, 0f, 5f), -Vector3.UnitZ);

        float closest = float.MaxValue;
        for (int frame = 0; frame < 90; frame++)
        {
            level.Step(1, 1 / 60f);
            closest = MathF.Min(closest, OutsideBody(Eye(level), body.WorldBounds));
        }

        Assert.True(closest > 3.5f, $"the eye came within {closest:0.00} of the player");
        Assert.True(Eye(level).Z > 8f, $"after one and a half seconds the camera is at {Eye(level)}, not behind the turned player");
    }

    [Fact]
    public void A_player_standing_still_is_shown_with_the_switch_box_beyond_it_until_it_walks_on()
    {
        using var level = LevelBed.Enter();
        // Facing away from the switch box (north, at z = 20), so the plain follow has it behind the camera.
        level.PutPlayer(new Vector3(0f, 0f, 5f), -Vector3.UnitZ);
        Settle(level);
        Assert.True(Eye(level).Z > 9f, $"the plain follow: {Eye(level)}");

        level.StepSeconds(CamerFollow.StillSeconds + 2f);
        var goal = level.Level.Target1_LaGan!.Position;
        var player = level.Player.Transform.Position;
        var look = Vector3.Normalize((player - Eye(level)) with { Y = 0 });
        var toGoal = Vector3.Normalize((goal - player) with { Y = 0 });
        Assert.True(Vector3.Dot(look, toGoal) > 0.9f, $"the camera at {Eye(level)} does not look past the player towards the switch box");

        // A step on, and it is behind the player as it faces again.
        level.Ctx.Input.MoveAxis = new Vector2(0f, -1f);
        level.StepSeconds(0.3f);
        level.Ctx.Input.MoveAxis = Vector2.Zero;
        level.StepSeconds(2f);
        Assert.True(Eye(level).Z > level.Player.Transform.Position.Z + 4f, $"the camera at {Eye(level)} did not go back behind the player");
    }

    [Fact]
    public void With_its_back_to_a_fence_the_player_is_seen_from_above_and_no_fence_comes_near_the_eye()
    {
        using var level = LevelBed.Enter();
        // A step in front of the south fence, facing into the yard.
        level.PutPlayer(new Vector3(-10f, 0f, -13f), Vector3.UnitZ);
        Settle(level);
        var eye = Eye(level);
        var player = level.Player.Transform.Position;

        Assert.True(eye.Z > -14f + CameraObstacles.WallMargin - 0.01f, $"eye {eye} is at or beyond the fence");
        Assert.True(eye.Y - player.Y > 3f, $"eye {eye} is not above the player at {player}");
        Assert.True(OutsideBody(eye, level.Player.m_CharacterController!.WorldBounds) >= CameraObstacles.FollowedClearance - 0.01f);

        // Walking along the fence, the fence beside the camera stays clear of its near plane.
        level.PutPlayer(new Vector3(-10f, 0f, -13.5f), Vector3.UnitX);
        Settle(level);
        Assert.True(Eye(level).Z > -14f + 0.06f + CameraObstacles.WallClearance - 0.02f, $"eye {Eye(level)} is beside the fence");
    }

    // How tall the companion stands in the view, as a part of the view's height.
    private static float Tallness(LevelBed level)
    {
        var camera = level.Ctx.Rendering.MainCamera!;
        return PemoNori.Game.Screens.Battle.ScreenBounds.Of(camera, level.Companion.m_CharacterController!.WorldBounds, Vector2.One, out var seen) ? seen.Height : 0f;
    }

    [Fact]
    public void The_companion_coming_near_the_camera_has_it_rise_over_it_instead_of_filling_the_view()
    {
        using var level = LevelBed.Enter();
        level.Companion.Enabled = false;
        level.Companion.m_CharacterController!.Enabled = false;
        level.PutCompanion(new Vector3(8f, 0f, 5f));
        level.PutPlayer(new Vector3(0f, 0f, 5f), Vector3.UnitZ);
        Settle(level);
        float plain = Eye(level).Y;

        // Between the camera and the player, near the eye; then in the eye itself; then just beside it.
        foreach (var at in new[] { new Vector3(0f, 0f, 2.5f), Eye(level) with { Y = 0f }, Eye(level) with { Y = 0f } + new Vector3(1.3f, 0f, 2.5f) })
        {
            level.PutCompanion(at);
            level.StepSeconds(0.5f);
            Assert.True(Eye(level).Y > plain + 1f, $"with the companion at {at} the eye stays at {Eye(level)}");
            Assert.True(Tallness(level) < 0.5f, $"the companion at {at} stands {Tallness(level):0.00} of the view tall");
            Assert.True(OutsideBody(Eye(level), level.Companion.m_CharacterController.WorldBounds) >= CameraObstacles.BodyClearance - 0.01f);
            Assert.True(OutsideBody(Eye(level), level.Player.m_CharacterController!.WorldBounds) >= CameraObstacles.FollowedClearance - 0.01f);
        }

        // Gone by: the camera comes back down behind the player and nobody is see-through.
        level.PutCompanion(new Vector3(8f, 0f, 5f));
        level.StepSeconds(3f);
        Assert.InRange(Eye(level).Y, plain - 0.1f, plain + 0.1f);
        Assert.All(level.Companion.Owner.GetAllInTree<MeshRenderer>(), r => Assert.Equal(1f, r.Color.A));
    }

    [Fact]
    public void A_trunk_coming_between_brings_the_camera_in_front_of_it_smoothly_and_never_into_it()
    {
        using var level = LevelBed.Enter();
        level.PutPlayer(new Vector3(0f, 0f, 5f), Vector3.UnitZ);
        Settle(level);
        var start = Eye(level);

        // A trunk that the sight line from the camera to the player now crosses.
        var trunk = new SceneObject(level.Ctx, "Trunk", null);
        trunk.Transform.Position = new Vector3(0f, 1.25f, 2.5f);
        trunk.Add<BoxCollider>().Size = new Vector3(0.35f, 2.5f, 0.35f);
        level.Ctx.Physics.SyncTransforms();
        var box = trunk.Get<BoxCollider>()!.WorldBounds;

        float longest = 0f;
        var last = start;
        for (int frame = 0; frame < 90; frame++)
        {
            level.Step(1, 1 / 60f);
            var eye = Eye(level);
            longest = MathF.Max(longest, Vector3.Distance(eye, last));
            Assert.False(box.Contains(eye), $"frame {frame}: the eye {eye} is inside the trunk");
            last = eye;
        }

        var head = level.Player.Transform.Position + Vector3.UnitY * 1.5f;
        Assert.False(level.Ctx.Physics.CastRay(last, head - last, Vector3.Distance(head, last), out _, CameraObstacles.Scenery), $"from {last} the trunk still hides the player");
        // Gliding, but for the step across the trunk itself and the near plane's depth either side of it.
        float across = (box.Max.Z - box.Min.Z) + 2 * CameraObstacles.WallMargin + 0.3f;
        Assert.True(longest < across, $"the camera jumped {longest:0.00} in one frame (from {start} to {last})");
    }
}
