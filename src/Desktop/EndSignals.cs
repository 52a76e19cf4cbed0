using System.Runtime.InteropServices;

namespace PemoNori.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (the system shutting down, Ctrl+C, the terminal closed) ask the game to quit the way
/// its own quit does, so that every object is ended (the log console writes its last block) and the settings
/// are saved. A second one while it quits ends the process at once, as it would have without this.
/// </summary>
public sealed class EndSignals : IDisposable
{
    private static readonly (PosixSignal Signal, int Number)[] Handled =
        [(PosixSignal.SIGHUP, 1), (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15)];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _received;

    public EndSignals(QuitSignal quit)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var (signal, number) in Handled)
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.CompareExchange(ref _received, number, 0) != 0) return;
                context.Cancel = true;
                quit.Request();
            }));
        }
    }

    /// <summary>The number of the signal that ended the game; 0 while none has come.</summary>
    public int Received => _received;

    /// <summary>The exit code of a process a signal ended, as shells report it.</summary>
    public int ExitCode => 128 + _received;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
