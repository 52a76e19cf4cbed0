using PemoNori.Engine.Logging;

namespace PemoNori.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it is asked to open a
/// window with no display, or with a DISPLAY that names no X server that answers, so this is asked first: it
/// opens and closes a connection of its own.
/// </summary>
public static class DisplayProbe
{
    /// <summary>A connection to a remote display that has gone can hang in the network for minutes.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private const int Attempts = 3;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(300);

    /// <summary>Null when a window can be opened; otherwise why not, in words for the one line the player sees.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        var answer = Task.Run(Connect);
        if (!answer.Wait(Patience)) return $"DISPLAY is '{LogText.Escape(display)}', and the X server there does not answer";
        return answer.Result;

        string? Connect()
        {
            try
            {
                // A busy server can turn one connection away (seen with several virtual displays starting at once).
                for (int attempt = 1; ; attempt++)
                {
                    var connection = X11.XOpenDisplay(null);
                    if (connection != 0)
                    {
                        X11.XCloseDisplay(connection);
                        return null;
                    }
                    if (attempt == Attempts) return NoScreen(display) ?? $"DISPLAY is '{LogText.Escape(display)}', and no X server answers there";
                    Thread.Sleep(RetryPause);
                }
            }
            catch (DllNotFoundException)
            {
                return $"{X11.Library} is not installed (Debian: apt-get install libx11-6)";
            }
        }
    }

    // ":41.5" names screen 5 of the server at ":41": when that server answers without the screen, say so.
    private static string? NoScreen(string display)
    {
        int colon = display.LastIndexOf(':');
        int dot = colon < 0 ? -1 : display.IndexOf('.', colon);
        if (dot < 0 || dot == display.Length - 1) return null;
        var server = display[..dot];
        var connection = X11.XOpenDisplay(server);
        if (connection == 0) return null;
        X11.XCloseDisplay(connection);
        return $"DISPLAY is '{LogText.Escape(display)}': the X server '{LogText.Escape(server)}' answers, but it has no screen {LogText.Escape(display[(dot + 1)..])}";
    }

    /// <summary>The line the player sees when there is no display.</summary>
    public static string Advice(string problem) =>
        $"PemoNori: no display to open a window on ({problem}); run with --headless, or under xvfb-run.";
}
