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
