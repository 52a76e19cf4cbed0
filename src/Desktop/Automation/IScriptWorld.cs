using System.Numerics;

namespace PemoNori.Desktop.Automation;

/// <summary>What a script asks of the running game. The game's adapter reads the scene graph and UI; tests fake it.</summary>
public interface IScriptWorld
{
    /// <summary>Finds an active, visible, interactable button or toggle whose hierarchy path ends with <paramref name="pathSuffix"/>.</summary>
    bool TryFindClickable(string pathSuffix, out Vector2 screenCenter);

    /// <summary>True when an object whose hierarchy path ends with <paramref name="pathOrName"/>, or whose name is it, is active in the hierarchy.</summary>
    bool IsActive(string pathOrName);

    /// <summary>
    /// Finds the active on-screen joystick: the centre of its ring and the pointer's offset from it, in pixels, that
    /// pushes it all the way.
    /// </summary>
    bool TryFindJoystick(out Vector2 centre, out float radiusPixels)
    {
        centre = default;
        radiusPixels = 0;
        return false;
    }

    /// <summary>Where the player character and the target are; null when either cannot be found.</summary>
    WalkProbe? ProbeWalk(string target);

    /// <summary>Whether screenshots can be taken (there is a window).</summary>
    bool CanCapture { get; }

    /// <summary>Captures the next drawn frame to <paramref name="path"/>.</summary>
    void RequestScreenshot(string path);

    /// <summary>Whether the moment can be held (there is a window to draw it in).</summary>
    bool CanHold => false;

    /// <summary>Starts or ends holding the moment (see <see cref="HoldStep"/>).</summary>
    void Hold(bool on) { }

    /// <summary>
    /// Every line logged since the run started, in order, indexed from the run's first line; lines before the
    /// index given to <see cref="ForgetLogBefore"/> may be gone.
    /// </summary>
    IReadOnlyList<string> LogLines { get; }

    /// <summary>Lets the lines before <paramref name="index"/> go: no step will search them again.</summary>
    void ForgetLogBefore(int index) { }

    /// <summary>The game as the monkey sees it; null where there is no game to play (tests of the runner).</summary>
    IMonkeyWorld? Monkey => null;
}

/// <summary>
/// The player and its target seen from above (world x, z). <see cref="Distance"/> is from the player's position to
/// the closest point of the target (0 when inside it); <see cref="Toward"/> points from the player to that point.
/// </summary>
public readonly record struct WalkProbe(Vector2 Toward, float Distance, Vector2 PlayerForward);
