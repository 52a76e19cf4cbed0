using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Resources;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Every static mesh renderer merged into as few meshes as 16-bit indices allow (each object's colour rides in its
/// vertices): the opaque ones by square cell of the ground plan (<see cref="CellSize"/>), so that the view can leave
/// out the cells it cannot see, the flat ground layers on their own, the see-through ones and each texture's
/// together; a level of a few hundred primitives costs a few dozen draw calls at most; plus the blob
/// shadows of the static props, merged the same way. Rebuilt when the set of static renderers or the quality
/// profile changes: what the renderers show is read on the window's thread, the merging runs on a worker thread,
/// and the merged meshes go to the GPU a few a frame; the batch in use is drawn until the new one is complete
/// (after a scene load the loading screen still covers the view while it is made).
/// </summary>
public sealed class StaticBatch : IDisposable
{
    /// <summary>Merged meshes handed to the GPU at most per frame.</summary>
    public const int UploadsPerFrame = 2;

    /// <summary>Side of the square cells (world units) the opaque objects are merged by.</summary>
    public const float CellSize = 10f;

    private readonly List<Part> _parts = new();
    private readonly List<GpuMesh> _shadows = new();
    private readonly List<Part> _nextParts = new();
    private readonly List<GpuMesh> _nextShadows = new();
    private (int Version, QualityProfile Profile)? _builtFor;
    private (int Version, QualityProfile Profile) _buildingFor;
    private Task<Merged>? _merging;
    private Merged? _merged;
    private int _uploaded;
    private object? _builtForScene;

    /// <summary>The merged meshes: opaque untextured ones first (by cell, then the ground's layers), which need no blending.</summary>
    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>The merged blob shadows of static props; empty when there are none or the profile draws none.</summary>
    public IReadOnlyList<GpuMesh> Shadows => _shadows;

    /// <summary>Objects merged in the last build.</summary>
    public int ObjectCount { get; private set; }

    /// <summary>True while a new batch is being made.</summary>
    public bool Building => _merging is not null || _merged is not null;

    /// <summary>
    /// Once a frame: starts a rebuild when the static set or the profile changed, moves one along, and swaps the
    /// new batch in once it is complete; true on the frame it does.
    /// </summary>
    public bool Update(EngineContext context, MeshLibrary meshes, QualityProfile profile, BlobShadows blobs)
    {
        var key = (context.Rendering.StaticVersion, profile);
        if (!Building && _builtFor != key) Start(context, meshes, profile, blobs, key);
        if (_merging is { IsCompleted: true } merging)
        {
            _merged = merging.GetAwaiter().GetResult();
            _merging = null;
            _uploaded = 0;
        }
        if (_merged is not { } merged) return false;
        for (int n = 0; n < UploadsPerFrame && _uploaded < merged.Count; n++, _uploaded++) UploadOne(merged, _uploaded);
        if (_uploaded < merged.Count) return false;
        Swap(merged);
        _builtFor = _buildingFor;
        var scene = context.Stage.ActiveScene;
        if (!ReferenceEquals(scene, _builtForScene))
        {
            _builtForScene = scene;
            // The old scene's objects, the old batch's buffers and the merge's scratch are garbage now: collect
            // them in the background and hand the memory back.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }
        NativeMemory.GiveBack();
        return true;
    }

    /// <summary>Finishes any rebuild in progress at once (tests, a capture that must show the new batch).</summary>
    public void Complete(EngineContext context, MeshLibrary meshes, QualityProfile profile, BlobShadows blobs)
    {
        Update(context, meshes, profile, blobs);
        while (Building)
        {
            _merging?.Wait();
            Update(context, meshes, profile, blobs);
        }
    }

    // On the window's thread: what every static renderer shows, where, and where its shadow falls.
    private void Start(EngineContext context, MeshLibrary meshes, QualityProfile profile, BlobShadows blobs, (int, QualityProfile) key)
    {
        _buildingFor = key;
        context.Physics.SyncTransforms();
        var items = new List<Item>();
        var shadows = new List<BlobShadows.Blob>();
        var renderers = context.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || (r.Detail && !profile.Detail)) continue;
            items.Add(new Item(meshes.Data(r, profile), r.Transform.LocalToWorld, Colors.ToRaylib(r.Color), r.Texture, r.Color.A < 0.999f));
            if (profile.Shadows && r.CastsShadow && blobs.PlaceStatic(context, r, out var blob)) shadows.Add(blob);
        }
        _merging = Task.Run(() => Merge(items, shadows, blobs));
    }

    // On a worker thread: reads only the shapes' data and the snapshot.
    internal static Merged Merge(List<Item> items, List<BlobShadows.Blob> shadows, BlobShadows blobs)
    {
        var cells = new SortedDictionary<(int X, int Z), MeshChunks>();
        var see = new MeshChunks();
        var textured = new Dictionary<string, (Sprite Texture, MeshChunks Chunks)>();
        var ground = new List<(float Top, Item Item)>();
        foreach (var item in items)
        {
            if (!item.SeeThrough && item.Texture is null && GroundLayer.Top(item.Shape, item.Model) is float top)
            {
                ground.Add((top, item));
                continue;
            }
            MeshChunks chunks;
            if (item.Texture is { } texture)
            {
                if (!textured.TryGetValue(texture.FilePath, out var entry)) textured[texture.FilePath] = entry = (texture, new MeshChunks());
                chunks = entry.Chunks;
            }
            else if (item.SeeThrough) chunks = see;
            else
            {
                var cell = CellOf(Vector3.Transform(Vector3.Zero, item.Model));
                if (!cells.TryGetValue(cell, out chunks!)) cells[cell] = chunks = new MeshChunks();
            }
            chunks.Append(item.Shape, item.Model, item.Color);
        }
        var groups = new List<Group>();
        foreach (var chunks in cells.Values) groups.Add(new Group(null, chunks, Opaque: true, Ground: false));
        // What lies flat on the ground is drawn after everything standing on it, the uppermost layer first, so that
        // the depth test turns away the ground's pixels under a wall, a tree or a path before they are shaded.
        var layers = new MeshChunks();
        foreach (var (_, item) in ground.OrderByDescending(g => g.Top)) layers.Append(item.Shape, item.Model, item.Color);
        groups.Add(new Group(null, layers, Opaque: true, Ground: true));
        groups.Add(new Group(null, see, Opaque: false, Ground: false));
        // A texture may have clear pixels of its own: blended, always.
        foreach (var (texture, chunks) in textured.Values) groups.Add(new Group(texture, chunks, Opaque: false, Ground: false));
        var blobChunks = new MeshChunks();
        foreach (var blob in shadows) blobs.Append(blob, blobChunks);
        return new Merged(groups, blobChunks, items.Count);
    }

    // Square cells of the ground plan: the view draws only the cells it can see, nearest first.
    private static (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));

    private void UploadOne(Merged merged, int index)
    {
        foreach (var group in merged.Groups)
        {
            if (index < group.Chunks.Count)
            {
                _nextParts.Add(new Part(group.Texture, group.Chunks.Upload(index), group.Opaque, group.Chunks.BoundsOf(index), group.Ground));
                return;
            }
            index -= group.Chunks.Count;
        }
        _nextShadows.Add(merged.Shadows.Upload(index));
    }

    private void Swap(Merged merged)
    {
        Release();
        _parts.AddRange(_nextParts);
        _shadows.AddRange(_nextShadows);
        _nextParts.Clear();
        _nextShadows.Clear();
        ObjectCount = merged.ObjectCount;
        _merged = null;
    }

    private void Release()
    {
        foreach (var part in _parts) part.Mesh.Dispose();
        _parts.Clear();
        foreach (var mesh in _shadows) mesh.Dispose();
        _shadows.Clear();
    }

    public void Dispose()
    {
        _merging?.Wait();
        _merging = null;
        _merged = null;
        Release();
        foreach (var part in _nextParts) part.Mesh.Dispose();
        _nextParts.Clear();
        foreach (var mesh in _nextShadows) mesh.Dispose();
        _nextShadows.Clear();
    }

    internal readonly record struct Item(MeshData Shape, Matrix4x4 Model, RlColor Color, Sprite? Texture, bool SeeThrough);

    internal readonly record struct Group(Sprite? Texture, MeshChunks Chunks, bool Opaque, bool Ground);

    internal sealed class Merged(List<Group> groups, MeshChunks shadows, int objectCount)
    {
        public List<Group> Groups { get; } = groups;
        public MeshChunks Shadows { get; } = shadows;
        public int ObjectCount { get; } = objectCount;
        public int Count => Groups.Sum(g => g.Chunks.Count) + Shadows.Count;
    }
}

/// <summary>
/// One merged mesh of the static batch, with the world-space box round it. <paramref name="Opaque"/>: untextured and
/// fully opaque; <paramref name="Ground"/>: the flat layers on the ground, drawn after the other opaque parts.
/// </summary>
public readonly record struct Part(Sprite? Texture, GpuMesh Mesh, bool Opaque, Bounds Bounds, bool Ground);
