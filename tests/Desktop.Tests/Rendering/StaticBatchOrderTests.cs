/*
 * Checks how static geometry is batched for drawing and which boxes the view volume culls. Small
 * hand-placed planes and cubes go through StaticBatch.Merge, and the tests read back the groups'
 * order, flags, vertex counts, bounds and colours. GroundLayer.Top is tried alone, on single
 * shapes with a model matrix, and ViewVolume gets a camera built by hand. The two meshes are
 * shared by the tests and only read, so each test builds its own items.
 */
using System.Numerics;
using PemoNori.Desktop.Rendering;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Tests.Rendering;

public class StaticBatchOrderTests
{
    private static readonly MeshData Plane = ShapeMeshes.Build(MeshShape.Plane, 0);
    private static readonly MeshData Cube = ShapeMeshes.Build(MeshShape.Box, 0);

    /// <summary>
    /// The red channel serves as a marker: merging bakes it into the vertex colours, where a test
    /// can read back which item came first.
    /// </summary>
    private static StaticBatch.Item Opaque(MeshData shape, Matrix4x4 model, byte red = 255) => new(shape, model, new RlColor(red, (byte)0, (byte)0, (byte)255), null, false);

    /// <summary>
    /// System.Numerics multiplies row vectors, so the scale applies first and the translation is
    /// not scaled: x, y, z stay the world position of the shape's origin.
    /// </summary>
    private static Matrix4x4 At(float x, float y, float z, float sx = 1, float sy = 1, float sz = 1) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    [Fact]
    public void Opaque_objects_merge_by_cell_and_the_ground_layers_come_after_them_uppermost_first()
    {
        // The ground planes are listed out of height order and mixed with the boxes, so the
        // expected result can't come from keeping the input order.
        var items = new List<StaticBatch.Item>
        {
            Opaque(Plane, At(0, 0, 0, 100, 1, 100), red: 10),    // the field
            Opaque(Cube, At(2, 0.5f, 2)),                      // a box in the first cell
            Opaque(Plane, At(0, 0.02f, 0, 2, 1, 30), red: 30),  // a path over the lawn
            Opaque(Cube, At(35, 0.5f, -12)),                   // a box far off, in a cell of its own
            Opaque(Plane, At(0, 0.01f, 0, 40, 1, 40), red: 20), // the lawn
            Opaque(Cube, At(4, 0.5f, 7)),                      // another box in the first cell
        };
        var merged = StaticBatch.Merge(items, [], new BlobShadows());
        var opaque = merged.Groups.Where(g => g.Opaque && g.Chunks.Count > 0).ToList();

        // Two cells of boxes come first, the near one and the far one, and the single ground group
        // comes last.
        Assert.Equal([false, false, true], opaque.Select(g => g.Ground));
        Assert.Contains(opaque, g => !g.Ground && g.Chunks.VertexCount == 2 * Cube.VertexCount);
        var far = opaque.Single(g => !g.Ground && g.Chunks.BoundsOf(0).Min.X > 30);
        // A unit cube centred on (35, 0.5, -12) reaches half a unit each way, so its lowest corner
        // is (34.5, 0, -12.5): the bounds are in world space.
        Assert.Equal(new Vector3(34.5f, 0, -12.5f), far.Chunks.BoundsOf(0).Min);
        // Path, lawn, field: each layer's colour shows the order it was merged in.
        var ground = opaque[2].Chunks;
        // Distinct gives values in the order they first appear, so this list is the order of the
        // layers within the merged vertices.
        var layerColours = ground.ColorsOf(0).Select(c => c.R).Distinct().ToList();
        Assert.Equal(new byte[] { 30, 20, 10 }, layerColours);
    }

    [Fact]
    public void See_through_and_textured_objects_stay_out_of_the_cells_and_the_ground()
    {
        var glass = new StaticBatch.Item(Plane, At(0, 0, 0, 5, 1, 5), new RlColor((byte)255, (byte)255, (byte)255, (byte)128), null, true);
        var merged = StaticBatch.Merge([glass, Opaque(Cube, At(0, 0.5f, 0))], [], new BlobShadows());
        var filled = merged.Groups.Where(g => g.Chunks.Count > 0).ToList();
        Assert.Equal(2, filled.Count);
        Assert.Contains(filled, g => !g.Opaque && !g.Ground && g.Chunks.VertexCount == Plane.VertexCount);
        Assert.Contains(filled, g => g.Opaque && !g.Ground && g.Chunks.VertexCount == Cube.VertexCount);
    }

    /// <summary>
    /// The last column is the expected height of the layer, and null means the shape must not count
    /// as ground.
    /// </summary>
    public static TheoryData<string, Matrix4x4, float?> Layers() => new()
    {
        { "a plane on the ground", At(0, 0, 0, 50, 1, 50), 0f },
        { "a path just above it", At(3, 0.02f, 0, 2, 1, 9), 0.02f },
        { "a box standing on it", At(0, 0.5f, 0), null },
        { "a plane up in the air", At(0, 2, 0, 3, 1, 3), null },
        { "a plane on its side", Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0, 0.5f, 0), null },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Only_thin_flat_shapes_at_ground_level_count_as_ground_layers(string what, Matrix4x4 model, float? top)
    {
        // The label picks the mesh: a case whose text contains "box" gets the cube, so rewording a
        // label can change what is tested.
        var shape = what.Contains("box") ? Cube : Plane;
        var found = GroundLayer.Top(shape, model);
        Assert.True(top.HasValue == found.HasValue, what);
        if (top is float t) Assert.Equal(t, found!.Value, 4);
    }

    [Fact]
    public void The_view_volume_keeps_what_is_in_front_or_straddles_an_edge_and_drops_what_is_behind_or_beside()
    {
        // Eye at the origin looking down -z (OpenGL's way), 90 degrees wide, as raylib stores it (transposed).
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1, 0.1f, 100);
        var volume = new ViewVolume(Matrix4x4.Transpose(view * projection));
        // A box two units wide around the given centre.
        Bounds Around(float x, float y, float z) => new(new Vector3(x - 1, y - 1, z - 1), new Vector3(x + 1, y + 1, z + 1));

        Assert.True(volume.MaySee(Around(0, 0, -10)), "straight ahead");
        // At 90 degrees the view is as wide to each side as it is deep, so 10 at depth 10. This
        // box spans x from 9.5 to 11.5 and straddles the edge.
        Assert.True(volume.MaySee(Around(10.5f, 0, -10)), "across the right edge");
        Assert.False(volume.MaySee(Around(0, 0, 10)), "behind");
        Assert.False(volume.MaySee(Around(-30, 0, -10)), "far to the left");
        Assert.False(volume.MaySee(Around(0, 0, -200)), "beyond the far plane");
        // The minimum lies above the maximum on each axis, which stands for bounds holding
        // nothing.
        Assert.False(volume.MaySee(new Bounds(Vector3.One, -Vector3.One)), "an empty box");
    }
}
