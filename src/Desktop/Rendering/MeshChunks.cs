using System.Numerics;
using PemoNori.Engine.Physics;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// World-space copies of many shapes merged into as few meshes as 16-bit indices allow, each vertex
/// carrying its object's colour.
/// </summary>
public sealed class MeshChunks
{
    private readonly List<(MeshData Data, List<RlColor> Colors)> _chunks = new();
    private readonly List<Bounds> _bounds = new();

    public int VertexCount { get; private set; }

    /// <summary>The merged meshes so far.</summary>
    public IReadOnlyList<MeshData> Parts => _chunks.Select(c => c.Data).ToList();

    /// <summary>The vertex colours of merged mesh <paramref name="part"/>.</summary>
    public IReadOnlyList<RlColor> ColorsOf(int part) => _chunks[part].Colors;

    /// <summary>The world-space box round merged mesh <paramref name="part"/>.</summary>
    public Bounds BoundsOf(int part) => _bounds[part];

    public void Append(MeshData shape, Matrix4x4 model, Matrix4x4 normalMatrix, Func<int, RlColor> colorOf)
    {
        if (_chunks.Count == 0 || _chunks[^1].Data.VertexCount + shape.VertexCount > MeshData.MaxVertices)
        {
            _chunks.Add((new MeshData(), new List<RlColor>()));
            _bounds.Add(Bounds.Empty);
        }
        var (data, colors) = _chunks[^1];
        int first = data.VertexCount;
        data.AppendTransformed(shape, model, normalMatrix);
        var box = _bounds[^1];
        for (int v = first; v < data.VertexCount; v++) box = box.Including(data.Positions[v]);
        _bounds[^1] = box;
        for (int v = 0; v < shape.VertexCount; v++) colors.Add(colorOf(v));
        VertexCount += shape.VertexCount;
    }

    /// <summary>Appends <paramref name="shape"/> placed by <paramref name="model"/>, its normals turned by the inverse transpose.</summary>
    public void Append(MeshData shape, Matrix4x4 model, RlColor color)
    {
        Matrix4x4.Invert(model, out var inverse);
        // A painted mesh keeps its own colours, tinted by the renderer's.
        if (shape.Colors is { } painted) Append(shape, model, Matrix4x4.Transpose(inverse), v => Tint(painted[v], color));
        else Append(shape, model, Matrix4x4.Transpose(inverse), _ => color);
    }

    private static RlColor Tint(RlColor a, RlColor b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Merged meshes so far.</summary>
    public int Count => _chunks.Count;

    /// <summary>Hands merged mesh <paramref name="index"/> to the GPU (the window's thread).</summary>
    public GpuMesh Upload(int index) => new(_chunks[index].Data, _chunks[index].Colors);
}
