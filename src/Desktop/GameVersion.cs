using System.Reflection;

namespace PemoNori.Desktop;

/// <summary>The version players and bug reports quote, from the assembly's informational version.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? "0.0.0";
}
