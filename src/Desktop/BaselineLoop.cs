using PemoNori.Desktop.Cli;
using PemoNori.Desktop.Stats;
using PemoNori.Desktop.Window;
using Raylib_cs;

namespace PemoNori.Desktop;

/// <summary>
/// The floor of this machine: a bare raylib loop (clear the window, draw one text) in the game's window size,
/// uncapped, for <see cref="Frames"/> frames, measured like the game.
/// </summary>
public static class BaselineLoop
{
    public const int Frames = 600;

    public static int Run(DesktopOptions options)
    {
        var stats = new FrameStats();
        using (GameWindow.Open(options.Width, options.Height, options.Fullscreen, uncapped: true))
        {
            for (int i = 0; i < Frames && !GameWindow.CloseRequested; i++)
            {
                stats.BeginFrame();
                stats.BeginDraw();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.RayWhite);
                Raylib.DrawText("baseline", 20, 20, 20, Color.DarkGray);
                Raylib.EndDrawing();
                stats.EndDraw();
                stats.EndFrame();
            }
            stats.BeginFrame();
        }
        if (options.FrameStatsFile is not null) stats.Write(options.FrameStatsFile);
        else Console.WriteLine($"baseline: {stats.Frames} frames, frame time p50 {stats.FrameP50():0.00} ms");
        return ExitCodes.Success;
    }
}
