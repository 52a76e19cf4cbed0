using Raylib_cs;

namespace PemoNori.Desktop.Window;

/// <summary>
/// F12, the game's screenshot key. raylib has a capture key of its own that this build of it cannot switch off:
/// F12 writes "screenshotNNN.png" into whatever folder the game was started from, and Ctrl+F12 records a GIF
/// there. raylib acts on a press only, so it is kept believing that F12 is held down all along (through its
/// event player, which sets a key's state); the real presses are counted from its queue of pressed keys, which
/// fills whatever the state says. Nothing else in the game reads that queue.
/// </summary>
internal static unsafe class CaptureKey
{
    // raylib's automation event kind for "key down" (after "none" and "key up").
    private const uint KeyDownEvent = 2;

    /// <summary>Call once the window is open: from now on raylib's capture key stays off.</summary>
    public static void Start()
    {
        Hold();
        // The first hold reads to raylib as a press, and queues one: that one is no player's.
        TakePresses();
    }

    /// <summary>Call once a frame, before the frame is drawn.</summary>
    public static void Hold()
    {
        var down = new AutomationEvent { Type = KeyDownEvent };
        down.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(down);
    }

    /// <summary>How many times F12 went down since the last frame (a held key's repeats do not count).</summary>
    public static int TakePresses()
    {
        int presses = 0;
        for (int key; (key = Raylib.GetKeyPressed()) != 0;)
        {
            if (key == (int)KeyboardKey.F12) presses++;
        }
        return presses;
    }
}
