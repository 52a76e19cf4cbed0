using PemoNori.Desktop.Window;

namespace PemoNori.Desktop.Tests.Support;

/// <summary>
/// A test that opens the game's window: skipped, and reported as skipped, where the game itself would find no
/// display (no DISPLAY, or one with no X server behind it).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_displayProblem = new(DisplayProbe.Problem);

    public WindowFactAttribute()
    {
        if (s_displayProblem.Value is { } problem) Skip = $"no display ({problem}): run under xvfb-run to open the game's window";
    }

    /// <summary>The test acts on the window from outside with xdotool (which .ci/run installs).</summary>
    public bool NeedsXdotool
    {
        get => _needsXdotool;
        set
        {
            _needsXdotool = value;
            if (value && Skip is null && !OnPath("xdotool")) Skip = "xdotool is not installed (apt-get install xdotool)";
        }
    }

    private bool _needsXdotool;

    internal static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}

/// <summary>A table of cases that open the game's window, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (new WindowFactAttribute().Skip is { } skip) Skip = skip;
    }
}
