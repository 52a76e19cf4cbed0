using System.Numerics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Resources;

namespace PemoNori.Desktop.Rendering;

/// <summary>The moving renderers of one shape (or mesh asset) and texture in this frame, drawn with one instanced call.</summary>
internal sealed class InstanceGroup(MeshShape shape, MeshAsset? mesh, Sprite? texture, bool transparent)
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    public MeshShape Shape { get; } = shape;
    public MeshAsset? Mesh { get; } = mesh;
    public Sprite? Texture { get; } = texture;
    public bool Transparent { get; } = transparent;
    public int Count { get; private set; }
    public Matrix4x4[] Transforms => _transforms;

    public bool Matches(MeshShape shape, MeshAsset? mesh, Sprite? texture, bool transparent) =>
        ReferenceEquals(Mesh, mesh) && (mesh is not null || Shape == shape) && ReferenceEquals(Texture, texture) && Transparent == transparent;

    /// <summary>
    /// Adds an instance: <paramref name="model"/> in the engine's row-vector convention, stored as raylib wants it
    /// (transposed), with the colour in the bottom row that an affine transform leaves unused.
    /// </summary>
    public void Add(Matrix4x4 model, PemoNori.Engine.Color color)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
        var m = Matrix4x4.Transpose(model);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        _transforms[Count++] = m;
    }

    public void Clear() => Count = 0;
}
