using PemoNori.Engine.Rendering;

namespace PemoNori.Desktop.Rendering;

/// <summary>Every primitive shape at every fineness, built on first use: in managed memory (for batching) and on the GPU.</summary>
public sealed class MeshLibrary : IDisposable
{
    private static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    private readonly MeshData?[] _data = new MeshData?[ShapeCount * ShapeMeshes.FinenessLevels];
    private readonly GpuMesh?[] _gpu = new GpuMesh?[ShapeCount * ShapeMeshes.FinenessLevels];

    public MeshData Data(MeshShape shape, int fineness) =>
        _data[Slot(shape, fineness)] ??= ShapeMeshes.Build(shape, fineness);

    public GpuMesh Gpu(MeshShape shape, int fineness) =>
        _gpu[Slot(shape, fineness)] ??= new GpuMesh(Data(shape, fineness));

    private static int Slot(MeshShape shape, int fineness) => (int)shape * ShapeMeshes.FinenessLevels + fineness;

    public void Dispose()
    {
        foreach (var mesh in _gpu) mesh?.Dispose();
        Array.Clear(_gpu);
    }
}
