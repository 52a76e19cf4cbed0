namespace PemoNori.Desktop;

/// <summary>Where the game keeps its files when the command line does not say: the XDG base folders.</summary>
public static class DataFolders
{
    public const string AppFolder = "pemo-nori";

    /// <summary>The folder for log files and screenshots: <paramref name="dataDir"/>, else "$XDG_DATA_HOME/pemo-nori" (~/.local/share when unset).</summary>
    public static string Resolve(string? dataDir) =>
        dataDir is not null ? Path.GetFullPath(dataDir) : Path.Combine(XdgFolder("XDG_DATA_HOME", ".local/share"), AppFolder);

    /// <summary>The settings file: in <paramref name="dataDir"/> when given, else "$XDG_CONFIG_HOME/pemo-nori/settings.json" (~/.config when unset).</summary>
    public static string SettingsFile(string? dataDir) =>
        Path.Combine(dataDir is not null ? Path.GetFullPath(dataDir) : Path.Combine(XdgFolder("XDG_CONFIG_HOME", ".config"), AppFolder), "settings.json");

    private static string XdgFolder(string variable, string fallbackUnderHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallbackUnderHome);
    }
}
