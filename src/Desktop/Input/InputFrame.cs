using System.Numerics;

namespace PemoNori.Desktop.Input;

/// <summary>
/// What one source of input (the window's devices, or a script) does in a frame. Sources are merged into the
/// engine's input state, so a script and a person can act at once without undoing each other.
/// </summary>
public sealed class InputFrame
{
    private readonly HashSet<string> _keys = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }

    /// <summary>Whether this source moved or pressed the pointer; the merge takes the pointer from a source that does.</summary>
    public bool DrivesPointer { get; set; }

    /// <summary>Stick value, each axis in [-1, 1], length at most 1.</summary>
    public Vector2 Move { get; set; }

    public float Wheel { get; set; }

    /// <summary>Presses of the screenshot key since the last frame (it is read from presses only).</summary>
    public int ScreenshotPresses { get; set; }

    public IReadOnlySet<string> Keys => _keys;

    public void Press(string key) => _keys.Add(key);

    public void Release(string key) => _keys.Remove(key);

    /// <summary>Lets go of everything (focus lost, a script step ended).</summary>
    public void Clear()
    {
        _keys.Clear();
        PointerDown = false;
        Move = Vector2.Zero;
        Wheel = 0;
        ScreenshotPresses = 0;
    }
}
