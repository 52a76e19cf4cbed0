/*
 * Checks the built-in shapes that ShapeMeshes.Build makes at each fineness, then how MeshChunks
 * merges copies of them. The theory looks at bounds and at which way triangles face; the facts
 * look at vertex counts and at the split into parts that 16-bit indices can address.
 */
using System.Numerics;
using PemoNori.Desktop.Rendering;
using PemoNori.Engine.Rendering;

namespace PemoNori.Desktop.Tests.Rendering;

public class ShapeMeshTests
{
    public static TheoryData<MeshShape, int> Shapes()
    {
        var data = new TheoryData<MeshShape, int>();
        foreach (var shape in Enum.GetValues<MeshShape>())
            for (int f = 0; f < ShapeMeshes.FinenessLevels; f++) data.Add(shape, f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_is_stored_turned_over_for_the_flipped_view_and_fits_the_shape_bounds(MeshShape shape, int fineness)
    {
        var mesh = ShapeMeshes.Build(shape, fineness);
        // Half the size on each axis, compared with absolute positions, assumes shapes centred on
        // the origin; the 1e-4 leaves room for float rounding.
        var half = MeshShapeBounds.SizeOf(shape) / 2 + new Vector3(1e-4f);
        Assert.All(mesh.Positions, p => Assert.True(Vector3.Abs(p).X <= half.X && Vector3.Abs(p).Y <= half.Y && Vector3.Abs(p).Z <= half.Z, $"{p} is outside {shape}"));
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[3 * t], b = mesh.Indices[3 * t + 1], c = mesh.Indices[3 * t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // Triangles with almost no area, such as may occur at a pole, have no usable
            // direction. Unlike them, the rest get no allowance for wrong ones.
            if (face.LengthSquared() < 1e-12f) continue;
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) < 0, $"{shape} triangle {t} faces the wrong way");
        }
    }

    [Fact]
    public void Finer_levels_cost_more_vertices_and_shared_vertices_keep_round_shapes_cheap()
    {
        var coarse = ShapeMeshes.Build(MeshShape.Sphere, 0);
        var fine = ShapeMeshes.Build(MeshShape.Sphere, ShapeMeshes.FinenessLevels - 1);
        Assert.True(fine.VertexCount > 2 * coarse.VertexCount);
        // Without sharing there would be three vertices to a triangle, so fewer vertices than
        // triangles proves the reuse.
        Assert.True(fine.VertexCount < fine.TriangleCount, "a sphere's vertices should be shared between its triangles");
        // A box has 6 faces with 4 corners each, and corners are not shared across faces because
        // each face needs its own normal.
        Assert.Equal(24, ShapeMeshes.Build(MeshShape.Box, 2).VertexCount);
    }

    [Fact]
    public void Merged_copies_split_before_16_bit_indices_run_out()
    {
        var sphere = ShapeMeshes.Build(MeshShape.Sphere, 2);
        var chunks = new MeshChunks();
        // The division comes first and drops the remainder, giving the whole copies that fit in
        // one part. If 10 fit, this makes 21: two full parts and a third with a single copy.
        int copies = MeshData.MaxVertices / sphere.VertexCount * 2 + 1;
        for (int i = 0; i < copies; i++) chunks.Append(sphere, Matrix4x4.CreateTranslation(i, 0, 0), Raylib_cs.Color.Red);
        Assert.Equal(copies * sphere.VertexCount, chunks.VertexCount);
        Assert.Equal(3, chunks.Parts.Count);
        Assert.All(chunks.Parts, p => Assert.True(p.VertexCount <= MeshData.MaxVertices));
        var last = chunks.Parts[^1];
        // The last copy sits, whole, at its own translation.
        Assert.Equal(copies - 1, (last.Positions.Min(p => p.X) + last.Positions.Max(p => p.X)) / 2, 3);
        // Indices count from the start of their own part, so the largest must stay below this
        // part's vertex count, not the total.
        Assert.InRange(last.Indices.Max(), 0, last.VertexCount - 1);
    }
}
