using System.Runtime.InteropServices;

namespace PemoNori.Engine.Device;

/// <summary>
/// The user's base folders for settings and for data, by the XDG base-directory rules: $XDG_CONFIG_HOME and
/// $XDG_DATA_HOME when they hold an absolute path (an empty or relative value is ignored, as the rules say),
/// else ".config" and ".local/share" in the home folder. The home folder is $HOME when it names an existing
/// folder by an absolute path, else the account's home folder from the user database, else a folder of the
/// user's own in the temporary folder: never a path relative to wherever the game was started from, where files
/// would be lost as soon as it starts from elsewhere.
/// </summary>
/// <param name="ConfigHome">The base folder for settings (the game keeps its own in "pemo-nori" below it).</param>
/// <param name="DataHome">The base folder for data: log files, screenshots.</param>
/// <param name="Note">Set when a variable was ignored or the home folder is not $HOME: where the files go, and why, in one sentence.</param>
public sealed record UserFolders(string ConfigHome, string DataHome, string? Note)
{
    /// <summary>The folders for this process's environment and user.</summary>
    public static UserFolders FromEnvironment() =>
        Resolve(Environment.GetEnvironmentVariable, AccountHome, Directory.Exists, Path.GetTempPath(), Environment.UserName);

    /// <summary>The rules themselves, with every lookup given (tests give their own).</summary>
    public static UserFolders Resolve(Func<string, string?> variable, Func<string?> accountHome, Func<string, bool> folderExists,
        string tempFolder, string userName)
    {
        var reasons = new List<string>();
        var config = Absolute("XDG_CONFIG_HOME");
        var data = Absolute("XDG_DATA_HOME");
        if (config is null || data is null)
        {
            var home = Home();
            config ??= Path.Combine(home, ".config");
            data ??= Path.Combine(home, ".local", "share");
        }
        string? note = reasons.Count == 0 ? null
            : $"Settings are kept under {config} and the game's files under {data}: {string.Join("; ", reasons)}.";
        return new UserFolders(config, data, note);

        string? Absolute(string name)
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value)) return null;
            if (Path.IsPathFullyQualified(value)) return value;
            reasons.Add($"{name} '{value}' is not an absolute path, so it is ignored");
            return null;
        }

        string Home()
        {
            var home = variable("HOME");
            if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home) && folderExists(home)) return home;
            reasons.Add(string.IsNullOrEmpty(home) ? "HOME is not set" : $"HOME '{home}' is not an existing folder");
            if (accountHome() is { } account && Path.IsPathFullyQualified(account) && folderExists(account)) return account;
            return Path.Combine(tempFolder, $"pemo-nori-{userName}");
        }
    }

    // The home folder the user database gives the account ($HOME is only what the session says).
    internal static string? AccountHome()
    {
        // Windows sets no HOME: its profile folder is the account's home (else the settings would go to the temporary folder).
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var entry = getpwuid(geteuid());
            // struct passwd on Linux: name, password, uid and gid (4 bytes each), gecos, then the home folder.
            return entry == 0 ? null : Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, 2 * IntPtr.Size + 8 + IntPtr.Size));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc")]
    private static extern nint getpwuid(uint uid);
}
