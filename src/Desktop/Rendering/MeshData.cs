using System.Numerics;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Geometry in managed memory: a list of triangles (no index buffer: generated spheres and cylinders share
/// few vertices, and merged static batches grow past 16-bit indices). Kept for static batching, which
/// transforms copies into world space, and uploaded to the GPU by <see cref="GpuMesh"/>.
/// </summary>
public sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> TexCoords => _uvs;
    public int VertexCount => _positions.Count;

    /// <summary>
    /// Adds a triangle whose front is the side that (b − a) × (c − a) points to. The world is left-handed (x right,
    /// y up, z forward) while the GPU's is right-handed, so the view flips z, which turns every triangle over on
    /// screen: it is stored the other way round so that the GPU's back-face culling keeps the fronts.
    /// </summary>
    public void AddTriangle(Vertex a, Vertex b, Vertex c)
    {
        Add(a);
        Add(c);
        Add(b);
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
        for (int i = 0; i < shape.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(shape._positions[i], model));
            var n = Vector3.TransformNormal(shape._normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
            _uvs.Add(shape._uvs[i]);
        }
    }

    private void Add(Vertex v)
    {
        _positions.Add(v.Position);
        _normals.Add(v.Normal);
        _uvs.Add(v.TexCoord);
    }
}

public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 TexCoord);
