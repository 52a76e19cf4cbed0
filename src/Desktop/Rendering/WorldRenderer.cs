using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Resources;
using Raylib_cs;
using Camera = PemoNori.Engine.Rendering.Camera;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Draws the 3D view of every active camera: the static batch, the sky gradient behind it, the moving renderers
/// instanced by shape, and blob shadows, lit by the first directional light and the scene's ambient colour.
/// </summary>
/// <remarks>
/// The world is left-handed (x right, y up, z forward); the GPU's view space is right-handed and looks down -z.
/// The view matrix therefore ends with a flip of z, which keeps x pointing right on screen (the picture is not
/// mirrored) and turns triangles over, which <see cref="MeshData"/> allows for.
/// </remarks>
public sealed unsafe partial class WorldRenderer : IDisposable
{
    private static readonly Vector3 DefaultAmbient = new(0.45f, 0.45f, 0.5f);
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly EngineContext _context;
    private readonly TextureCache _textures;
    private readonly LitShader _shader = new();
    private readonly MeshLibrary _meshes = new();
    private readonly StaticBatch _static = new();
    private readonly BlobShadows _blobs = new();
    private readonly List<InstanceGroup> _groups = new();
    private readonly List<Camera> _cameras = new();
    private int[] _order = [];
    private float[] _distances = [];
    private readonly ViewTarget _target = new();
    private Material _lit;
    private Material _litInstanced;
    private Material _litPlain;
    private Material _litInstancedPlain;
    private Material _unlit;
    private (RlColor Top, RlColor Bottom)? _sky;

    public WorldRenderer(EngineContext context, TextureCache textures)
    {
        _context = context;
        _textures = textures;
        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = _shader.Single(textured: true);
        _litInstanced = Raylib.LoadMaterialDefault();
        _litInstanced.Shader = _shader.Instanced(textured: true);
        _litPlain = Raylib.LoadMaterialDefault();
        _litPlain.Shader = _shader.Single(textured: false);
        _litInstancedPlain = Raylib.LoadMaterialDefault();
        _litInstancedPlain.Shader = _shader.Instanced(textured: false);
        _unlit = Raylib.LoadMaterialDefault();
    }

    /// <summary>Offset added to every camera's position this frame (the vibration shake).</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>Whether this frame flushes the static batch to the GPU before queueing the rest (see <see cref="GpuFlush"/>).</summary>
    public bool OverlapShading { get; set; } = true;

    /// <summary>Draw calls of the 3D view in the last frame (for the statistics and tests).</summary>
    public int DrawCalls { get; private set; }

    public StaticBatch StaticBatch => _static;

    /// <summary>
    /// In a frame whose 3D view is hidden (under the loading screen, say): moves the static batch's rebuild along,
    /// so that the view has it when it shows. <paramref name="complete"/>: finish it now.
    /// </summary>
    public void Prepare(bool complete = false)
    {
        var profile = QualityProfile.For(_context.Device.QualityLevel);
        if (complete) _static.Complete(_context, _meshes, profile, _blobs);
        else _static.Update(_context, _meshes, profile, _blobs);
    }

    /// <summary>The size the 3D view was last drawn at, in pixels.</summary>
    public Vector2 ViewSize { get; private set; }

    /// <param name="screen">The window's size in pixels.</param>
    /// <param name="scale">Share of the window's width and height to draw the 3D view at (then stretched over it); 1: directly.</param>
    public void Draw(Vector2 screen, float scale = 1)
    {
        DrawCalls = 0;
        var rendering = _context.Rendering;
        SortCameras(rendering.Cameras);
        if (_cameras.Count == 0)
        {
            ClearSky(rendering);
            if (rendering.Lighting is { } lighting) Raylib.DrawRectangleGradientV(0, 0, (int)screen.X, (int)screen.Y, Colors.ToRaylib(lighting.SkyTopColor), Colors.ToRaylib(lighting.SkyBottomColor));
            return;
        }
        int w = Math.Max(1, (int)MathF.Round(screen.X * scale)), h = Math.Max(1, (int)MathF.Round(screen.Y * scale));
        bool scaled = w < (int)screen.X || h < (int)screen.Y;
        ViewSize = scaled ? new Vector2(w, h) : screen;
        if (scaled) _target.Begin(w, h);
        DrawCameras(rendering, ViewSize);
        if (scaled) _target.EndAndDraw(screen);
    }

    private void DrawCameras(RenderScene rendering, Vector2 screen)
    {
        var profile = QualityProfile.For(_context.Device.QualityLevel);
        ClearSky(rendering);
        _static.Update(_context, _meshes, profile, _blobs);
        GroupMovingRenderers(profile);
        _blobs.CollectDynamic(_context, profile);
        var (direction, color) = Light(rendering);
        var ambient = rendering.Lighting is { } l ? Colors.ToVector(l.AmbientColor) : DefaultAmbient;
        for (int i = 0; i < _cameras.Count; i++) DrawView(_cameras[i], screen, profile, direction, color, ambient);
    }

