using System.Numerics;

namespace PemoNori.Desktop.Automation;

/// <summary>One step of an automation script, as read from its line. <see cref="Source"/> is the line itself, for messages.</summary>
public abstract record ScriptStep
{
    public int Number { get; init; }
    public string Source { get; init; } = "";
}

/// <summary>Runs frames for this many seconds of real (unscaled) time.</summary>
public sealed record WaitStep(float Seconds) : ScriptStep;

/// <summary>Presses and releases the pointer on the centre of a button or toggle whose hierarchy path ends with <see cref="Path"/>.</summary>
public sealed record ClickStep(string Path, float HoldSeconds = 0) : ScriptStep
{
    public const float TimeoutSeconds = 10f;
}

/// <summary>Holds a key, by the name the game knows it by ("Space", "E", "Escape"...).</summary>
public sealed record KeyStep(string Key, float Seconds) : ScriptStep;

/// <summary>
/// How a step moves the on-screen joystick: as a gamepad's stick does (any value), by holding the keys W A S D
/// (eight directions, full push), or by dragging the joystick with the pointer (a mouse or a finger).
/// </summary>
public enum MoveDevice { Stick, Keys, Pointer }

/// <summary>Holds the on-screen joystick at <see cref="Value"/> (each axis in -1..1), through <see cref="By"/>.</summary>
public sealed record StickStep(Vector2 Value, float Seconds, MoveDevice By = MoveDevice.Stick) : ScriptStep;

/// <summary>Steers the player character, through <see cref="By"/>, until it is within <see cref="Within"/> units (horizontally) of the target.</summary>
public sealed record WalkToStep(string Target, float Within, float Timeout, MoveDevice By = MoveDevice.Stick) : ScriptStep;

/// <summary>Waits for a log line containing <see cref="Text"/>, searching on from the previous match.</summary>
public sealed record UntilLogStep(string Text, float Timeout) : ScriptStep;

/// <summary>Fails unless an object with that path suffix or name is (or, with false, is not) active in the hierarchy.</summary>
public sealed record ExpectActiveStep(string PathOrName, bool Value) : ScriptStep;

/// <summary>Writes a PNG of the window; skipped with a note when there is no window.</summary>
public sealed record ScreenshotStep(string File) : ScriptStep;

/// <summary>
/// Plays the game at random for <see cref="Seconds"/> of frames (the same run for the same seed), checking the
/// game's invariants every frame, then presses back and close until the main menu shows.
/// </summary>
public sealed record MonkeyStep(float Seconds, int Seed) : ScriptStep;

/// <summary>
/// Holds the moment for <see cref="Frames"/> frames: the game stands still while the window draws the same frame
/// again and again, in turn as the game draws it and in a reference drawing of the same content (for the bench);
/// skipped with a note when there is no window.
/// </summary>
public sealed record HoldStep(int Frames) : ScriptStep;

/// <summary>Ends the run with this exit code.</summary>
public sealed record QuitStep(int Code) : ScriptStep;
