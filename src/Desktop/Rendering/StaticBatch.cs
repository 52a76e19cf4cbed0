using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Resources;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Every static mesh renderer merged, at scene load, into one mesh per texture (each object's colour rides in
/// its vertices), so that a level of a few hundred primitives costs a handful of draw calls; plus the blob
/// shadows of the static props, merged the same way. Rebuilt when the set of static renderers or the quality
/// profile changes.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    private readonly List<(Sprite? Texture, GpuMesh Mesh)> _parts = new();
    private readonly Dictionary<string, Builder> _builders = new();
    private readonly Builder _plain = new(null);
    private GpuMesh? _shadows;
    private (int Version, QualityProfile Profile)? _builtFor;

    public IReadOnlyList<(Sprite? Texture, GpuMesh Mesh)> Parts => _parts;

    /// <summary>The merged blob shadows of static props; null when there are none or the profile draws none.</summary>
    public GpuMesh? Shadows => _shadows;

    /// <summary>Objects merged in the last build.</summary>
    public int ObjectCount { get; private set; }

    /// <summary>Rebuilds when the static set or the profile changed since the last build; true when it did.</summary>
    public bool Update(EngineContext context, MeshLibrary meshes, QualityProfile profile, BlobShadows blobs)
    {
        var key = (context.Rendering.StaticVersion, profile);
        if (_builtFor == key) return false;
        _builtFor = key;
        Build(context, meshes, profile, blobs);
        return true;
    }

    private void Build(EngineContext context, MeshLibrary meshes, QualityProfile profile, BlobShadows blobs)
    {
        Dispose();
        _plain.Clear();
        foreach (var b in _builders.Values) b.Clear();
        var shadowData = new MeshData();
        var shadowColors = new List<RlColor>();
        context.Physics.SyncTransforms();
        ObjectCount = 0;
        var renderers = context.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || (r.Detail && !profile.Detail)) continue;
            var builder = r.Texture is null ? _plain : BuilderFor(r.Texture);
            builder.Append(meshes.Data(r.Shape, profile.Fineness), r.Transform.LocalToWorld, Colors.ToRaylib(r.Color));
            ObjectCount++;
            if (profile.Shadows && r.CastsShadow) blobs.AppendStatic(context, r, shadowData, shadowColors);
        }
        if (_plain.Count > 0) _parts.Add((null, _plain.Upload()));
        foreach (var b in _builders.Values)
        {
            if (b.Count > 0) _parts.Add((b.Texture, b.Upload()));
        }
        if (shadowData.VertexCount > 0) _shadows = new GpuMesh(shadowData, shadowColors);
    }

    private Builder BuilderFor(Sprite texture)
    {
        if (!_builders.TryGetValue(texture.FilePath, out var b)) _builders[texture.FilePath] = b = new Builder(texture);
        return b;
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in _parts) mesh.Dispose();
        _parts.Clear();
        _shadows?.Dispose();
        _shadows = null;
    }

    private sealed class Builder(Sprite? texture)
    {
        private readonly List<RlColor> _colors = new();
        private MeshData _current = new();

        public Sprite? Texture => texture;
        public int Count => _current.VertexCount;

        public void Clear()
        {
            _current = new MeshData();
            _colors.Clear();
        }

        public void Append(MeshData shape, Matrix4x4 model, RlColor color)
        {
            Matrix4x4.Invert(model, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            _current.AppendTransformed(shape, model, normalMatrix);
            for (int v = 0; v < shape.VertexCount; v++) _colors.Add(color);
        }

        public GpuMesh Upload() => new(_current, _colors);
    }
}
