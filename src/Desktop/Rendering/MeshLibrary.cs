using System.Numerics;
using PemoNori.Engine.Rendering;

namespace PemoNori.Desktop.Rendering;

/// <summary>Every primitive shape at every fineness, and each mesh asset's levels, built on first use: in managed memory (for batching) and on the GPU.</summary>
public sealed class MeshLibrary : IDisposable
{
    private static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    private readonly MeshData?[] _data = new MeshData?[ShapeCount * ShapeMeshes.FinenessLevels];
    private readonly GpuMesh?[] _gpu = new GpuMesh?[ShapeCount * ShapeMeshes.FinenessLevels];

    public MeshData Data(MeshShape shape, int fineness) =>
        _data[Slot(shape, fineness)] ??= ShapeMeshes.Build(shape, fineness);

    public GpuMesh Gpu(MeshShape shape, int fineness) =>
        _gpu[Slot(shape, fineness)] ??= new GpuMesh(Data(shape, fineness));

    // Mesh assets keep only their GPU copy (those drawn moving): the managed copy the static batch merges is made
    // for each build and goes with it, as the asset itself keeps its vertices.
    private readonly Dictionary<MeshLevel, GpuMesh> _assetGpu = new();

    /// <summary>The shape, or the renderer's mesh asset at the level of detail for this fineness.</summary>
    public MeshData Data(MeshRenderer renderer, int fineness) =>
        renderer.Mesh is { } mesh ? MeshData.FromLevel(mesh.LevelFor(fineness)) : Data(renderer.Shape, fineness);

    /// <summary>
    /// What a renderer that does not move draws under <paramref name="profile"/>: its mesh asset at the profile's level,
    /// or its shape at the fineness its size in the world needs (<see cref="QualityProfile.FinenessFor"/>).
    /// </summary>
    public MeshData Data(MeshRenderer renderer, QualityProfile profile) =>
        renderer.Mesh is not null ? Data(renderer, profile.Fineness) : Data(renderer.Shape, profile.FinenessFor(WorldExtent(renderer)));

    /// <summary>The largest side of the box round what <paramref name="renderer"/> draws, in world units.</summary>
    public static float WorldExtent(MeshRenderer renderer)
    {
        // Row vectors: the rows of the matrix are the object's axes in the world.
        var m = renderer.Transform.LocalToWorld;
        var size = renderer.LocalBounds.Size;
        float x = new Vector3(m.M11, m.M12, m.M13).Length() * size.X;
        float y = new Vector3(m.M21, m.M22, m.M23).Length() * size.Y;
        float z = new Vector3(m.M31, m.M32, m.M33).Length() * size.Z;
        return MathF.Max(x, MathF.Max(y, z));
    }

    public GpuMesh Gpu(MeshAsset mesh, int fineness)
    {
        var level = mesh.LevelFor(fineness);
        if (_assetGpu.TryGetValue(level, out var gpu)) return gpu;
        var data = MeshData.FromLevel(level);
        _assetGpu[level] = gpu = new GpuMesh(data, data.Colors);
        return gpu;
    }

    private static int Slot(MeshShape shape, int fineness) => (int)shape * ShapeMeshes.FinenessLevels + fineness;

    public void Dispose()
    {
        foreach (var mesh in _gpu) mesh?.Dispose();
        Array.Clear(_gpu);
        foreach (var gpu in _assetGpu.Values) gpu.Dispose();
        _assetGpu.Clear();
    }
}
