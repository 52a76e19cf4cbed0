using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Tests.Support;

/// <summary>
/// Clicks a window's close button as a window manager reports it: a WM_DELETE_WINDOW message sent to the window
/// (xdotool only destroys or kills windows, and the test display has no window manager to ask).
/// </summary>
internal static partial class WindowCloseRequest
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;

    public static void Send(string windowId)
    {
        nint display = XOpenDisplay(null);
        Assert.True(display != 0, "no X display to send the close request on");
        try
        {
            var window = nuint.Parse(windowId);
            // XClientMessageEvent on a 64-bit system, inside the 192-byte XEvent union.
            var e = new long[24];
            e[0] = ClientMessage;
            e[2] = 1;
            e[3] = display;
            e[4] = (long)window;
            e[5] = (long)XInternAtom(display, "WM_PROTOCOLS", false);
            e[6] = 32;
            e[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", false);
            XSendEvent(display, window, false, 0, e);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XSendEvent(nint display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, long[] e);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);
}
