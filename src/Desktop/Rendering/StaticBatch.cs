using PemoNori.Engine;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Resources;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Every static mesh renderer merged, at scene load, into as few meshes per texture as 16-bit indices allow (each object's colour rides in
/// its vertices), so that a level of a few hundred primitives costs a handful of draw calls; plus the blob
/// shadows of the static props, merged the same way. Rebuilt when the set of static renderers or the quality
/// profile changes.
/// </summary>
public sealed class StaticBatch : IDisposable
{
    private readonly List<Part> _parts = new();
    private readonly List<GpuMesh> _shadows = new();
    private (int Version, QualityProfile Profile)? _builtFor;
    private object? _builtForScene;

    /// <summary>The merged meshes: opaque untextured ones first, which need no blending.</summary>
    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>The merged blob shadows of static props; empty when there are none or the profile draws none.</summary>
    public IReadOnlyList<GpuMesh> Shadows => _shadows;

    /// <summary>Objects merged in the last build.</summary>
    public int ObjectCount { get; private set; }

    /// <summary>Rebuilds when the static set or the profile changed since the last build; true when it did.</summary>
    public bool Update(EngineContext context, MeshLibrary meshes, QualityProfile profile, BlobShadows blobs)
    {
        var key = (context.Rendering.StaticVersion, profile);
        if (_builtFor == key) return false;
        _builtFor = key;
        Build(context, meshes, profile, blobs);
        // After a scene load the old scene's objects, the old batch's buffers and the merge's scratch arrays are
        // all garbage: collect and hand the memory back while the frame is a long one anyway.
        var scene = context.Stage.ActiveScene;
        if (!ReferenceEquals(scene, _builtForScene))
        {
            _builtForScene = scene;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        NativeMemory.GiveBack();
        return true;
    }

    private void Build(EngineContext context, MeshLibrary meshes, QualityProfile profile, BlobShadows blobs)
    {
        Dispose();
        var plain = new MeshChunks();
        var see = new MeshChunks();
        var textured = new Dictionary<string, (Sprite Texture, MeshChunks Chunks)>();
        var shadows = new MeshChunks();
        context.Physics.SyncTransforms();
        ObjectCount = 0;
        var renderers = context.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || (r.Detail && !profile.Detail)) continue;
            var chunks = r.Color.A < 0.999f ? see : plain;
            if (r.Texture is { } texture)
            {
                if (!textured.TryGetValue(texture.FilePath, out var entry)) textured[texture.FilePath] = entry = (texture, new MeshChunks());
                chunks = entry.Chunks;
            }
            chunks.Append(meshes.Data(r, profile.Fineness), r.Transform.LocalToWorld, Colors.ToRaylib(r.Color));
            ObjectCount++;
            if (profile.Shadows && r.CastsShadow) blobs.AppendStatic(context, r, shadows);
        }
        foreach (var mesh in plain.Upload()) _parts.Add(new Part(null, mesh, Opaque: true));
        foreach (var mesh in see.Upload()) _parts.Add(new Part(null, mesh, Opaque: false));
        foreach (var (texture, chunks) in textured.Values)
        {
            // A texture may have clear pixels of its own: blended, always.
            foreach (var mesh in chunks.Upload()) _parts.Add(new Part(texture, mesh, Opaque: false));
        }
        _shadows.AddRange(shadows.Upload());
    }

    public void Dispose()
    {
        foreach (var part in _parts) part.Mesh.Dispose();
        _parts.Clear();
        foreach (var mesh in _shadows) mesh.Dispose();
        _shadows.Clear();
    }
}

/// <summary>One merged mesh of the static batch; <paramref name="Opaque"/>: untextured and fully opaque.</summary>
public readonly record struct Part(Sprite? Texture, GpuMesh Mesh, bool Opaque);
