using System.Runtime.InteropServices;

namespace PemoNori.Engine.Device;

/// <summary>Which system's rules place the user's folders.</summary>
public enum FolderRules
{
    /// <summary>Linux and the other Unix desktops: the XDG base-directory rules.</summary>
    Xdg,
    /// <summary>Settings in %APPDATA% (roaming), logs and screenshots in %LOCALAPPDATA%.</summary>
    Windows,
    /// <summary>Settings in ~/Library/Application Support, logs and screenshots in ~/Library/Logs.</summary>
    MacOS,
}

/// <summary>
/// The user's base folders for settings and for data, by the running system's own rules (<see cref="FolderRules"/>).
/// On Linux, by the XDG base-directory rules: $XDG_CONFIG_HOME and $XDG_DATA_HOME when they hold an absolute path
/// (an empty or relative value is ignored, as the rules say), else ".config" and ".local/share" in the home
/// folder. The home folder is $HOME when it names an existing folder by an absolute path, else the account's home
/// folder from the user database, else a folder of the user's own in the temporary folder: never a path relative
/// to wherever the game was started from, where files would be lost as soon as it starts from elsewhere.
/// Earlier versions used the XDG places on every system; <see cref="MoveFromEarlierPlaces"/> moves those once.
/// </summary>
/// <param name="ConfigHome">The base folder for settings (the game keeps its own in "pemo-nori" below it).</param>
/// <param name="DataHome">The base folder for data: log files, screenshots.</param>
/// <param name="Note">Set when a variable was ignored or the home folder is not $HOME: where the files go, and why, in one sentence.</param>
public sealed record UserFolders(string ConfigHome, string DataHome, string? Note)
{
    /// <summary>The rules of the system this process runs on.</summary>
    public static FolderRules SystemRules =>
        OperatingSystem.IsWindows() ? FolderRules.Windows : OperatingSystem.IsMacOS() ? FolderRules.MacOS : FolderRules.Xdg;

    /// <summary>The folders for this process's environment and user.</summary>
    public static UserFolders FromEnvironment() => FromEnvironment(SystemRules);

    /// <summary>The folders that <paramref name="rules"/> give for this process's environment and user.</summary>
    public static UserFolders FromEnvironment(FolderRules rules) =>
        Resolve(Environment.GetEnvironmentVariable, AccountHome, Directory.Exists, Path.GetTempPath(), Environment.UserName, rules);

    /// <summary>The rules themselves, with every lookup given (tests give their own).</summary>
    public static UserFolders Resolve(Func<string, string?> variable, Func<string?> accountHome, Func<string, bool> folderExists,
        string tempFolder, string userName, FolderRules rules = FolderRules.Xdg)
    {
        var reasons = new List<string>();
        string? config, data;
        switch (rules)
        {
            case FolderRules.Windows:
                config = Absolute("APPDATA");
                data = Absolute("LOCALAPPDATA");
                if (config is null || data is null)
                {
                    var home = Home();
                    config ??= Path.Combine(home, "AppData", "Roaming");
                    data ??= Path.Combine(home, "AppData", "Local");
                }
                break;
            case FolderRules.MacOS:
            {
                var home = Home();
                config = Path.Combine(home, "Library", "Application Support");
                data = Path.Combine(home, "Library", "Logs");
                break;
            }
            default:
                config = Absolute("XDG_CONFIG_HOME");
                data = Absolute("XDG_DATA_HOME");
                if (config is null || data is null)
                {
                    var home = Home();
                    config ??= Path.Combine(home, ".config");
                    data ??= Path.Combine(home, ".local", "share");
                }
                break;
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
            // Windows sets no HOME: there the profile folder is the home.
            var home = variable(rules == FolderRules.Windows ? "USERPROFILE" : "HOME");
            if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home) && folderExists(home)) return home;
            var name = rules == FolderRules.Windows ? "USERPROFILE" : "HOME";
            reasons.Add(string.IsNullOrEmpty(home) ? $"{name} is not set" : $"{name} '{home}' is not an existing folder");
            if (accountHome() is { } account && Path.IsPathFullyQualified(account) && folderExists(account)) return account;
            return Path.Combine(tempFolder, $"pemo-nori-{userName}");
        }
    }

    /// <summary>
    /// Moves the game's folders ("pemo-nori" in each base folder) from where earlier versions kept them (the XDG
    /// places, also on Windows and macOS) to <paramref name="now"/>'s, once: only while the new one does not exist
    /// yet (or is empty). A move that cannot rename copies everything first and removes the earlier folder only
    /// once the copy is whole, so nothing is lost on the way. Returns one line for each folder moved, or that could not be (a warning).
    /// </summary>
    public static IReadOnlyList<(string Line, bool Warning)> MoveFromEarlierPlaces(UserFolders earlier, UserFolders now)
    {
        var lines = new List<(string, bool)>();
        Move(Path.Combine(earlier.ConfigHome, Game), Path.Combine(now.ConfigHome, Game), "settings");
        Move(Path.Combine(earlier.DataHome, Game), Path.Combine(now.DataHome, Game), "logs and screenshots");
        return lines;

        void Move(string from, string to, string what)
        {
            if (PathsEqual(from, to) || !Directory.Exists(from) || IsLink(from)) return;
            if (Directory.Exists(to) && Directory.EnumerateFileSystemEntries(to).Any()) return; // moved before, or made anew since
            try
            {
                if (Directory.Exists(to)) Directory.Delete(to);
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                try
                {
                    Directory.Move(from, to);
                }
                catch (IOException)
                {
                    // Another volume: a whole copy first, then the earlier folder goes.
                    var part = to + ".moving";
                    if (Directory.Exists(part)) Directory.Delete(part, recursive: true);
                    CopyTree(from, part);
                    Directory.Move(part, to);
                    Directory.Delete(from, recursive: true);
                }
                lines.Add(($"Moved the game's {what} from {from} to {to}, this system's own place for them.", false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lines.Add(($"The game's {what} in {from} could not be moved to {to} ({e.Message}); they stay where they are, and this run starts without them.", true));
            }
        }
    }

    private const string Game = "pemo-nori";

    private static bool PathsEqual(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static bool IsLink(string path) => new DirectoryInfo(path).LinkTarget is not null;

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from)) CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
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
