using System.Numerics;
using PemoNori.Desktop.Cli;
using PemoNori.Desktop.Stats;
using PemoNori.Desktop.Window;
using PemoNori.Engine;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace PemoNori.Desktop;

/// <summary>
/// The floor of this machine: a bare raylib loop in the game's window size, uncapped, for <see cref="Frames"/>
/// frames, measured like the game. Plainly it clears the window and draws one text; with a scene other than the
/// start-up one (<c>--baseline --scene BattleScene</c>) it also draws that scene's meshes as raylib's own
/// primitives, one draw each with raylib's default material, seen from the scene's main camera: the level's
/// geometry without the game, its renderer or its UI.
/// </summary>
public static class BaselineLoop
{
    public const int Frames = 600;

    public static int Run(DesktopOptions options)
    {
        var stats = new FrameStats();
        bool withScene = options.Scene != DesktopOptions.DefaultScene;
        using (GameWindow.Open(options.Width, options.Height, options.Fullscreen, uncapped: true))
        {
            using var scene = withScene ? BareScene.Load(options) : null;
            if (withScene && scene is null) return ExitCodes.Failure;
            for (int i = 0; i < Frames && !GameWindow.CloseRequested; i++)
            {
                stats.BeginFrame();
                CaptureKey.Hold();
                stats.BeginDraw();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.RayWhite);
                scene?.Draw(GameWindow.Size);
                Raylib.DrawText("baseline", 20, 20, 20, Color.DarkGray);
                Raylib.EndDrawing();
                stats.EndDraw();
                stats.EndFrame();
            }
            stats.BeginFrame();
            if (scene is not null) Console.Error.WriteLine($"baseline: {scene.DrawCount} meshes of '{LogText.Escape(options.Scene)}', {scene.VertexCount} vertices a frame");
        }
        if (options.FrameStatsFile is not null) stats.Write(options.FrameStatsFile);
        else Console.WriteLine($"baseline: {stats.Frames} frames, frame time p50 {stats.FrameP50():0.00} ms");
        return ExitCodes.Success;
    }

    /// <summary>A scene's meshes, read once from the engine after loading it, drawn with nothing but raylib.</summary>
    private sealed unsafe class BareScene : IDisposable
    {
        // The engine's axes are mirrored in z against OpenGL's, as the game's renderer does it.
        private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

        private readonly Mesh[] _meshes;
        private readonly Material _material;
        private readonly List<(int Shape, Matrix4x4 Transform, Color Color)> _draws = new();
        private readonly Matrix4x4 _cameraWorld;
        private readonly float _fov, _near, _far;

        private BareScene(EngineContext context, int quality)
        {
            int around = quality >= 3 ? 16 : 8, rings = quality >= 3 ? 12 : 6;
            _meshes =
            [
                Raylib.GenMeshCube(1, 1, 1),
                Raylib.GenMeshSphere(0.5f, rings, around),
                Raylib.GenMeshCylinder(0.5f, 2, around),
                Raylib.GenMeshCylinder(0.5f, 2, around),
                Raylib.GenMeshPlane(1, 1, 1, 1),
                Raylib.GenMeshCone(0.5f, 1, around),
            ];
            _material = Raylib.LoadMaterialDefault();
            var renderers = context.Rendering.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r.Detail && quality < 4) continue;
                var model = ShapeOffset(r.Shape) * r.Transform.LocalToWorld;
                var c = r.Color;
                _draws.Add(((int)r.Shape, Matrix4x4.Transpose(model), new Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255))));
                VertexCount += _meshes[(int)r.Shape].VertexCount;
            }
            var camera = context.Rendering.MainCamera;
            _cameraWorld = camera is null
                ? Matrix4x4.CreateTranslation(0, 10, -20)
                : Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(camera.Transform.Position);
            (_fov, _near, _far) = camera is null ? (60f, 0.3f, 1000f) : (camera.FieldOfView, camera.Near, camera.Far);
        }

        public int DrawCount => _draws.Count;
        public long VertexCount { get; }

        /// <summary>Loads the scene in an engine of its own, off the screen, and keeps what its renderers show.</summary>
        public static BareScene? Load(DesktopOptions options)
        {
            var quiet = new DesktopOptions { AssetsDir = options.AssetsDir, DataDir = Path.Combine(Path.GetTempPath(), "pemonori-baseline"), Headless = true, Quality = options.Quality };
            var context = GameStartup.CreateContext(quiet, out _);
            // The scene's own components may look for the rest of the game; what they say is not the floor's business.
            context.Log.DeveloperOutput = null;
            if (context.Stage.LoadNow(options.Scene) is null)
            {
                Console.Error.WriteLine($"PemoNori: --baseline cannot load the scene '{LogText.Escape(options.Scene)}'.");
                return null;
            }
            context.Loop.RunFrame(1f / 60f);
            return new BareScene(context, context.Device.QualityLevel);
        }

        public void Draw(Vector2 screen)
        {
            Matrix4x4.Invert(_cameraWorld, out var view);
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
            Rlgl.SetMatrixProjection(Perspective(screen));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view * FlipZ));
            for (int i = 0; i < _draws.Count; i++)
            {
                var (shape, transform, color) = _draws[i];
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMesh(_meshes[shape], _material, transform);
            }
            Raylib.EndMode3D();
        }

        // raylib's primitives stand on y 0 where the engine's are centred on the origin.
        private static Matrix4x4 ShapeOffset(MeshShape shape) => shape switch
        {
            MeshShape.Capsule or MeshShape.Cylinder => Matrix4x4.CreateTranslation(0, -1, 0),
            MeshShape.Cone => Matrix4x4.CreateTranslation(0, -0.5f, 0),
            _ => Matrix4x4.Identity,
        };

        private Matrix4x4 Perspective(Vector2 screen)
        {
            float aspect = screen.Y > 0 ? screen.X / screen.Y : 1;
            float f = 1 / MathF.Tan(_fov * MathF.PI / 360f);
            float near = MathF.Max(0.01f, _near), far = MathF.Max(near + 0.01f, _far);
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
                0, 0, -1, 0);
        }

        public void Dispose()
        {
            foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
            Raylib.UnloadMaterial(_material);
        }
    }
}
