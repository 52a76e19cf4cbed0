namespace PemoNori.Desktop;

/// <summary>Set by whoever wants the game to close (the host's exit call); the frame loop stops after the frame.</summary>
public sealed class QuitSignal
{
    public bool Requested { get; private set; }

    public void Request() => Requested = true;
}
