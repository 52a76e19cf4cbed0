using System.Numerics;
using Raylib_cs;

namespace PemoNori.Desktop.Input;

/// <summary>
/// Reads the window's mouse, keyboard and first gamepad into an <see cref="InputFrame"/> once a frame. Keys and
/// the mouse button are read from their presses as well as their state: a tap that goes down and up between
/// two frames (children tap quickly, and a slow machine's frames are long) is reported as held for one frame,
/// so the game sees it pressed and, a frame later, released. A key let go and pressed again between two frames
/// is reported up for one frame, so that second press is seen too. Gamepad buttons are sampled once a frame by
/// the windowing library and are read from their state only.
/// </summary>
public sealed class DeviceReader(IInputDevices devices)
{
    private const int Pad = 0;
    private readonly HashSet<KeyboardKey> _pressed = new();
    private readonly HashSet<string> _held = new();
    private readonly HashSet<string> _queued = new();
    private readonly HashSet<string> _downBefore = new();
    private readonly HashSet<string> _downNow = new();
    private HashSet<string> _pendingBefore = new();
    private HashSet<string> _pendingNow = new();
    private bool _pointerDownBefore;
    private bool _pointerPending;

    /// <summary>The window's devices through raylib.</summary>
    public static DeviceReader Window { get; } = new(RaylibDevices.Instance);

    public void Read(InputFrame frame)
    {
        frame.Clear();
        _pressed.Clear();
        devices.TakeKeyPresses(_pressed);
        int clicks = devices.TakePointerPresses();
        // A window in the background gets no key releases: let go of everything rather than keep keys held.
        if (!devices.Focused)
        {
            _downBefore.Clear();
            _pendingBefore.Clear();
            _pointerDownBefore = _pointerPending = false;
            return;
        }
        frame.ScreenshotPresses = _pressed.Contains(KeyboardKey.F12) ? 1 : 0;
        frame.PointerPosition = devices.PointerPosition;
        frame.PointerDown = Level(devices.PointerHeld, clicks > 0, _pointerDownBefore, ref _pointerPending);
        _pointerDownBefore = frame.PointerDown;
        frame.Wheel = devices.Wheel;

        _held.Clear();
        _queued.Clear();
        foreach (var (key, name) in KeyNames.Keyboard)
        {
            if (devices.KeyHeld(key)) _held.Add(name);
            if (_pressed.Contains(key)) _queued.Add(name);
        }
        _downNow.Clear();
        foreach (var name in KeyNames.All)
        {
            bool pending = _pendingBefore.Remove(name);
            if (Level(_held.Contains(name), _queued.Contains(name), _downBefore.Contains(name), ref pending)) _downNow.Add(name);
            if (pending) _pendingNow.Add(name);
        }
        (_pendingBefore, _pendingNow) = (_pendingNow, _pendingBefore);
        // Loops, not UnionWith: that takes any sequence and would box its enumerator every frame.
        _downBefore.Clear();
        foreach (var name in _downNow)
        {
            frame.Press(name);
            _downBefore.Add(name);
        }

        var keys = StickMath.FromKeys(
            devices.KeyHeld(KeyboardKey.W) || devices.KeyHeld(KeyboardKey.Up),
            devices.KeyHeld(KeyboardKey.S) || devices.KeyHeld(KeyboardKey.Down),
            devices.KeyHeld(KeyboardKey.A) || devices.KeyHeld(KeyboardKey.Left),
            devices.KeyHeld(KeyboardKey.D) || devices.KeyHeld(KeyboardKey.Right));
        frame.Move = StickMath.Stronger(keys, ReadGamepad(frame));
    }

    // What a key or button reports this frame. A press since the last frame counts even when it is up again (a
    // tap). A press of one already reported down is a new one: up now, down the next frame (pending).
    private static bool Level(bool held, bool pressed, bool reportedDown, ref bool pending)
    {
        if (pressed && reportedDown)
        {
            pending = true;
            return false;
        }
        if (pending)
        {
            pending = false;
            return true;
        }
        return held || pressed;
    }

    private Vector2 ReadGamepad(InputFrame frame)
    {
        if (!devices.PadAvailable(Pad)) return Vector2.Zero;
        foreach (var (button, name) in KeyNames.Gamepad)
        {
            if (devices.PadHeld(Pad, button)) frame.Press(name);
        }
        var stick = StickMath.FromStick(devices.PadAxis(Pad, GamepadAxis.LeftX), devices.PadAxis(Pad, GamepadAxis.LeftY));
        var dpad = StickMath.FromKeys(
            devices.PadHeld(Pad, GamepadButton.LeftFaceUp),
            devices.PadHeld(Pad, GamepadButton.LeftFaceDown),
            devices.PadHeld(Pad, GamepadButton.LeftFaceLeft),
            devices.PadHeld(Pad, GamepadButton.LeftFaceRight));
        return StickMath.Stronger(stick, dpad);
    }
}

/// <summary>The devices as the window library reports them: states now, and the presses since the last frame.</summary>
public interface IInputDevices
{
    bool Focused { get; }
    Vector2 PointerPosition { get; }
    bool PointerHeld { get; }
    float Wheel { get; }

    /// <summary>Primary-button presses since the last call.</summary>
    int TakePointerPresses();

    bool KeyHeld(KeyboardKey key);

    /// <summary>Adds the keys that went down since the last call (each once) and forgets them.</summary>
    void TakeKeyPresses(ISet<KeyboardKey> into);

    bool PadAvailable(int pad);
    bool PadHeld(int pad, GamepadButton button);
    float PadAxis(int pad, GamepadAxis axis);
}

internal sealed class RaylibDevices : IInputDevices
{
    public static readonly RaylibDevices Instance = new();

    public bool Focused => Raylib.IsWindowFocused();
    public Vector2 PointerPosition => Raylib.GetMousePosition();
    public bool PointerHeld => Raylib.IsMouseButtonDown(MouseButton.Left);
    public float Wheel => Raylib.GetMouseWheelMove();
    public int TakePointerPresses() => PointerTaps.TakePresses();
    public bool KeyHeld(KeyboardKey key) => Raylib.IsKeyDown(key);

    public void TakeKeyPresses(ISet<KeyboardKey> into)
    {
        // raylib's queue of pressed keys fills whatever the keys' states say, and empties at the next poll.
        for (int key; (key = Raylib.GetKeyPressed()) != 0;) into.Add((KeyboardKey)key);
    }

    public bool PadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public bool PadHeld(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float PadAxis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
