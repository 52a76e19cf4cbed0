using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Scenes;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Soft dark discs on the ground under characters and props: nearly free under software rendering, where a
/// shadow map costs a frame's worth of time. A disc lies where a ray straight down from the object meets a
/// solid collider, and fades as the object rises above it.
/// </summary>
public sealed class BlobShadows
{
    public const int DiscSegments = 16;
    private const float Darkness = 0.42f;
    private const float FadeHeight = 4f;
    private const float Lift = 0.03f;
    private const float MaxFootprint = 3f;
    private const float RayStartAbove = 0.3f;
    private const float RayLength = 40f;

    private readonly MeshData _disc = ShapeMeshes.Disc(DiscSegments);
    private readonly HashSet<SceneObject> _seen = new();
    private readonly List<Blob> _blobs = new(64);

    /// <summary>This frame's blobs under moving objects (after <see cref="CollectDynamic"/>).</summary>
    public IReadOnlyList<Blob> Dynamic => _blobs;

    public MeshData Disc => _disc;

    /// <summary>Gathers one blob per moving object that casts a shadow (a character, a prop), allocating nothing in steady state.</summary>
    public void CollectDynamic(EngineContext context, QualityProfile profile)
    {
        _blobs.Clear();
        _seen.Clear();
        if (!profile.Shadows) return;
        var renderers = context.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || !r.CastsShadow || (r.Shape == MeshShape.Plane && r.Mesh is null) || (r.Detail && !profile.Detail)) continue;
            var root = ShadowRoot(r.Owner, out float radius);
            if (!_seen.Add(root)) continue;
            if (radius <= 0) radius = Footprint(r);
            if (radius <= 0 || radius > MaxFootprint) continue;
            if (Place(context, root.Transform.Position, radius, out var blob)) _blobs.Add(blob);
        }
    }

    /// <summary>Where the blob of a static renderer lies, if it has one (asks the physics: the window's thread only).</summary>
    public bool PlaceStatic(EngineContext context, MeshRenderer r, out Blob blob)
    {
        blob = default;
        if (r.Shape == MeshShape.Plane && r.Mesh is null) return false;
        float radius = Footprint(r);
        if (radius <= 0 || radius > MaxFootprint || r.Transform.WorldScale.Y < 0.05f) return false;
        return Place(context, r.Transform.Position, radius, out blob);
    }

    /// <summary>Adds a placed blob to a merged shadow mesh (vertex colours carry the darkness); any thread.</summary>
    public void Append(Blob blob, MeshChunks into) =>
        into.Append(_disc, blob.Transform, Matrix4x4.Identity, v => DiscColor(v, blob.Alpha));

    /// <summary>Vertex colour of the unit disc: dark at the centre, clear at the rim.</summary>
    public RlColor DiscColor(int vertex, float alpha) =>
        _disc.Positions[vertex] == Vector3.Zero ? new RlColor(0, 0, 0, (int)(alpha * 255)) : new RlColor(0, 0, 0, 0);

    // The object a shadow belongs to: the nearest one up the tree with a character mover or a solid collider.
    private static SceneObject ShadowRoot(SceneObject start, out float radius)
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var obj = t.Owner;
            if (obj.Get<CharacterMover>() is { } mover)
            {
                radius = mover.Radius * 1.5f;
                return obj;
            }
            if (obj.Get<Collider>() is { IsTrigger: false } collider && collider.IsActiveAndEnabled)
            {
                var size = collider.WorldBounds.Size;
                radius = MathF.Max(size.X, size.Z) * 0.6f;
                return obj;
            }
        }
        radius = 0;
        return start;
    }

    private static float Footprint(MeshRenderer r)
    {
        var scale = r.Transform.WorldScale * r.LocalBounds.Size;
        return MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 0.6f;
    }

    private static bool Place(EngineContext context, Vector3 position, float radius, out Blob blob)
    {
        blob = default;
        var origin = position + new Vector3(0, RayStartAbove, 0);
        if (!context.Physics.CastRay(origin, -Vector3.UnitY, RayLength, out var hit)) return false;
        float height = MathF.Max(0, position.Y - hit.Point.Y);
        float alpha = Darkness * Math.Clamp(1 - height / FadeHeight, 0, 1);
        if (alpha <= 0.01f) return false;
        float r = radius * (1 + height * 0.15f);
        var at = new Vector3(position.X, hit.Point.Y + Lift, position.Z);
        blob = new Blob(Matrix4x4.CreateScale(r, 1, r) * Matrix4x4.CreateTranslation(at), alpha);
        return true;
    }

    /// <summary>A disc's world transform (row-vector convention, as the engine's) and its darkness at the centre.</summary>
    public readonly record struct Blob(Matrix4x4 Transform, float Alpha);
}