    private void DrawView(Camera camera, Vector2 screen, QualityProfile profile, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        var eye = camera.Transform.Position + ShakeOffset;
        var (projection, modelView) = BeginView(camera, eye, screen, lightDirection, lightColor, ambient);

        var volume = new ViewVolume(projection * modelView);
        DrawStatic(opaque: true, volume, eye);
        // The static batch is most of the scene: its shading starts while the rest is queued. (One flush is
        // the gain; each further one makes the workers reload the frame's pixels.)
        if (OverlapShading) GpuFlush.Now();
        DrawGroups(transparent: false);
        DrawSkyAbove(SkyLine(camera, eye, projection * modelView));
        DrawStatic(opaque: false, volume, eye);
        DrawShadows(profile);
        DrawGroups(transparent: true);
        Raylib.EndMode3D();
    }

    // Opaque untextured parts overwrite what is behind them, so they skip blending, which under software
    // rendering costs a read of every pixel they cover. Parts out of view are left out; the opaque cells go
    // nearest first, so that the depth test turns away what they hide, and the ground's layers after them.
    private void DrawStatic(bool opaque, ViewVolume volume, Vector3 eye)
    {
        var parts = _static.Parts;
        if (_order.Length < parts.Count)
        {
            _order = new int[parts.Count];
            _distances = new float[parts.Count];
        }
        int n = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Opaque != opaque || parts[i].Ground || !volume.MaySee(parts[i].Bounds)) continue;
            _order[n] = i;
            _distances[n++] = Vector3.DistanceSquared(parts[i].Bounds.Center, eye);
        }
        if (opaque) Array.Sort(_distances, _order, 0, n);
        // The ground's layers keep their own order, the uppermost first.
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].Opaque == opaque && parts[i].Ground && volume.MaySee(parts[i].Bounds)) _order[n++] = i;
        }
        if (opaque) Rlgl.DisableColorBlend();
        for (int k = 0; k < n; k++)
        {
            var part = parts[_order[k]];
            ref var material = ref part.Texture is null ? ref _litPlain : ref _lit;
            SetTexture(ref material, part.Texture);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
            Raylib.DrawMesh(part.Mesh.Mesh, material, Matrix4x4.Identity);
            DrawCalls++;
        }
        if (opaque) Rlgl.EnableColorBlend();
    }

    private void DrawGroups(bool transparent)
    {
        var profile = QualityProfile.For(_context.Device.QualityLevel);
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Count == 0 || g.Transparent != transparent) continue;
            ref var material = ref g.Texture is null ? ref _litInstancedPlain : ref _litInstanced;
            SetTexture(ref material, g.Texture);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
            bool blend = transparent || g.Texture is not null;
            if (!blend) Rlgl.DisableColorBlend();
            fixed (Matrix4x4* transforms = g.Transforms)
            {
                var mesh = g.Mesh is { } asset ? _meshes.Gpu(asset, profile.Fineness) : _meshes.Gpu(g.Shape, profile.Fineness);
                Raylib.DrawMeshInstanced(mesh.Mesh, material, transforms, g.Count);
            }
            if (!blend) Rlgl.EnableColorBlend();
            DrawCalls++;
        }
    }

    private void DrawShadows(QualityProfile profile)
    {
        if (!profile.Shadows) return;
        // Discs blend over the ground and each other; none may hide another.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        var merged = _static.Shadows;
        for (int i = 0; i < merged.Count; i++)
        {
            Raylib.DrawMesh(merged[i].Mesh, _unlit, Matrix4x4.Identity);
            DrawCalls++;
        }
        DrawMovingBlobs();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    // The moving objects' discs go through raylib's own vertex batch: one draw for all of them.
    private void DrawMovingBlobs()
    {
        var blobs = _blobs.Dynamic;
        if (blobs.Count == 0) return;
        var disc = _blobs.Disc;
        var indices = disc.Indices;
        Rlgl.Begin(DrawMode.Triangles);
        for (int b = 0; b < blobs.Count; b++)
        {
            var blob = blobs[b];
            for (int i = 0; i < indices.Count; i++)
            {
                int v = indices[i];
                var p = Vector3.Transform(disc.Positions[v], blob.Transform);
                var c = _blobs.DiscColor(v, blob.Alpha);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        Rlgl.End();
        DrawCalls++;
    }

    private void GroupMovingRenderers(QualityProfile profile)
    {
        for (int i = 0; i < _groups.Count; i++) _groups[i].Clear();
        var renderers = _context.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || (r.Detail && !profile.Detail)) continue;
            var texture = r.Texture is { } sprite && _textures.Get(sprite) is not null ? sprite : null;
            Group(r.Shape, r.Mesh, texture, r.Color.A < 0.999f).Add(r.Transform.LocalToWorld, r.Color);
        }
    }

    private InstanceGroup Group(MeshShape shape, MeshAsset? mesh, Sprite? texture, bool transparent)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            if (_groups[i].Matches(shape, mesh, texture, transparent)) return _groups[i];
        }
        var group = new InstanceGroup(shape, mesh, texture, transparent);
        _groups.Add(group);
        return group;
    }

    private void SetTexture(ref Material material, Sprite? sprite)
    {
        var texture = sprite is null ? null : _textures.Get(sprite);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private void ClearSky(RenderScene rendering)
    {
        _sky = rendering.Lighting is { } lighting ? (Colors.ToRaylib(lighting.SkyTopColor), Colors.ToRaylib(lighting.SkyBottomColor)) : null;
        var main = rendering.MainCamera;
        Raylib.ClearBackground(_sky is { } sky ? sky.Bottom : main is null ? new RlColor(20, 24, 32, 255) : Colors.ToRaylib(main.ClearColor));
    }

    // Just short of the far plane (normalised depth), which the depth buffer is cleared to: anything drawn passes in front.
    private const float SkyDepth = 0.9999f;

    // The sky's gradient fills the band above the horizon after the opaque world, at the far end of the depth
    // range, so that only the pixels nothing has covered are shaded: under software rendering every pixel a
    // layer covers costs. Below the band nothing is drawn (the clear colour, the gradient's lower end, shows
    // through any gap).
    private void DrawSkyAbove(float bandBottom)
    {
        if (_sky is not { } sky || bandBottom >= 1) return;
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(sky.Top.R, sky.Top.G, sky.Top.B, 255);
        Rlgl.Vertex3f(-1, 1, SkyDepth);
        Rlgl.Color4ub(sky.Bottom.R, sky.Bottom.G, sky.Bottom.B, 255);
        Rlgl.Vertex3f(-1, bandBottom, SkyDepth);
        Rlgl.Vertex3f(1, bandBottom, SkyDepth);
        Rlgl.Color4ub(sky.Top.R, sky.Top.G, sky.Top.B, 255);
        Rlgl.Vertex3f(1, 1, SkyDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// Where the sky's band ends on screen (-1 bottom to 1 top): a little below the lowest point at which the
    /// horizon crosses the view's left edge, middle and right edge. -1 when the camera looks so far up that the
    /// horizon is not in front of it.
    /// </summary>
    public static float SkyLine(Camera camera, Vector3 eye, Matrix4x4 viewProjection)
    {
        const float margin = 0.08f;
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0, forward.Z);
        if (level.LengthSquared() < 1e-6f) return forward.Y > 0 ? -1 : 1;
        level = Vector3.Normalize(level);
        var side = Vector3.Cross(Vector3.UnitY, level);
        float far = MathF.Max(camera.Near * 10, camera.Far * 0.5f);
        float lowest = 1;
        for (int i = -1; i <= 1; i++)
        {
            var point = eye + (level + side * (i * 2f)) * far;
            // The engine's matrices multiply row vectors; raylib's are stored transposed.
            var clip = Vector4.Transform(new Vector4(point, 1), Matrix4x4.Transpose(viewProjection));
            if (clip.W <= 0) return -1;
            lowest = MathF.Min(lowest, clip.Y / clip.W);
        }
        return Math.Clamp(lowest - margin, -1, 1);
    }

    private static (Vector3 Direction, Vector3 Color) Light(RenderScene rendering)
    {
        var lights = rendering.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Intensity <= 0) continue;
            var d = l.Direction;
            return (d.LengthSquared() > 0 ? Vector3.Normalize(d) : -Vector3.UnitY, Colors.ToVector(l.Color, l.Intensity));
        }
        return (-Vector3.UnitY, Vector3.Zero);
    }

    private void SortCameras(IReadOnlyList<Camera> cameras)
    {
        _cameras.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth) at--;
            _cameras.Insert(at, c);
        }
    }

    // OpenGL's perspective projection (depth -1 to 1), in raylib's matrix layout.
    /// <summary>Starts drawing the 3D view seen by <paramref name="camera"/> from <paramref name="eye"/>, lit by the given light.</summary>
    private (Matrix4x4 Projection, Matrix4x4 ModelView) BeginView(Camera camera, Vector3 eye, Vector2 screen, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        var cameraWorld = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(cameraWorld, out var view);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        var projection = Perspective(camera, screen);
        var modelView = Matrix4x4.Transpose(view * FlipZ);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        _shader.SetLight(lightDirection, lightColor, ambient, eye);
        return (projection, modelView);
    }

    private static Matrix4x4 Perspective(Camera camera, Vector2 screen)
    {
        float aspect = screen.Y > 0 ? screen.X / screen.Y : 1;
        float f = 1 / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float near = MathF.Max(0.01f, camera.Near), far = MathF.Max(near + 0.01f, camera.Far);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
            0, 0, -1, 0);
    }

    public void Dispose()
    {
        _target.Dispose();
        _warmMesh?.Dispose();
        DisposeWarmPage();
        if (_warmTexture is { } warmTexture) Raylib.UnloadTexture(warmTexture);
        _static.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        Raylib.MemFree(_lit.Maps);
        Raylib.MemFree(_litInstanced.Maps);
        Raylib.MemFree(_litPlain.Maps);
        Raylib.MemFree(_litInstancedPlain.Maps);
        Raylib.MemFree(_unlit.Maps);
    }
}
