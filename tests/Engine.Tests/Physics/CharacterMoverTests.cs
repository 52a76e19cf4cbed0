/*
 * Checks how a CharacterMover carries a capsule through a world of boxes and other characters:
 * sliding along walls, climbing ledges, falling and standing. PhysicsScene builds the engine, the
 * boxes and characters that walk at a given velocity, and the tests step time and then read the
 * position of the feet. Positions have small tolerances because the mover may stop slightly short
 * of a surface. Expected values follow from speed times time, less the capsule's radius at an
 * obstacle.
 */
using System.Numerics;
using PemoNori.Engine.Physics;

namespace PemoNori.Engine.Tests.Physics;

public class CharacterMoverTests
{
    // A wall whose near face is at x = 1.5, long in z; the capsule (radius 0.5) can get no further than x = 1.
    public static TheoryData<float, float, float, float> WallCases => new()
    {
        // velocity x, velocity z, frame time, wall yaw
        { 4, 0, 1 / 60f, 0 },
        { 4, 4, 1 / 60f, 0 },
        { 60, 2, 0.1f, 0 },
        { 4, 4, 1 / 30f, 90 },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void Walking_into_a_wall_slides_along_it_and_never_passes_it(float vx, float vz, float dt, float yaw)
    {
        using var scene = new PhysicsScene();
        // Turned by 90 degrees the wall's local x runs along world z, so its size is given the other way round.
        var size = yaw == 0 ? new Vector3(1, 3, 400) : new Vector3(400, 3, 1);
        scene.Box("Wall", new Vector3(2, 1.5f, 0), size, yaw);
        var walker = scene.Character("Pemo", Vector3.Zero, new Vector3(vx, 0, vz));

        // The furthest point of the whole walk is kept, so a capsule that passed the wall for one
        // frame and came back would still fail.
        float furthestX = float.MinValue;
        for (int i = 0; i < 120; i++)
        {
            scene.Engine.Step(dt);
            furthestX = MathF.Max(furthestX, walker.Feet.X);
        }

        Assert.InRange(furthestX, 0.9f, 1.0f + 1e-3f);
        // Sliding may cost at most a tenth of the free distance: in the fast case 2 · 120 · 0.1 =
        // 24 units are possible and 21.6 are required.
        if (vz > 0) Assert.True(walker.Feet.Z > vz * 120 * dt * 0.9f, $"slid to z {walker.Feet.Z}");
        Assert.InRange(walker.Feet.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_wall_turned_45_degrees_deflects_the_character_along_its_face()
    {
        using var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(3, 1.5f, 0), new Vector3(1, 3, 40), yaw: 45);
        var walker = scene.Character("Pemo", Vector3.Zero, new Vector3(4, 0, 0));

        scene.Engine.StepSeconds(3);

        // The wall's near face is the plane x - z = 3 - 0.5·√2 (its normal points to -x+z): the capsule keeps
        // its radius from it, sliding off towards +z.
        float distance = (3 - 0.5f * MathF.Sqrt(2) - (walker.Feet.X - walker.Feet.Z)) / MathF.Sqrt(2);
        // The division by √2 turns the difference in x - z into a true distance, which should come
        // out near the radius of 0.5.
        Assert.InRange(distance, 0.49f, 0.52f);
        Assert.True(walker.Feet.Z > 1, $"slid to z {walker.Feet.Z}");
    }

    // A thin capsule (radius 0.2) meets any ledge above 0.2 with a flat side, so only stepping can lift it.
    [Theory]
    [InlineData(0.25f, 0.3f, true)]
    [InlineData(0.29f, 0.3f, true)]
    [InlineData(0.25f, 0.2f, false)]
    [InlineData(0.5f, 0.3f, false)]
    public void A_grounded_character_walks_up_ledges_no_higher_than_its_step_height(float ledge, float stepHeight, bool climbs)
    {
        using var scene = new PhysicsScene();
        scene.Box("Step", new Vector3(3, ledge / 2, 0), new Vector3(2, ledge, 10));
        var walker = scene.Character("Pemo", Vector3.Zero, new Vector3(2, 0, 0));
        // The radius and step height are set before the first step, so the whole walk uses them.
        walker.Mover.Radius = 0.2f;
        walker.Mover.StepHeight = stepHeight;

        scene.Engine.StepSeconds(1.5f);

        if (climbs)
        {
            // The ledge spans x 2 to 4. In 1.5 s at speed 2 the character covers up to 3 units, so
            // it should still be on top; past 2.2 its whole radius is beyond the edge.
            Assert.True(walker.Feet.X > 2.2f, $"stopped at x {walker.Feet.X}");
            Assert.InRange(walker.Feet.Y, ledge - 0.01f, ledge + 0.01f);
            Assert.True(walker.Mover.IsGrounded);
        }
        else
        {
            // A blocked capsule stops at 2 - 0.2 = 1.8 and must not have been lifted at all.
            Assert.InRange(walker.Feet.X, 1.75f, 1.8f + 1e-3f);
            Assert.InRange(walker.Feet.Y, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void Gravity_gathers_while_in_the_air_and_is_reset_on_the_ground()
    {
        using var scene = new PhysicsScene();
        var walker = scene.Character("Pemo", new Vector3(0, 5, 0));

        scene.Engine.StepFrames(30);
        Assert.False(walker.Mover.IsGrounded);
        // Thirty frames of 1/60 s make 0.5 s, and FallSpeed is positive downwards. The sum in the
        // next check starts at 1 because a frame adds its gravity before it moves; the other order
        // would give 435 instead of 465.
        Assert.Equal(PhysicsWorld.Gravity * 0.5f, walker.Mover.FallSpeed, 2);
        // 30 frames of speed g·k·dt each: g·dt²·(1 + … + 30).
        Assert.Equal(5 - PhysicsWorld.Gravity * 465 / 3600f, walker.Feet.Y, 3);

        scene.Engine.StepSeconds(1.5f);
        Assert.True(walker.Mover.IsGrounded);
        Assert.Equal(0, walker.Mover.FallSpeed);
        Assert.InRange(walker.Feet.Y, -0.01f, 0.001f);

        // The fall speed is now 0, so the mover has to go on finding the ground while at rest and
        // not only at the moment of landing.
        scene.Engine.StepFrames(10);
        Assert.True(walker.Mover.IsGrounded);
    }

    [Fact]
    public void Moving_twice_in_a_frame_falls_no_faster_than_moving_once()
    {
        // The characters start at the same point, so they get a scene each to keep them from
        // blocking one another.
        using var once = new PhysicsScene();
        using var twice = new PhysicsScene();
        var a = once.Character("A", new Vector3(0, 5, 0));
        var b = twice.Character("B", new Vector3(0, 5, 0));
        // Gravity must be charged once per frame, however often the mover is moved; charging it
        // per move would make this character fall faster.
        b.MovesPerFrame = 2;

        once.Engine.StepFrames(20);
        twice.Engine.StepFrames(20);

        Assert.Equal(a.Feet.Y, b.Feet.Y, 4);
    }

    [Fact]
    public void Only_the_horizontal_part_of_the_velocity_moves_the_character()
    {
        using var scene = new PhysicsScene();
        // The velocity of -1000 in y must be ignored: the character covers 3 · 1 = 3 units in z
        // and stays on the floor.
        var walker = scene.Character("Pemo", Vector3.Zero, new Vector3(0, -1000, 3));

        scene.Engine.StepSeconds(1);

        Assert.Equal(3, walker.Feet.Z, 1);
        Assert.InRange(walker.Feet.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_disabled_mover_stays_put_blocks_nothing_and_only_its_transform_moves_it()
    {
        using var scene = new PhysicsScene();
        var hanging = scene.Character("Pemo", new Vector3(0, 3, 0), new Vector3(4, 0, 0));
        var other = scene.Character("Nori", new Vector3(-3, 3, 0), new Vector3(4, 0, 0));
        hanging.Mover.Enabled = false;

        scene.Engine.StepFrames(10);
        // The comparison is exact, since a disabled mover applies neither the walking velocity nor
        // gravity.
        Assert.Equal(new Vector3(0, 3, 0), hanging.Feet);

        hanging.Transform.Position = new Vector3(5, 3, 0);
        scene.Engine.StepSeconds(1);
        Assert.Equal(new Vector3(5, 3, 0), hanging.Feet);
        // The other character walked through where the disabled one stands.
        Assert.True(other.Feet.X > 0.5f, $"blocked at x {other.Feet.X}");
    }

    [Fact]
    public void Two_enabled_characters_block_each_other()
    {
        using var scene = new PhysicsScene();
        scene.Character("Standing", new Vector3(2, 0, 0));
        var walker = scene.Character("Walking", Vector3.Zero, new Vector3(4, 0, 0));

        scene.Engine.StepSeconds(1);

        // Both capsules have radius 0.5, so the walker stops at 2 - 0.5 - 0.5 = 1.
        Assert.InRange(walker.Feet.X, 0.9f, 1.0f + 1e-3f);
    }

    [Fact]
    public void Nothing_moves_while_game_time_stands_still()
    {
        using var scene = new PhysicsScene();
        var walker = scene.Character("Pemo", new Vector3(0, 2, 0), new Vector3(4, 0, 0));
        scene.Context.Clock.Scale = 0;

        scene.Engine.StepFrames(30);

        // With game time at 0 both walking and falling come to nothing, and no fall speed may
        // gather for when time resumes.
        Assert.Equal(new Vector3(0, 2, 0), walker.Feet);
        Assert.Equal(0, walker.Mover.FallSpeed);
    }

    [Fact]
    public void A_character_is_not_blocked_by_a_solid_box_it_carries()
    {
        using var scene = new PhysicsScene();
        var walker = scene.Character("Pemo", Vector3.Zero, new Vector3(4, 0, 0));
        // The box reaches from x 0.35 to 0.85, inside the capsule's radius of 0.5 and right in its
        // path. It travels along as a child, so treating it as an obstacle would hold the walker
        // back.
        var carried = scene.Box("FuseBox", new Vector3(0.6f, 1.2f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        carried.Transform.SetParent(walker.Transform);

        scene.Engine.StepSeconds(1);

        Assert.Equal(4, walker.Feet.X, 1);
    }

    [Fact]
    public void A_character_under_a_turned_and_moved_parent_is_blocked_in_world_space()
    {
        using var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(12, 1.5f, 0), new Vector3(1, 3, 40));
        var parent = scene.Engine.NewObject("PlayerParent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The parent's quarter turn sets local and world axes apart: applying the velocity in the
        // parent's space would send the walker along z.
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var walker = scene.Character("Pemo", new Vector3(10, 0, 0), new Vector3(4, 0, 0));
        // The expected values rely on the walker keeping its world position when it gets its
        // parent.
        walker.Transform.SetParent(parent.Transform);

        scene.Engine.StepSeconds(2);

        // The wall's near face is at 11.5, so the capsule stops at 11, well short of the 8 units
        // it could walk in 2 s.
        Assert.InRange(walker.Feet.X, 10.9f, 11f + 1e-3f);
        Assert.InRange(walker.Feet.Z, -0.01f, 0.01f);
    }
}
