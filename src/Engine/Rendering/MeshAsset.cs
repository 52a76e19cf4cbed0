using System.Numerics;

namespace PemoNori.Engine.Rendering;

/// <summary>
/// A mesh made by our model tool, loaded by resource path from "&lt;path&gt;.mesh.json" (see <see cref="MeshAssetReader"/>).
/// It holds one to three levels of detail, coarse first; each vertex carries its own colour, which the renderer's
/// colour multiplies, so one mesh can be a whole painted part (a face with its eyes and smile, a shirt with its badge).
/// </summary>
public sealed class MeshAsset
{
    public MeshAsset(string path, IReadOnlyList<MeshLevel> levels)
    {
        if (levels.Count == 0) throw new ArgumentException("a mesh has at least one level", nameof(levels));
        Path = path;
        Levels = levels;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var level in levels)
            foreach (var p in level.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        BoundsCenter = (min + max) / 2;
        BoundsSize = max - min;
    }

    /// <summary>Resource path without extension ("Model/Meshes/Pemo_Head").</summary>
    public string Path { get; }

    /// <summary>The levels of detail, coarsest first.</summary>
    public IReadOnlyList<MeshLevel> Levels { get; }

    /// <summary>Centre and size of the box around every level's vertices, in the mesh's own units.</summary>
    public Vector3 BoundsCenter { get; }
    public Vector3 BoundsSize { get; }

    /// <summary>The level to draw at a renderer fineness (0 coarse to 2 fine): the finest one the mesh has up to it.</summary>
    public MeshLevel LevelFor(int fineness) => Levels[Math.Clamp(fineness, 0, Levels.Count - 1)];

    public override string ToString() => Path;
}

/// <summary>Indexed triangles, fronts on the side that (b − a) × (c − a) points to; one colour per vertex.</summary>
public sealed record MeshLevel(Vector3[] Positions, Vector3[] Normals, Color[] Colors, int[] Indices)
{
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
