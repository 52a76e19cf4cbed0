using PemoNori.Desktop.Stats;
using PemoNori.Desktop.Window;
using PemoNori.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>Draws one frame of the game in the frame loop's draw phase, and takes screenshots of it when asked.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly EngineContext _context;
    private readonly FrameStats? _stats;
    private string? _capturePath;

    public FrameRenderer(EngineContext context, FrameStats? stats)
    {
        _context = context;
        _stats = stats;
        context.Loop.Draw = Draw;
    }

    /// <summary>Writes the next drawn frame to <paramref name="path"/> as a PNG.</summary>
    public void RequestCapture(string path) => _capturePath = path;

    private void Draw()
    {
        _stats?.BeginDraw();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(90, 150, 230, 255));
        if (_capturePath is { } path)
        {
            _capturePath = null;
            GameWindow.CaptureTo(path);
        }
        Raylib.EndDrawing();
        _stats?.EndDraw();
    }

    public void Dispose() => _context.Loop.Draw = null;
}
