using System.Numerics;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Rendering;

/// <summary>
/// A primitive shape (or a mesh asset) drawn at its object's transform with a colour and an optional texture. The window draws
/// every renderer in <see cref="RenderScene.Renderers"/>; a renderer is listed while it is enabled on an active object.
/// </summary>
/// <remarks>
/// Static renderers are merged by the window into one batch per material: they must not move while listed.
/// Changing a static renderer's look, or the set of static renderers, bumps <see cref="RenderScene.StaticVersion"/>
/// so that the window rebuilds its batch.
/// </remarks>
public sealed class MeshRenderer : Component
{
    private MeshShape _shape;
    private MeshAsset? _mesh;
    private Color _color = Color.White;
    private Sprite? _texture;
    private bool _isStatic;
    private bool _castsShadow = true;
    private bool _detail;
    private bool _listed;

    public MeshShape Shape { get => _shape; set => Change(ref _shape, value); }

    /// <summary>A mesh of our model tool drawn instead of <see cref="Shape"/> (null: the shape). Its vertex colours are multiplied by <see cref="Color"/>.</summary>
    public MeshAsset? Mesh { get => _mesh; set => Change(ref _mesh, value); }

    /// <summary>Centre and size of what this renderer draws, in its object's local space.</summary>
    public (Vector3 Center, Vector3 Size) LocalBounds =>
        _mesh is { } mesh ? (mesh.BoundsCenter, mesh.BoundsSize) : (Vector3.Zero, MeshShapeBounds.SizeOf(_shape));

    /// <summary>Tint of the mesh (multiplies the texture when there is one).</summary>
    public Color Color { get => _color; set => Change(ref _color, value); }

    /// <summary>Picture wrapped over the mesh; null draws the plain colour.</summary>
    public Sprite? Texture { get => _texture; set => Change(ref _texture, value); }

    /// <summary>Never moves: the window may bake it into the static batch.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (_listed) Context.Rendering.StaticSetChanged();
        }
    }

    /// <summary>Drawn into the shadow map (when the quality level draws shadows).</summary>
    public bool CastsShadow { get => _castsShadow; set => Change(ref _castsShadow, value); }

    /// <summary>Decoration that only the highest quality level (4) draws.</summary>
    public bool Detail { get => _detail; set => Change(ref _detail, value); }

    protected internal override void OnEnabled()
    {
        _listed = true;
        Context.Rendering.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _listed = false;
        Context.Rendering.Remove(this);
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (_listed && _isStatic) Context.Rendering.StaticSetChanged();
    }
}
