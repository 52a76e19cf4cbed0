using System.Numerics;
using Raylib_cs;

namespace PemoNori.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU. Owns its raylib mesh (whose buffers raylib allocated and frees).</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private bool _loaded;

    /// <param name="colors">One colour per vertex (static batches carry each object's colour this way); null: white.</param>
    public GpuMesh(MeshData data, IReadOnlyList<Color>? colors = null)
    {
        int n = data.VertexCount;
        if (n > MeshData.MaxVertices) throw new ArgumentException($"a mesh holds at most {MeshData.MaxVertices} vertices, not {n}", nameof(data));
        _mesh = new Mesh { VertexCount = n, TriangleCount = data.TriangleCount };
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocIndices();
        if (colors is not null) _mesh.AllocColors();
        var positions = _mesh.VerticesAs<Vector3>();
        var normals = _mesh.NormalsAs<Vector3>();
        var uvs = _mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < n; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.TexCoords[i];
        }
        var indices = _mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = (ushort)data.Indices[i];
        if (colors is not null)
        {
            var bytes = _mesh.ColorsAs<Color>();
            for (int i = 0; i < n; i++) bytes[i] = colors[i];
        }
        Raylib.UploadMesh(ref _mesh, false);
        ReleaseCpuCopy();
        _loaded = true;
        VertexCount = n;
    }

    public Mesh Mesh => _mesh;

    // Drawing reads only the GPU's buffers; the arrays they were filled from would sit in memory for the run.
    // The indices stay: raylib draws a mesh indexed only while it still has them. Unloading frees what is left,
    // and freeing null is nothing.
    private void ReleaseCpuCopy()
    {
        Raylib.MemFree(_mesh.Vertices);
        Raylib.MemFree(_mesh.Normals);
        Raylib.MemFree(_mesh.TexCoords);
        Raylib.MemFree(_mesh.Colors);
        _mesh.Vertices = null;
        _mesh.Normals = null;
        _mesh.TexCoords = null;
        _mesh.Colors = null;
    }

    public int VertexCount { get; }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadMesh(_mesh);
        _loaded = false;
    }
}
