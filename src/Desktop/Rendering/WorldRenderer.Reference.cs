using System.Numerics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Resources;
using Raylib_cs;
using Camera = PemoNori.Engine.Rendering.Camera;

namespace PemoNori.Desktop.Rendering;

// The bench's yardstick: the same moment's world drawn in the fewest draws it can be. Every renderer's mesh is
// merged in world space, the opaque ones into one mesh (cut at the 16-bit index limit) sorted nearest first with
// the ground's layers last, the see-through and each texture's together, and every blob shadow into one mesh;
// the same cameras, light, sky and view size. What the game's frame costs beyond it is its own overhead.
public sealed unsafe partial class WorldRenderer
{
    private ReferenceWorld? _reference;

    /// <summary>Copies what the view shows now into the reference drawing (see <see cref="DrawReference"/>).</summary>
    public void CaptureReference()
    {
        ReleaseReference();
        var rendering = _context.Rendering;
        var profile = QualityProfile.For(_context.Device.QualityLevel);
        SortCameras(rendering.Cameras);
        var eye = _cameras.Count > 0 ? _cameras[0].Transform.Position : Vector3.Zero;
        var opaque = new List<(bool Ground, float Key, MeshData Shape, Matrix4x4 Model, Raylib_cs.Color Color)>();
        var see = new MeshChunks();
        var textured = new Dictionary<string, (Sprite Texture, MeshChunks Chunks)>();
        var shadows = new MeshChunks();
        var renderers = rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || (r.Detail && !profile.Detail)) continue;
            var shape = r.IsStatic ? _meshes.Data(r, profile) : _meshes.Data(r, profile.Fineness);
            var model = r.Transform.LocalToWorld;
            var color = Colors.ToRaylib(r.Color);
            bool seeThrough = r.Color.A < 0.999f;
            if (r.Texture is { } sprite && _textures.Get(sprite) is not null)
            {
                if (!textured.TryGetValue(sprite.FilePath, out var entry)) textured[sprite.FilePath] = entry = (sprite, new MeshChunks());
                entry.Chunks.Append(shape, model, color);
            }
            else if (seeThrough) see.Append(shape, model, color);
            else if (GroundLayer.Top(shape, model) is float top) opaque.Add((true, -top, shape, model, color));
            else opaque.Add((false, Vector3.DistanceSquared(Vector3.Transform(r.LocalBounds.Center, model), eye), shape, model, color));
            if (r.IsStatic && profile.Shadows && r.CastsShadow && _blobs.PlaceStatic(_context, r, out var blob)) _blobs.Append(blob, shadows);
        }
        _blobs.CollectDynamic(_context, profile);
        for (int i = 0; i < _blobs.Dynamic.Count; i++) _blobs.Append(_blobs.Dynamic[i], shadows);
        // Nearest first, so the depth test turns away what they hide; the ground's layers after, the uppermost first.
        opaque.Sort((a, b) => a.Ground != b.Ground ? a.Ground.CompareTo(b.Ground) : a.Key.CompareTo(b.Key));
        var solid = new MeshChunks();
        foreach (var o in opaque) solid.Append(o.Shape, o.Model, o.Color);
        var views = new List<(Camera Camera, Vector3 Eye)>();
        foreach (var camera in _cameras) views.Add((camera, camera.Transform.Position));
        _reference = new ReferenceWorld(Upload(solid), Upload(see), textured.Values.Select(t => (t.Texture, Upload(t.Chunks))).ToList(), Upload(shadows), views, profile.Shadows);
    }

    /// <summary>Draw calls of the last reference frame.</summary>
    public int ReferenceDrawCalls { get; private set; }

    /// <summary>Draws the captured moment the cheapest way, at <paramref name="scale"/> of the window as <see cref="Draw"/> does.</summary>
    public void DrawReference(Vector2 screen, float scale)
    {
        if (_reference is not { } world) return;
        var rendering = _context.Rendering;
        int w = Math.Max(1, (int)MathF.Round(screen.X * scale)), h = Math.Max(1, (int)MathF.Round(screen.Y * scale));
        bool scaled = w < (int)screen.X || h < (int)screen.Y;
        var view = scaled ? new Vector2(w, h) : screen;
        if (scaled) _target.Begin(w, h);
        ClearSky(rendering);
        var (direction, color) = Light(rendering);
        var ambient = rendering.Lighting is { } l ? Colors.ToVector(l.AmbientColor) : DefaultAmbient;
        int draws = 0;
        foreach (var (camera, eye) in world.Views)
        {
            var (projection, modelView) = BeginView(camera, eye, view, direction, color, ambient);
            SetTexture(ref _litPlain, null);
            _litPlain.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            Rlgl.DisableColorBlend();
            foreach (var mesh in world.Solid) Raylib.DrawMesh(mesh.Mesh, _litPlain, Matrix4x4.Identity);
            Rlgl.EnableColorBlend();
            draws += world.Solid.Count;
            if (OverlapShading) GpuFlush.Now();
            DrawSkyAbove(SkyLine(camera, eye, projection * modelView));
            foreach (var mesh in world.SeeThrough) Raylib.DrawMesh(mesh.Mesh, _litPlain, Matrix4x4.Identity);
            draws += world.SeeThrough.Count;
            foreach (var (texture, meshes) in world.Textured)
            {
                SetTexture(ref _lit, texture);
                _lit.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
                foreach (var mesh in meshes) Raylib.DrawMesh(mesh.Mesh, _lit, Matrix4x4.Identity);
                draws += meshes.Count;
            }
            if (world.Shadows.Count > 0 && world.DrawShadows)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
                foreach (var mesh in world.Shadows) Raylib.DrawMesh(mesh.Mesh, _unlit, Matrix4x4.Identity);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                draws += world.Shadows.Count;
            }
            Raylib.EndMode3D();
        }
        if (scaled) _target.EndAndDraw(screen);
        ReferenceDrawCalls = draws;
    }

    /// <summary>Lets the captured moment go.</summary>
    public void ReleaseReference()
    {
        _reference?.Dispose();
        _reference = null;
    }

    private static List<GpuMesh> Upload(MeshChunks chunks)
    {
        var meshes = new List<GpuMesh>(chunks.Count);
        for (int i = 0; i < chunks.Count; i++) meshes.Add(chunks.Upload(i));
        return meshes;
    }

    private sealed class ReferenceWorld(List<GpuMesh> solid, List<GpuMesh> seeThrough, List<(Sprite Texture, List<GpuMesh> Meshes)> textured, List<GpuMesh> shadows, List<(Camera Camera, Vector3 Eye)> views, bool drawShadows) : IDisposable
    {
        public List<GpuMesh> Solid => solid;
        public List<GpuMesh> SeeThrough => seeThrough;
        public List<(Sprite Texture, List<GpuMesh> Meshes)> Textured => textured;
        public List<GpuMesh> Shadows => shadows;
        public List<(Camera Camera, Vector3 Eye)> Views => views;
        public bool DrawShadows => drawShadows;

        public void Dispose()
        {
            foreach (var m in solid) m.Dispose();
            foreach (var m in seeThrough) m.Dispose();
            foreach (var (_, meshes) in textured) foreach (var m in meshes) m.Dispose();
            foreach (var m in shadows) m.Dispose();
        }
    }
}
