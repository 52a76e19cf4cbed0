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

    private readonly Dictionary<MeshLevel, (MeshData Data, GpuMesh? Gpu)> _assets = new();

    /// <summary>The shape, or the renderer's mesh asset at the level of detail for this fineness.</summary>
    public MeshData Data(MeshRenderer renderer, int fineness) =>
        renderer.Mesh is { } mesh ? Asset(mesh.LevelFor(fineness)).Data : Data(renderer.Shape, fineness);

    public GpuMesh Gpu(MeshAsset mesh, int fineness)
    {
        var level = mesh.LevelFor(fineness);
        var entry = Asset(level);
        if (entry.Gpu is not null) return entry.Gpu;
        var gpu = new GpuMesh(entry.Data, entry.Data.Colors);
        _assets[level] = (entry.Data, gpu);
        return gpu;
    }

    private (MeshData Data, GpuMesh? Gpu) Asset(MeshLevel level)
    {
        if (_assets.TryGetValue(level, out var entry)) return entry;
        entry = (MeshData.FromLevel(level), null);
        _assets[level] = entry;
        return entry;
    }

    private static int Slot(MeshShape shape, int fineness) => (int)shape * ShapeMeshes.FinenessLevels + fineness;

    public void Dispose()
    {
        foreach (var mesh in _gpu) mesh?.Dispose();
        Array.Clear(_gpu);
        foreach (var (_, gpu) in _assets.Values) gpu?.Dispose();
        _assets.Clear();
    }
}
