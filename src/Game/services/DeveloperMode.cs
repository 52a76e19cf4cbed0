using PemoNori.Game.Core;

namespace PemoNori.Game.Services;

/// <summary>
/// What the developer asked for on the command line. A child's game shows no developer tools; the log console
/// still opens with F1 for anyone who knows the key.
/// </summary>
public static class DeveloperMode
{
    /// <summary>Whether the log console's corner badge is drawn (the desktop sets it with --verbose).</summary>
    public static bool ShowConsoleBadge { get; set; }

    static DeveloperMode() => GameStatics.RegisterReset(() => ShowConsoleBadge = false);
}
