namespace PemoNori.Engine.Routines;

/// <summary>
/// Yielded by a routine: resume once this many seconds of game time have passed (time scale 0 holds it), in
/// the routine phase of a later frame. Immutable, so one instance may be kept and yielded again.
/// </summary>
public sealed class WaitSeconds
{
    /// <param name="seconds">Game-time seconds; negative or NaN counts as 0 (resume next frame).</param>
    public WaitSeconds(float seconds) => Seconds = float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;

    public float Seconds { get; }
}
