/*
 * Checks the arrays that MeshData.FromLevel and MeshChunks make from model meshes: which way
 * triangles face, how many vertices a level costs, and what becomes of vertex colours. The theory
 * reads the mesh files from the assets folder and goes through their levels; the fact sends a
 * single hand-made triangle through the same conversion and on into a batch.
 */
using System.Numerics;
using PemoNori.Desktop.Rendering;
using PemoNori.Desktop.Tests.Support;
using PemoNori.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Tests.Rendering;

/// <summary>The model tool's meshes as the window draws them.</summary>
public class MeshAssetDrawingTests
{
    public static TheoryData<string> ShippedMeshes()
    {
        // The folder is listed at run time, so a newly shipped mesh is tested without a change
        // here.
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Model", "Meshes"), "*" + MeshAssetReader.Extension))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedMeshes))]
    public void Every_level_of_a_shipped_mesh_shows_its_fronts_and_is_cheaper_when_coarser(string file)
    {
        var mesh = MeshAssetReader.Read(Path.Combine(RepoPaths.Assets, "Model", "Meshes", file), file);
        int last = int.MaxValue;
        // Goes from the highest level down to 0, the coarsest. The vertex count may stay equal or
        // fall, and int.MaxValue lets the first level pass.
        for (int f = mesh.Levels.Count - 1; f >= 0; f--)
        {
            var data = MeshData.FromLevel(mesh.Levels[f]);
            Assert.True(data.VertexCount <= last, $"{file}: level {f} has more vertices than the finer one");
            last = data.VertexCount;
            // The limit further down is a whole-number division: 120 counted triangles allow 2
            // wrong ones, and fewer than 50 allow none.
            int wrong = 0, counted = 0;
            for (int t = 0; t < data.TriangleCount; t++)
            {
                int a = data.Indices[3 * t], b = data.Indices[3 * t + 1], c = data.Indices[3 * t + 2];
                var face = Vector3.Cross(data.Positions[b] - data.Positions[a], data.Positions[c] - data.Positions[a]);
                // A cross product this close to zero belongs to a triangle with almost no area,
                // whose direction means nothing, so it stays out of both counts.
                if (face.LengthSquared() < 1e-12f) continue;
                counted++;
                // Stored turned over for the flipped view, as the shapes are: culling keeps the side the normals show.
                if (Vector3.Dot(face, data.Normals[a] + data.Normals[b] + data.Normals[c]) >= 0) wrong++;
            }
            // A few slivers where a rounded edge folds may face sideways; a turned part would show as a hole.
            Assert.True(wrong <= counted / 50, $"{file} level {f}: {wrong} of {counted} triangles face inwards");
        }
    }

    [Fact]
    public void A_painted_mesh_keeps_its_colours_in_the_static_batch_tinted_by_its_renderer()
    {
        var level = new MeshLevel(
            [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [new(1, 0, 0), new(0, 1, 0), new(1, 1, 1)],
            [0, 1, 2]);
        var chunks = new MeshChunks();
        chunks.Append(MeshData.FromLevel(level), Matrix4x4.CreateTranslation(5, 0, 0), new RlColor(255, 255, 255, 128));

        var merged = Assert.Single(chunks.Parts);
        Assert.Equal(new Vector3(6, 0, 0), merged.Positions[1]);
        var colors = chunks.ColorsOf(0);
        // The vertex colour (1, 0, 0) times the white tint gives (255, 0, 0); the mesh colours
        // have no alpha, so 128 comes from the renderer's colour.
        Assert.Equal(new RlColor(255, 0, 0, 128), colors[0]);
        Assert.Equal(new RlColor(0, 255, 0, 128), colors[1]);
    }
}
