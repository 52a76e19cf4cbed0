using System.Numerics;
using PemoNori.Desktop.Cli;
using PemoNori.Desktop.Rendering;
using Raylib_cs;

namespace PemoNori.Desktop.Window;

/// <summary>
/// The native window: resizable, at least <see cref="DesktopOptions.MinWidth"/> × <see cref="DesktopOptions.MinHeight"/>,
/// full screen as a borderless window (so that the screen size raylib reports stays right). One per process;
/// open it, and call everything on it, from the main thread.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Pemo & Nori — Power Safety";

    /// <summary>How long a new size must hold before it is reported (a drag resizes the window many times).</summary>
    public const float SizeSettleSeconds = 0.25f;

    private (int W, int H) _reported;
    private (int W, int H) _seen;
    private float _heldFor;

    private GameWindow() { }

    /// <param name="uncapped">Run as fast as the machine allows (frame statistics): no vsync, no frame cap.</param>
    public static GameWindow Open(int width, int height, bool fullscreen, bool uncapped)
    {
        RaylibLog.Install();
        NativeMemory.KeepCompact();
        SoftwareRendererThreads.Limit(width, height);
        var flags = ConfigFlags.ResizableWindow;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        Raylib.SetWindowMinSize(DesktopOptions.MinWidth, DesktopOptions.MinHeight);
        WindowIcon.Apply();
        // Escape is one of the game's keys (back), not a way to quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        CaptureKey.Start();
        Input.PointerTaps.Start();
        // The frame renderer's pacer sleeps out each frame; raylib's own cap would spin through part of it.
        Raylib.SetTargetFPS(0);
        FramePacer.Window.FramesPerSecond = uncapped ? 0 : TargetFps();
        var window = new GameWindow { _reported = (width, height), _seen = (width, height) };
        if (fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>Size of the drawable area in pixels.</summary>
    public static Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public static bool CloseRequested => Raylib.WindowShouldClose();

    public static bool Focused => Raylib.IsWindowFocused();

    public bool IsFullscreen { get; private set; }

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    /// <summary>
    /// Called once a frame. Keeps the window at its minimum size or larger, which a window manager would
    /// do but a bare display does not, and reports a size other than the last one reported (at first, the one
    /// the window was opened with) in one information line once it has held for <see cref="SizeSettleSeconds"/>
    /// (real time).
    /// </summary>
    public void Watch(float realSeconds, Action<string> report)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (!IsFullscreen && (w < DesktopOptions.MinWidth || h < DesktopOptions.MinHeight))
        {
            w = Math.Max(w, DesktopOptions.MinWidth);
            h = Math.Max(h, DesktopOptions.MinHeight);
            Raylib.SetWindowSize(w, h);
        }
        if ((w, h) != _seen)
        {
            _seen = (w, h);
            _heldFor = 0;
            return;
        }
        _heldFor += realSeconds;
        if (_seen != _reported && _heldFor >= SizeSettleSeconds)
        {
            _reported = _seen;
            report($"Window size {w}x{h}");
        }
    }

    /// <summary>
    /// Writes what has been drawn so far this frame to a PNG file (its folder is created). Call between the
    /// frame's drawing and the buffer swap: after the swap the back buffer holds nothing. Returns null once the
    /// file is written, else why it is not (a folder that cannot be made, a place nobody may write to): the
    /// picture is encoded here and written by the game, so that raylib reports nothing of its own.
    /// </summary>
    public static unsafe string? CaptureTo(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        string? temp = null;
        try
        {
            int size = 0;
            fixed (byte* kind = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)kind, &size);
            if (png is null || size <= 0) return "the picture could not be encoded";
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Written aside and renamed, so that a picture is there whole or not at all.
            temp = full + ".part";
            File.WriteAllBytes(temp, new ReadOnlySpan<byte>(png, size));
            File.Move(temp, full, overwrite: true);
            temp = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        finally
        {
            if (temp is not null)
            {
                try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            if (png is not null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }

    // The monitor's refresh rate where it reports one; 60 where it does not (a virtual display reports 0).
    private static int TargetFps()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate is >= 30 and <= 360 ? rate : 60;
    }

    public void Dispose() => Raylib.CloseWindow();
}
