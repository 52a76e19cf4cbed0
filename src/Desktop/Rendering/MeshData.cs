using System.Numerics;
using PemoNori.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Indexed triangles in managed memory. Vertices that are equal in position, normal and texture coordinate are
/// stored once: under software rendering each vertex is shaded once per draw, so sharing them is most of the
/// cost of a round shape. Kept for static batching, which appends world-space copies, and uploaded to the GPU
/// by <see cref="GpuMesh"/> (at most <see cref="MaxVertices"/> vertices: raylib's indices are 16-bit).
/// </summary>
public sealed class MeshData
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();
    private readonly Dictionary<Vertex, int> _shared = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> TexCoords => _uvs;
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>One colour per vertex for meshes that are painted in their vertices (mesh assets); null: the renderer's colour alone.</summary>
    public IReadOnlyList<RlColor>? Colors { get; private set; }
    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>
    /// Adds a triangle whose front is the side that (b − a) × (c − a) points to. The world is left-handed (x right,
    /// y up, z forward) while the GPU's is right-handed, so the view flips z, which turns every triangle over on
    /// screen: it is stored the other way round so that the GPU's back-face culling keeps the fronts.
    /// </summary>
    public void AddTriangle(Vertex a, Vertex b, Vertex c)
    {
        _indices.Add(Index(a));
        _indices.Add(Index(c));
        _indices.Add(Index(b));
    }

    /// <summary>A mesh asset's level as it stands: already indexed, each vertex with its own colour (fronts as for <see cref="AddTriangle"/>).</summary>
    public static MeshData FromLevel(MeshLevel level)
    {
        var mesh = new MeshData();
        var colors = new List<RlColor>(level.VertexCount);
        for (int v = 0; v < level.VertexCount; v++)
        {
            mesh._positions.Add(level.Positions[v]);
            mesh._normals.Add(level.Normals[v]);
            mesh._uvs.Add(Vector2.Zero);
            colors.Add(Rendering.Colors.ToRaylib(level.Colors[v]));
        }
        var t = level.Indices;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            mesh._indices.Add(t[i]);
            mesh._indices.Add(t[i + 2]);
            mesh._indices.Add(t[i + 1]);
        }
        mesh.Colors = colors;
        return mesh;
    }

    /// <summary>Adds a quad as triangles a-b-c and a-c-d (fronts as for <see cref="AddTriangle"/>).</summary>
    public void AddQuad(Vertex a, Vertex b, Vertex c, Vertex d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends a copy of <paramref name="shape"/> moved into world space (normals by the inverse transpose).</summary>
    public void AppendTransformed(MeshData shape, Matrix4x4 model, Matrix4x4 normalMatrix)
    {
        int offset = _positions.Count;
        for (int i = 0; i < shape.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(shape._positions[i], model));
            var n = Vector3.TransformNormal(shape._normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            _uvs.Add(shape._uvs[i]);
        }
        for (int i = 0; i < shape._indices.Count; i++) _indices.Add(shape._indices[i] + offset);
    }

    private int Index(Vertex v)
    {
        if (_shared.TryGetValue(v, out int at)) return at;
        at = _positions.Count;
        _positions.Add(v.Position);
        _normals.Add(v.Normal);
        _uvs.Add(v.TexCoord);
        _shared[v] = at;
        return at;
    }
}

public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 TexCoord);
