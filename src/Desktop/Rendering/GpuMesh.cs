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
        _mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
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
        if (colors is not null)
        {
            var bytes = _mesh.ColorsAs<Color>();
            for (int i = 0; i < n; i++) bytes[i] = colors[i];
        }
        Raylib.UploadMesh(ref _mesh, false);
        _loaded = true;
        VertexCount = n;
    }

    public Mesh Mesh => _mesh;

    public int VertexCount { get; }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadMesh(_mesh);
        _loaded = false;
    }
}
