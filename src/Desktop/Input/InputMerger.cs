using System.Numerics;
using PemoNori.Engine.Input;

namespace PemoNori.Desktop.Input;

/// <summary>
/// Writes the merged input of every source into the engine's input state before a frame. Keys are reported
/// as levels every frame (held or not), never as edges, so a release that happens while the game is paused,
/// or a key already held when a level starts, cannot leave the joystick or a button stuck.
/// </summary>
public static class InputMerger
{
    public static void Apply(InputState target, Vector2 screenSize, InputFrame devices, InputFrame script)
    {
        target.ScreenSize = screenSize;
        var pointerSource = script.DrivesPointer ? script : devices;
        target.PointerPosition = pointerSource.PointerPosition;
        target.PointerDown = pointerSource.PointerDown;
        target.MoveAxis = StickMath.Clamp(StickMath.Stronger(devices.Move, script.Move));
        var all = KeyNames.All;
        for (int i = 0; i < all.Length; i++)
        {
            var name = all[i];
            target.SetKey(name, devices.Keys.Contains(name) || script.Keys.Contains(name));
        }
    }
}
