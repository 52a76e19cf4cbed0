/*
 * Checks how finely round shapes are meshed: first the rule from quality level and size to
 * fineness, then the size measured for a renderer under a scaled parent, and the mesh picked from
 * it.
 */
using System.Numerics;
using PemoNori.Desktop.Rendering;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Testing;

namespace PemoNori.Desktop.Tests.Rendering;

/// <summary>Small round shapes are drawn coarser than their quality level's fineness; large ones keep it.</summary>
public class ShapeFinenessTests
{
    /// <summary>
    /// The rows sit on both sides of each step: at level 4, 0.29 gives 0 and 0.3 gives 1, 2.4 gives
    /// 1 and 2.5 gives 2. Level 3 stays at 1 even for 5 metres.
    /// </summary>
    public static TheoryData<int, float, int> Sizes() => new()
    {
        // quality level, largest size in metres, fineness drawn
        { 4, 0.16f, 0 },  // a flower's bloom
        { 4, 0.29f, 0 },
        { 4, 0.3f, 1 },   // a stone
        { 4, 1.19f, 1 },  // a bush's puff
        { 4, 2.4f, 1 },   // a tree's crown
        { 4, 2.5f, 2 },
        { 3, 0.16f, 0 },
        { 3, 0.6f, 1 },
        { 3, 5f, 1 },
        { 0, 5f, 0 },     // coarse stays coarse
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_fineness_follows_the_size_up_to_the_levels_own(int level, float extent, int fineness) =>
        Assert.Equal(fineness, QualityProfile.For(level).FinenessFor(extent));

    [Fact]
    public void A_static_shape_is_measured_in_the_world_with_its_parents_scale_and_turned()
    {
        using var engine = new TestEngine();
        var bed = engine.NewObject("Bed");
        bed.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var bloom = engine.NewObject("Bloom");
        bloom.Transform.SetParent(bed.Transform, keepWorld: false);
        bloom.Transform.LocalScale = new Vector3(0.3f, 0.1f, 0.2f);
        bloom.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var renderer = bloom.Add<MeshRenderer>();
        renderer.Shape = MeshShape.Sphere;
        renderer.IsStatic = true;

        // The parent halves the scale to 0.15, 0.05 and 0.1; the quarter turn about Y swaps the X
        // and Z extents, and 0.15 stays the largest.
        Assert.Equal(0.15f, MeshLibrary.WorldExtent(renderer), 4);
        using var meshes = new MeshLibrary();
        Assert.Equal(ShapeMeshes.Build(MeshShape.Sphere, 0).VertexCount, meshes.Data(renderer, QualityProfile.For(4)).VertexCount);
        // The sides are now 3, 1 and 2 metres, and 3 is past the 2.5 step, so the same library
        // must return the finer sphere although the renderer is static.
        bed.Transform.LocalScale = new Vector3(10, 10, 10);
        Assert.Equal(ShapeMeshes.Build(MeshShape.Sphere, 2).VertexCount, meshes.Data(renderer, QualityProfile.For(4)).VertexCount);
    }
}
