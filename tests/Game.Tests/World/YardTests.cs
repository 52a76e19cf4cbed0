/*
 * Checks the shipped yard by entering a fresh level for every test and comparing measured
 * positions, rays and companion states with what play needs. Some tests only read the geometry as
 * loaded; others step the simulation first and then measure where characters, props and the camera
 * ended up. The ground is taken as y = 0, so the table of places holds floor points and each test
 * adds its own height. The companion test depends on its order: the random seed comes first, then
 * the run to the switch box, then the player's click, and only after that the roaming.
 */
using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Tests.Level;

namespace PemoNori.Game.Tests.World;

/// <summary>The shipped yard: open walks between the places the level sends the player to, and the companion's legs run for real.</summary>
public class YardTests
{
    /// <summary>
    /// Clears bits 9 and 10 and keeps all the others, so a ray cast with this mask passes through
    /// anything on those two layers.
    /// </summary>
    private const int CharactersMask = ~((1 << 9) | (1 << 10));

    // The fence's inner side; the companion must never leave this.
    private const float YardMinX = -25f, YardMaxX = 13f, YardMinZ = -14f, YardMaxZ = 25f;

    /// <summary>
    /// The keys are also the theory's arguments, and their order here decides which name of a pair
    /// comes first. Renaming or moving "rope" or "drop-off" would bring back the pair that Walks
    /// leaves out.
    /// </summary>
    private static readonly Dictionary<string, Vector3> Places = new()
    {
        ["spawn"] = new(4.42f, 0f, -8.75f),
        ["rope"] = new(7.2f, 0f, 18.8f),
        ["first fuse box"] = new(-19.7f, 0f, 8.5f),
        ["second fuse box"] = new(-19.35f, 0f, 12.1f),
        ["drop-off"] = new(-1.2f, 0f, 19.6f),
    };

