namespace PemoNori.Desktop;

/// <summary>
/// Set by whoever wants the game to close (the host's exit call, a signal from the system); the frame loop stops
/// after the frame. Safe to set from any thread.
/// </summary>
public sealed class QuitSignal
{
    private volatile bool _requested;

    public bool Requested => _requested;

    public void Request() => _requested = true;
}
