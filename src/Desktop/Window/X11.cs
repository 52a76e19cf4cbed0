using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Window;

/// <summary>
/// The few calls into libX11 that the game makes itself. The window library loads the same libX11.so.6, so a
/// handler set here is the one the window's connection uses.
/// </summary>
internal static unsafe partial class X11
{
    public const string Library = "libX11.so.6";

    /// <summary>Opens a connection to the X server <paramref name="name"/> names (null: the one DISPLAY names); 0 when none answers.</summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    /// <summary>
    /// Sets what runs when a connection to the X server is lost (the server ended, the network went). libX11
    /// ends the process once the handler returns.
    /// </summary>
    [LibraryImport(Library)]
    public static partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
