namespace PemoNori.Desktop.Tests.Support;

/// <summary>A test that opens the game's window: skipped, and reported as skipped, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: run under xvfb-run to open the game's window";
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

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}
