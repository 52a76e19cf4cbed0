using System.Numerics;

namespace PemoNori.Desktop.Automation;

/// <summary>What the monkey needs of the running game: what it can press, which screen is up, what went wrong.</summary>
public interface IMonkeyWorld
{
    /// <summary>Window size in pixels (the pointer's range).</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Fills <paramref name="into"/> with every widget that a person could press now.</summary>
    void FindTargets(List<MonkeyTarget> into);

    /// <summary>The screen that is up after the last frame.</summary>
    MonkeyScreen Observe();

    /// <summary>The next widget to press on the way back to the main menu (a close, then a back); false while there is none.</summary>
    bool TryFindWayHome(out MonkeyTarget target);

    /// <summary>Exceptions that reached the log since the world was made (a hook that threw).</summary>
    IReadOnlyList<string> Exceptions { get; }

    /// <summary>Managed heap bytes after a full collection.</summary>
    long CollectAndMeasureHeap();
}

public enum MonkeyTargetKind
{
    /// <summary>Press and release (buttons, toggles).</summary>
    Press,

    /// <summary>Press, move, release (the joystick, sliders, scroll areas).</summary>
    Drag,
}

/// <summary>
/// A widget on screen. <see cref="Reach"/> is how far from the centre a drag may go, in pixels; <see cref="Covered"/>
/// is true when something else that catches the pointer lies over its centre; <see cref="Weight"/> is how often it is
/// picked against the others (1 for the game's own widgets).
/// </summary>
public readonly record struct MonkeyTarget(string Path, Vector2 Centre, float Reach, MonkeyTargetKind Kind, bool Covered, float Weight = 1);

/// <summary>
/// One look at the screen. <see cref="Name"/> names what is up ("UIBattle+setting (paused)"); <see cref="PanelShown"/>
/// is true when a panel other than the loading screen is shown; <see cref="LoadingBar"/> is the loading bar's value
/// while the loading screen is up; <see cref="AtMainMenu"/> is true when the main menu shows with nothing over it;
/// <see cref="Broken"/> describes a broken rule of the UI (null when there is none).
/// </summary>
public readonly record struct MonkeyScreen(string Name, bool PanelShown, float? LoadingBar, bool AtMainMenu, string? Broken);
