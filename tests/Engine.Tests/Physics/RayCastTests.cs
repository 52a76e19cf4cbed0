/*
 * Casts rays through small levels built with PhysicsScene and checks which collider answers and at
 * what distance. The scenes leave out the floor, so a ray can meet only what the test itself has
 * placed. Boxes are given by centre and full size, so an unturned near face lies half a size
 * before the centre. No frame is stepped here: after moving an object or adding a renderer, a test
 * calls SyncTransforms before it casts again.
 */
using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;

namespace PemoNori.Engine.Tests.Physics;

public class RayCastTests
{
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, false)]
    public void A_half_unit_ray_reaches_only_boxes_within_half_a_unit(float nearFace, bool hits)
    {
        using var scene = new PhysicsScene(floor: false);
        // A unit box reaches 0.5 to each side of its centre, so the added 0.5 puts the near face
        // at nearFace. In the 0.5 row the face lies exactly at the ray's end, which still counts
        // as a hit.
        scene.Box("Task1_DianZha", new Vector3(0, 0.8f, nearFace + 0.5f), Vector3.One);

        bool hit = scene.Context.Physics.CastRay(new Vector3(0, 0.8f, 0), Vector3.UnitZ, 0.5f, out var result);

        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal("Task1_DianZha", result.Object!.Name);
        Assert.Equal(nearFace, result.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0.8f, nearFace), result.Point) < 1e-5f);
        Assert.Equal(-Vector3.UnitZ, result.Normal);
    }

    [Fact]
    public void A_ray_from_inside_a_box_passes_out_of_it_to_the_next_one()
    {
        using var scene = new PhysicsScene(floor: false);
        scene.Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
        scene.Box("Ahead", new Vector3(0, 0, 5), Vector3.One);

        // The direction has length 3, yet the distance is in world units: the near face of Ahead
        // is at 5 - 0.5 = 4.5, not at a third of that.
        Assert.True(scene.Context.Physics.CastRay(Vector3.Zero, new Vector3(0, 0, 3), 10, out var hit));

        Assert.Equal("Ahead", hit.Object!.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    /// <summary>
    /// The three boxes stand in line at z 2, 4 and 6, so each row tells which nearer ones were
    /// skipped. Mask 1 &lt;&lt; 9 passes over Default to reach Player, and mask 0 sees nothing even
    /// with triggers on.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "Default")]
    [InlineData(PhysicsWorld.AllLayers, true, "Trigger")]
    [InlineData(1 << 9, false, "Player")]
    [InlineData(0, true, null)]
    public void Masks_and_the_trigger_choice_decide_what_a_ray_sees(int mask, bool hitTriggers, string? expected)
    {
        using var scene = new PhysicsScene(floor: false);
        scene.Box("Trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        scene.Box("Default", new Vector3(0, 0, 4), Vector3.One);
        scene.Box("Player", new Vector3(0, 0, 6), Vector3.One, layer: 9);

        bool hit = scene.Context.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, 10, out var result, mask, hitTriggers);

        Assert.Equal(expected is not null, hit);
        Assert.Equal(expected, result.Object?.Name);
    }

    [Fact]
    public void A_ray_hits_a_turned_box_on_its_turned_face_and_a_character_on_its_capsule()
    {
        using var scene = new PhysicsScene(floor: false);
        scene.Box("Turned", new Vector3(0, 0, 5), Vector3.One, yaw: 45);
        scene.Character("Nori", new Vector3(3, -1, 0));
        var physics = scene.Context.Physics;

        Assert.True(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 10, out var box));
        // Turned by 45 degrees, the box points an edge at the ray, half a diagonal before its
        // centre: 5 - 0.707 = 4.293, where an unturned box would give 4.5.
        Assert.Equal(5 - 0.5f * MathF.Sqrt(2), box.Distance, 3);

        Assert.True(physics.CastRay(Vector3.Zero, Vector3.UnitX, 10, out var character));
        Assert.Equal("Nori", character.Object!.Name);
        // The feet are at y -1, so this ray at y 0 meets the capsule's side, half a unit before
        // its axis at x 3.
        Assert.Equal(2.5f, character.Distance, 3);
    }

    [Fact]
    public void A_disabled_collider_is_not_hit_and_a_bad_ray_hits_nothing()
    {
        using var scene = new PhysicsScene(floor: false);
        var box = scene.Box("Box", new Vector3(0, 0, 2), Vector3.One);
        var physics = scene.Context.Physics;
        box.Enabled = false;

        Assert.False(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 10, out var missed));
        Assert.Null(missed.Collider);

        box.Enabled = true;
        // This hit proves that the ray and box do meet, so the misses below come from the zero
        // direction, the NaN origin and the negative length alone.
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 10, out _));
        Assert.False(physics.CastRay(Vector3.Zero, Vector3.Zero, 10, out _));
        Assert.False(physics.CastRay(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 10, out _));
        Assert.False(physics.CastRay(Vector3.Zero, Vector3.UnitZ, -1, out _));
    }

    [Fact]
    public void A_box_moved_within_a_frame_is_seen_there_after_syncing()
    {
        using var scene = new PhysicsScene(floor: false);
        var box = scene.Box("Box", new Vector3(0, 0, 2), Vector3.One);
        var physics = scene.Context.Physics;
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 10, out _));

        box.Transform.Position = new Vector3(5, 0, 2);
        physics.SyncTransforms();

        Assert.False(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 10, out _));
    }

    [Fact]
    public void A_mesh_bounds_collider_blocks_as_its_renderers_box_and_without_one_not_at_all()
    {
        using var scene = new PhysicsScene(floor: false);
        var post = scene.Engine.NewObject("Post");
        post.Transform.Position = new Vector3(0, 0, 5);
        post.Transform.LocalScale = new Vector3(1, 1, 2);
        post.Add<MeshBoundsCollider>();
        var physics = scene.Context.Physics;
        Assert.False(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 10, out _));

        post.Add<MeshRenderer>().Shape = MeshShape.Cylinder;
        physics.SyncTransforms();

        Assert.True(physics.CastRay(new Vector3(0, 0.9f, 0), Vector3.UnitZ, 10, out var hit));
        // The z scale of 2 doubles a half depth of 0.5, so the near face is at 5 - 1 = 4.
        Assert.Equal(4, hit.Distance, 3);
    }
}
