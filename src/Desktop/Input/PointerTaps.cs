using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PemoNori.Desktop.Input;

/// <summary>
/// Counts presses of the primary mouse button (a touch on a touch screen) as they arrive. raylib keeps only
/// the button's state, read once a frame, so a quick click that goes down and up between two frames would be
/// lost; its windowing library calls a function for every press, and this one is put in front of raylib's own
/// (which still gets every call). Where the function cannot be found, clicks are read from the state alone.
/// </summary>
internal static unsafe class PointerTaps
{
    private const int Press = 1;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibs;
    private static int _presses;

    /// <summary>Whether presses are counted (false: the windowing library's function was not found).</summary>
    public static bool Counting { get; private set; }

    /// <summary>Call once the window is open.</summary>
    public static void Start()
    {
        if (Counting || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        var found = NativeSymbol.Find(library, "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback");
        if (found is null) return;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[0];
        nint previous = set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (previous != found[1])
        {
            // Not the function that was expected there: put it back and read the state only.
            set(window, previous);
            return;
        }
        _raylibs = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        Counting = true;
    }

    /// <summary>Presses since the last call.</summary>
    public static int TakePresses()
    {
        int presses = _presses;
        _presses = 0;
        return presses;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left && action == Press) _presses++;
        _raylibs(window, button, action, mods);
    }
}
