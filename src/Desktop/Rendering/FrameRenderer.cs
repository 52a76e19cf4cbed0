using System.Diagnostics;
using System.Numerics;
using PemoNori.Desktop.Fonts;
using PemoNori.Desktop.Stats;
using PemoNori.Desktop.Window;
using PemoNori.Engine;
using Raylib_cs;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Draws one frame in the frame loop's draw phase: the 3D view, then the canvases; takes screenshots between
/// the drawing and the buffer swap; shakes the view when the game asks for a vibration.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly EngineContext _context;
    private readonly FrameStats? _stats;
    private readonly TextureCache _textures;
    private readonly GameFont _font;
    private readonly WorldRenderer _world;
    private readonly UIRenderer _ui;
    private readonly CameraShake _shake = new();
    private readonly RenderScale _scale = new();
    private double _lastFrameCostMs;
    private string? _capturePath;
    private Action<string>? _captureSaved;
    private object? _lastScene;
    private double _sceneChangedAt;
    private float _lastScale = 1;
    private bool _holdAsked;
    private int _heldFrame;
    private ReferenceHud? _referenceHud;

    public FrameRenderer(EngineContext context, FrameStats? stats, string fontsFolder)
    {
        _context = context;
        _stats = stats;
        _textures = new TextureCache(context.Log.Warning);
        _font = GameFont.LoadGameFaces(fontsFolder, context.Log.Warning);
        // Rasterised once at the size the window's first frames need, not first at the reference size.
        var screen = GameWindow.Size;
        _font.MatchScale(MathF.Min(screen.X / 1280f, screen.Y / 720f));
        _world = new WorldRenderer(context, _textures);
        _ui = new UIRenderer(context, _textures, _font);
        context.UI.TextMeasurer = new FontTextMeasurer(_font);
        context.Device.VibrationRequested += OnVibration;
        context.Loop.Draw = Draw;
    }

    public WorldRenderer World => _world;

    /// <summary>
    /// Before the first frame: the ways of drawing the loading screen's first frame uses are made ready on the
    /// window's corner pixel, which that frame clears (Mesa's software renderer compiles each on its first use,
    /// 20 to 60 ms with its shader cache empty), so that they lengthen the start-up instead of stalling a frame.
    /// </summary>
    public void WarmUpAhead()
    {
        long start = Stopwatch.GetTimestamp();
        _world.WarmUpPicturesAhead();
        _context.Log.Info($"Ways of drawing made ready before the first frame in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    /// <summary>
    /// Writes the next drawn frame to <paramref name="path"/> as a PNG; <paramref name="saved"/> runs once the file
    /// is there. A picture that cannot be written is one warning, and the game goes on.
    /// </summary>
    public void RequestCapture(string path, Action<string>? saved)
    {
        _capturePath = path;
        _captureSaved = saved;
    }

    public void RequestCapture(string path) => RequestCapture(path, null);

    /// <summary>True while the moment is held (see <see cref="DrawHeld"/>).</summary>
    public bool Held => _holdAsked;

    /// <summary>Starts or ends holding the moment: the game's loop then calls <see cref="DrawHeld"/> instead of running frames.</summary>
    public void Hold(bool on)
    {
        if (on == _holdAsked) return;
        _holdAsked = on;
        _heldFrame = 0;
        if (on)
        {
            _stats?.BeginHold();
            return;
        }
        _world.ReleaseReference();
        _referenceHud?.Dispose();
        _referenceHud = null;
        if (_stats is null) return;
        Rlgl.DrawRenderBatchActive();
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        NativeMemory.GiveBack();
        FrameStats.EndHold();
    }

    /// <summary>
    /// One frame of a held moment. The first draws the game's frame and captures its content for the reference;
    /// then, in turn, the game's frame, the reference's, the game's HUD alone, the reference's HUD alone and a bare
    /// clear, each counted as its own figure: the same content, the same minute of a shared machine.
    /// </summary>
    public void DrawHeld()
    {
        var screen = GameWindow.Size;
        int frame = _heldFrame++;
        int kind = frame == 0 ? FrameStats.Uncounted : (frame - 1) % FrameStats.HeldKinds.Length;
        // A frame after a full one costs more than after a HUD alone: every other round puts the reference first.
        if (frame > 0 && (frame - 1) / FrameStats.HeldKinds.Length % 2 == 1 && kind < 4) kind ^= 1;
        _stats?.MarkHeld(kind);
        _stats?.BeginDraw();
        _world.ShakeOffset = Vector3.Zero;
        Raylib.BeginDrawing();
        int cover = _ui.CoverIndex(screen);
        var pacer = FramePacer.Window;
        _world.OverlapShading = GpuFlush.Worthwhile(pacer.FramesPerSecond > 0, _lastFrameCostMs, pacer.SlotMs);
        switch (kind)
        {
            case FrameStats.Uncounted:
                if (cover < 0) _world.Draw(screen, _lastScale);
                var quads = new List<HudQuad>();
                _ui.Recording = quads;
                _ui.Draw(cover);
                _ui.Recording = null;
                _world.CaptureReference();
                _referenceHud = new ReferenceHud(quads, _context.Clock.UnscaledTime);
                _context.Log.Info($"Held moment: the game drew {_world.DrawCalls} world draws and {quads.Count} HUD quads; the reference's HUD is {_referenceHud.Pages} atlas page(s).");
                break;
            case 0:
                if (cover < 0) _world.Draw(screen, _lastScale);
                _ui.Draw(cover);
                break;
            case 1:
                if (cover < 0) _world.DrawReference(screen, _lastScale);
                else Raylib.ClearBackground(Raylib_cs.Color.Black);
                _referenceHud!.Draw();
                break;
            case 2:
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                _ui.Draw(cover);
                break;
            case 3:
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                _referenceHud!.Draw();
                break;
            default:
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                break;
        }
        Raylib.EndDrawing();
        _stats?.EndDraw();
        _lastFrameCostMs = pacer.LastWake == 0 ? 0 : Stopwatch.GetElapsedTime(pacer.LastWake).TotalMilliseconds;
        pacer.WaitForSlotEnd();
    }

    private void OnVibration()
    {
        _shake.Start();
        _context.Log.Info($"Vibration: the view shakes for {CameraShake.Duration:0.00} s.");
        if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, 0.6f, 0.6f, CameraShake.Duration);
    }

    private void Draw()
    {
        _stats?.BeginDraw();
        NoteSceneChange();
        var screen = GameWindow.Size;
        _context.UI.UpdateLayout();
        _font.MatchScale(1f / _context.UI.ScreenToCanvasScale);
        _world.ShakeOffset = _shake.Step(_context.Clock.UnscaledDelta);
        Raylib.BeginDrawing();
        int cover = _ui.CoverIndex(screen);
        // A screenshot shows the world complete; otherwise a rebuilt batch comes in over a few frames.
        if (_capturePath is not null || cover >= 0) _world.Prepare(complete: _capturePath is not null);
        var pacer = FramePacer.Window;
        _world.OverlapShading = GpuFlush.Worthwhile(pacer.FramesPerSecond > 0, _lastFrameCostMs, pacer.SlotMs);
        if (cover < 0) _world.Draw(screen, _lastScale = ViewScale(screen));
        else _world.WarmUp(screen);
        _stats?.EndWorld();
        _ui.Draw(cover);
        _stats?.EndUI();
        if (_capturePath is { } path)
        {
            _capturePath = null;
            var saved = _captureSaved;
            _captureSaved = null;
            if (GameWindow.CaptureTo(path) is { } problem) _context.Log.Warning($"Screenshot could not be saved to {path}: {problem}");
            else saved?.Invoke(path);
        }
        Raylib.EndDrawing();
        _stats?.EndDraw();
        _lastFrameCostMs = pacer.LastWake == 0 ? 0 : Stopwatch.GetElapsedTime(pacer.LastWake).TotalMilliseconds;
        pacer.WaitForSlotEnd();
    }

    private float ViewScale(Vector2 screen)
    {
        var profile = QualityProfile.For(_context.Device.QualityLevel);
        return _scale.Update((int)screen.X, (int)screen.Y, profile.MaxViewScale, _lastFrameCostMs, FramePacer.Window.SlotMs, _context.Clock.UnscaledTime);
    }

    // For the statistics: the loading screen's frames and the new scene's first second count as a scene change.
    private void NoteSceneChange()
    {
        if (_stats is null) return;
        double now = _context.Clock.UnscaledTime;
        var scene = _context.Stage.ActiveScene;
        if (!ReferenceEquals(scene, _lastScene))
        {
            _lastScene = scene;
            _sceneChangedAt = now;
            _stats.NoteScene(scene.Name);
        }
        if (now - _sceneChangedAt < 1.0 || _context.Stage.FindActive("UIProgress") is not null) _stats.MarkSceneChange();
    }

    public void Dispose()
    {
        _context.Device.VibrationRequested -= OnVibration;
        _context.Loop.Draw = null;
        _referenceHud?.Dispose();
        _ui.Dispose();
        _world.Dispose();
        _textures.Dispose();
        _font.Dispose();
    }
}
