using System.Numerics;

namespace PemoNori.Engine.Input;

/// <summary>
/// What the player does this frame, as the window (or a script, or a test) reports it before the frame runs.
/// Screen coordinates are pixels from the top-left corner of the window.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _held = new();
    private readonly HashSet<string> _pressed = new();

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Where the mouse pointer (or the first touch) is, in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary mouse button (or a touch) is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Mouse wheel movement this frame in notches; positive when turned away from the user (scrolls up).</summary>
    public float ScrollWheel { get; set; }

    /// <summary>Movement from the keyboard or a gamepad stick, each axis in [-1, 1] (x right, y up); fed into the on-screen joystick.</summary>
    public Vector2 MoveAxis { get; set; }

    /// <summary>Keys held now, by name ("Space", "E", "Escape", "W", ...).</summary>
    public bool IsHeld(string key) => _held.Contains(key);

    /// <summary>Keys that went down this frame.</summary>
    public bool WasPressed(string key) => _pressed.Contains(key);

    /// <summary>Reports a key's state for the coming frame; a key that goes from up to down counts as pressed.</summary>
    public void SetKey(string key, bool down)
    {
        if (down)
        {
            if (_held.Add(key)) _pressed.Add(key);
        }
        else _held.Remove(key);
    }

    /// <summary>Releases every key (focus lost, game paused, level start).</summary>
    public void ReleaseAllKeys() => _held.Clear();

    /// <summary>Forgets this frame's presses; the window calls it after each frame.</summary>
    public void EndFrame()
    {
        _pressed.Clear();
        ScrollWheel = 0;
    }
}
