/*
 * Each call rebuilds the frame from what the devices report now, so no key stays held from the
 * call before. Read takes the pointer, wheel and keyboard, then ReadGamepad adds pad buttons to
 * the same frame under key names and returns a direction. The stronger of the two directions
 * becomes the move.
 */
using System.Numerics;
using Raylib_cs;

namespace PemoNori.Desktop.Input;

/// <summary>Reads the window's mouse, keyboard and first gamepad into an <see cref="InputFrame"/> once a frame.</summary>
public static class DeviceReader
{
    private const int Pad = 0;

    public static void Read(InputFrame frame)
    {
        frame.Clear();
        // A window in the background gets no key releases: let go of everything rather than keep keys held.
        if (!Raylib.IsWindowFocused()) return;
        // Without focus this is not reached and the last position stays, since Clear leaves it
        // alone.
        frame.PointerPosition = Raylib.GetMousePosition();
        frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Wheel = Raylib.GetMouseWheelMove();
        foreach (var (key, name) in KeyNames.Keyboard)
        {
            // Names form a set: with both Shift keys down, letting go of one keeps "Shift"
            // pressed.
            if (Raylib.IsKeyDown(key)) frame.Press(name);
        }
        var keys = StickMath.FromKeys(
            Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down),
            Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right));
        // A tie goes to the keys, the first argument; with no pad the second is zero.
        frame.Move = StickMath.Stronger(keys, ReadGamepad(frame));
    }

    private static Vector2 ReadGamepad(InputFrame frame)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return Vector2.Zero;
        foreach (var (button, name) in KeyNames.Gamepad)
        {
            if (Raylib.IsGamepadButtonDown(Pad, button)) frame.Press(name);
        }
        // Stick pushed 0.6 right: (0.6 - 0.2) / 0.8 gives 0.5.
        var stick = StickMath.FromStick(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var dpad = StickMath.FromKeys(
            Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp),
            Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown),
            Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft),
            Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight));
        return StickMath.Stronger(stick, dpad);
    }
}
