using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Window;

/// <summary>
/// What happens when the connection to the X server goes (the server ended, a remote display went away). libX11
/// calls its handler from inside whatever window call found the connection dead, and ends the process once the
/// handler returns; the window library has no say. The handler set here runs the game's last words first, then
/// ends the process itself without the exit-time clean-up of the graphics libraries, which would talk to the
/// dead connection.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static Action? s_lastWords;
    private static int s_exitCode;

    /// <summary>From now on, a lost display runs <paramref name="lastWords"/> and ends the process with <paramref name="exitCode"/>.</summary>
    public static void Watch(Action lastWords, int exitCode)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        s_lastWords = lastWords;
        s_exitCode = exitCode;
        X11.XSetIOErrorHandler(&OnLost);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLost(nint display)
    {
        var lastWords = Interlocked.Exchange(ref s_lastWords, null);
        try
        {
            lastWords?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"PemoNori: while ending after the display was lost: {e.GetType().Name}: {e.Message}");
        }
        Console.Error.Flush();
        Console.Out.Flush();
        _exit(s_exitCode);
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void _exit(int status);
}