    public static TheoryData<string, string> Walks()
    {
        // Starting j after i gives each pair once, in one direction: five places make ten pairs,
        // and nine remain after the exclusion.
        var data = new TheoryData<string, string>();
        var names = Places.Keys.ToArray();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
                // Dad and his switch box stand between the rope and the drop-off: from the rope the way goes to the fuse boxes.
                if ((names[i], names[j]) != ("rope", "drop-off")) data.Add(names[i], names[j]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_straight_walk_between_two_places_meets_no_solid_thing(string from, string to)
    {
        using var level = LevelBed.Enter();
        var a = Places[from];
        var b = Places[to];
        var along = Vector3.Normalize(b - a);
        // Both vectors are horizontal or vertical units at right angles, so the cross product has
        // length 1 and the offset is 0.3 to each side. With three heights this makes nine parallel
        // rays, sweeping a corridor 0.6 wide.
        var side = Vector3.Cross(Vector3.UnitY, along) * 0.3f;
        foreach (float height in new[] { 0.35f, 0.9f, 1.6f })
            foreach (var offset in new[] { -side, Vector3.Zero, side })
            {
                var origin = a + offset + new Vector3(0, height, 0);
                bool hit = level.Ctx.Physics.CastRay(origin, along, Vector3.Distance(a, b), out var rayHit, CharactersMask);
                // The message is built even when nothing was hit, which is why the hit object is
                // read with a null check.
                Assert.False(hit, $"{from} → {to} at height {height}: {rayHit.Object?.Transform.HierarchyPath} at {rayHit.Point}");
            }
    }

    [Fact]
    public void The_drop_off_volume_lies_where_the_walk_from_the_second_fuse_box_ends()
    {
        using var level = LevelBed.Enter();
        var dropOff = level.Volume<LayDown>();
        Assert.True(dropOff.Contains(Places["drop-off"] + new Vector3(0, 0.5f, 0)));
        Assert.False(level.Find<LayDown>().m_CurSceneObject!.GetAllInTree<Collider>().Any(), "the placed look-alike must not block or trigger anything");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void The_companion_runs_all_its_legs_alone_and_then_roams_inside_the_fence(int seed)
    {
        using var level = LevelBed.Enter();
        level.Ctx.Device.SeedRandom(seed);
        var seen = new List<byte>();
        // Adds a state only when it differs from the last one noted, so samples 0, 0, 1, 1, 2
        // become 0, 1, 2. It runs inside the wait conditions, because looking only at the end
        // would lose the states in between.
        void Note() { if (seen.Count == 0 || seen[^1] != level.CompanionState) seen.Add(level.CompanionState); }

        // From its spawn straight at the switch box: its volume stops the run and it jumps up.
        Assert.True(level.RunUntil(() => { Note(); return level.CompanionState == 2; }, 12f), $"the run to the switch box ends in states {string.Join(",", seen)}");
        Assert.True(level.Companion.Transform.Position.Z < level.SwitchBox.Min.Z);

        // The click comes after a step taken at the new position, so the level has already run
        // once with the player standing there.
        level.StandBeforeSwitchBox(0.4f);
        level.Step();
        level.Grab.Click();

        Assert.True(level.RunUntil(() => { Note(); return level.CompanionState == 6; }, 30f), $"the companion stops after states {string.Join(",", seen)}");
        // Compares the whole history, so a skipped, repeated or extra state fails, even a brief
        // visit to 5.
        Assert.Equal(new byte[] { 0, 1, 2, 3, 4, 6 }, seen);
        var box = Facade.ModelManagerInstance.GetModelHandle<PemoNori.Game.Gameplay.Props.Model_BaoXian1>(ModelType.ModelBaoXian1)!;
        Assert.Equal(State_FBX.DropPosition, box.Transform.LocalPosition);

        var waypoints = level.Level.AIPointsParent!;
        var visited = new bool[2];
        for (float t = 0; t < 60f; t += LevelBed.Dt)
        {
            level.Step();
            var at = level.Companion.Transform.Position;
            Assert.Equal(6, level.CompanionState);
            // Checked after every step, so one short excursion past the fence fails even if the
            // companion comes back.
            Assert.InRange(at.X, YardMinX, YardMaxX);
            Assert.InRange(at.Z, YardMinZ, YardMaxZ);
            // Distance is measured on the ground plane, so a waypoint's height does not count. A
            // visit stays marked once the companion has come within 1.2.
            for (int i = 0; i < 2; i++)
                if (Vector2.Distance(new(at.X, at.Z), new(waypoints.GetChild(i).Position.X, waypoints.GetChild(i).Position.Z)) < 1.2f) visited[i] = true;
        }
        // The local position below fixes the box's place only together with its parent, so both
        // are checked again after the roaming.
        Assert.Same(level.Level.Transform, box.Transform.Parent);
        Assert.Equal(State_FBX.DropPosition, box.Transform.LocalPosition);
        Assert.Equal(new[] { true, true }, visited);
        Assert.Empty(level.Bed.Errors);
    }

    [Fact]
    public void The_fall_volume_lies_off_every_path_of_the_companion()
    {
        using var level = LevelBed.Enter();
        var pond = level.Volume<ColliderDie>();
        // Each leg is tested as a straight line between its ends; moving a spawn or fuse box means
        // updating the literal points here.
        var legs = new (Vector3 From, Vector3 To)[]
        {
            (new(0.38f, 0, -8.75f), level.Level.Target1_LaGan!.Position),
            (level.Level.Target1_LaGanPlayerPoint!.Position, new(-19.7f, 0, 8.5f)),
            (new(-19.7f, 0, 8.5f), level.Level.Target2_Baoxian!.Position),
            (level.Level.AIPointsParent!.GetChild(0).Position, level.Level.AIPointsParent.GetChild(1).Position),
        };
        foreach (var (from, to) in legs)
            for (float f = 0; f <= 1f; f += 0.01f)
            {
                var p = Vector3.Lerp(from, to, f);
                // Height is ignored and the volume is widened by 1 on each side. Samples lie a
                // hundredth of the leg apart, so a leg of 20 is tested every 0.2, well inside that
                // margin.
                Assert.False(p.X > pond.Min.X - 1f && p.X < pond.Max.X + 1f && p.Z > pond.Min.Z - 1f && p.Z < pond.Max.Z + 1f, $"{from} → {to} passes the pond at {p}");
            }
    }

    [Fact]
    public void A_player_stopped_by_the_fall_volume_stands_in_the_water_over_its_feet()
    {
        using var level = LevelBed.Enter();
        var fall = level.Volume<ColliderDie>();
        var water = level.Ctx.Stage.FindActive("Water")!.Transform;
        var half = water.WorldScale / 2;
        float radius = level.Find<Model_Pemo>().Owner.Get<CharacterMover>()!.Radius;
        // The volume stops the player as its capsule touches it: the player's middle is then up to a radius outside.
        Assert.True(water.Position.X - half.X < fall.Min.X - radius && water.Position.X + half.X > fall.Max.X + radius, $"water x {water.Position.X - half.X}..{water.Position.X + half.X}, volume {fall.Min.X}..{fall.Max.X}");
        Assert.True(water.Position.Z - half.Z < fall.Min.Z - radius && water.Position.Z + half.Z > fall.Max.Z + radius, $"water z {water.Position.Z - half.Z}..{water.Position.Z + half.Z}, volume {fall.Min.Z}..{fall.Max.Z}");
        // The water's top must stand slightly above the ground at y = 0, high enough to cover feet
        // but not more than 0.3.
        Assert.InRange(water.Position.Y + half.Y, 0.1f, 0.3f);
    }

    [Theory]
    [InlineData("pemo")]
    [InlineData("nori")]
    public void Both_characters_land_on_their_feet_with_nothing_below_the_ground(string who)
    {
        using var level = LevelBed.Enter(who);
        level.StepSeconds(1.5f);
        var player = level.Player;
        Assert.True(player.m_CharacterController!.IsGrounded);
        Assert.InRange(player.Transform.Position.Y, -0.01f, 0.01f);
        // Takes the lowest box corner over all the player's meshes. The range below then catches
        // both sinking feet and a hovering body.
        float lowest = player.Owner.GetAllInTree<MeshRenderer>().Min(WorldBottom);
        Assert.InRange(lowest, -0.03f, 0.03f);
    }

    [Fact]
    public void The_hint_anchor_shows_on_screen_when_the_player_stands_at_the_switch_box()
    {
        using var level = LevelBed.Enter();
        level.StandBeforeSwitchBox(0.35f);
        // Let the follow camera settle behind the player.
        level.Ctx.Clock.MaxDelta = 1f;
        // The step of 0.5 is longer than a usual frame, so the clock's limit is raised above it
        // first.
        level.Step(1, 0.5f);
        var camera = level.Ctx.Rendering.MainCamera!;
        var anchor = level.Ctx.Stage.FindActive("电闸")!.Transform.Position;
        var screen = camera.WorldToScreen(anchor, new Vector2(1280, 720));
        // The hint's fingertip sits on the point, the picture (96 high) above it: all of it must be in the window.
        Assert.InRange(screen.X, 48f, 1280f - 48f);
        Assert.InRange(screen.Y, 96f, 720f);
        // A point behind the camera can still project to coordinates inside the window, so its
        // depth is checked too.
        Assert.True(screen.Z > 0);

        // A companion already hanging at the lever beside the player leaves the hint's picture clear.
        var companionBody = level.Level.Target1_LaGanPlayerPoint!.Position + new Vector3(0, 1.3f, 0);
        var body = camera.WorldToScreen(companionBody, new Vector2(1280, 720));
        // Half the hint's width plus 30 for the body: with the hint at x 640, the companion must
        // be left of 562 or right of 718.
        Assert.True(MathF.Abs(body.X - screen.X) > 48f + 30f, $"the hint at x {screen.X:0} covers the hanging companion at x {body.X:0}");
    }

    internal static float WorldBottom(MeshRenderer renderer)
    {
        var (centre, size) = renderer.LocalBounds;
        var half = size / 2;
        // With row vectors the left matrix applies first: the corner is moved to the box's centre,
        // then taken into the world.
        var m = Matrix4x4.CreateTranslation(centre) * renderer.Transform.LocalToWorld;
        float lowest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            // Each bit of i picks the sign on one axis, so i = 5 gives +X, -Y, +Z. All eight
            // corners are needed because rotation can make any of them the lowest.
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            lowest = MathF.Min(lowest, Vector3.Transform(corner, m).Y);
        }
        return lowest;
    }
}
