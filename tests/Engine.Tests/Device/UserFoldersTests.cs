/*
 * Checks how the settings and data folders are chosen from environment variables, the account's
 * home and the rules of each system, and how folders from earlier places are moved. Both classes
 * call `UserFolders.Resolve` through a helper that hands it a variable lookup of their own, so the
 * real environment does not decide the outcome. The first class also fakes which folders exist,
 * while the second works in a real temporary directory because moving needs real files. One test
 * reads the machine's own user database instead.
 */
using PemoNori.Engine.Device;

namespace PemoNori.Engine.Tests.Device;

public class UserFoldersTests
{
    // "-" stands for a variable that is not set; only /home/kim and /home/acct exist; the account's home is /home/acct.
    [Theory]
    [InlineData("/home/kim", "/cfg", "/dat", "/cfg", "/dat", null)]
    [InlineData("/home/kim", "-", "-", "/home/kim/.config", "/home/kim/.local/share", null)]
    [InlineData("/home/kim", "", "", "/home/kim/.config", "/home/kim/.local/share", null)]
    [InlineData("/home/kim", "cfg", "/dat", "/home/kim/.config", "/dat", "XDG_CONFIG_HOME 'cfg' is not an absolute path")]
    [InlineData("/gone", "-", "-", "/home/acct/.config", "/home/acct/.local/share", "HOME '/gone' is not an existing folder")]
    [InlineData("kim", "-", "./dat", "/home/acct/.config", "/home/acct/.local/share", "HOME 'kim' is not an existing folder")]
    [InlineData("-", "-", "-", "/home/acct/.config", "/home/acct/.local/share", "HOME is not set")]
    [InlineData("/gone", "/cfg", "/dat", "/cfg", "/dat", null)]
    public void Folders_follow_the_base_directory_rules_and_never_turn_relative(
        string home, string config, string data, string expectConfig, string expectData, string? noteSays)
    {
        // A relative path counts as unusable: with HOME "kim" and data "./dat", both are passed
        // over and the data folder becomes /home/acct/.local/share. When both XDG variables are
        // absolute, a missing HOME is not needed and leaves no note.
        var folders = Resolve(new() { ["HOME"] = home, ["XDG_CONFIG_HOME"] = config, ["XDG_DATA_HOME"] = data }, accountHome: "/home/acct");

        Assert.Equal((expectConfig, expectData), (folders.ConfigHome, folders.DataHome));
        if (noteSays is null)
        {
            Assert.Null(folders.Note);
        }
        else
        {
            // This also fails on a null note, so a fallback that goes unreported is caught.
            Assert.Contains(noteSays, folders.Note);
            Assert.Contains(expectConfig, folders.Note); // it says where the files go
        }
    }

    [Fact]
    public void With_no_usable_home_at_all_the_files_go_to_a_folder_of_the_users_own_in_the_temporary_folder()
    {
        // The XDG variables are absent from the dictionary, which the lookup treats like "-". With
        // no account home either, the path is built from the temporary folder and the user name
        // passed by the helper, "/tmp" and "kim".
        var folders = Resolve(new() { ["HOME"] = "/gone" }, accountHome: null);

        Assert.Equal(("/tmp/pemo-nori-kim/.config", "/tmp/pemo-nori-kim/.local/share"), (folders.ConfigHome, folders.DataHome));
        Assert.Contains("HOME '/gone' is not an existing folder", folders.Note);
    }

    [Fact]
    public void The_accounts_home_is_the_one_the_user_database_gives()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Entries in this file are split by colons: field 0 is the login name and field 5 the home
        // folder.
        var entry = File.ReadLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f[0] == Environment.UserName);
        if (entry is null) return; // an account from a directory service: nothing local to compare with
        Assert.Equal(entry[5], UserFolders.AccountHome());
    }

    /// <summary>
    /// Only "-" and missing names become null. An empty string is passed on as it is, so the rows
    /// with "" test that `Resolve` itself treats empty as not set.
    /// </summary>
    private static UserFolders Resolve(Dictionary<string, string> variables, string? accountHome) =>
        UserFolders.Resolve(
            name => variables.TryGetValue(name, out var v) && v != "-" ? v : null,
            () => accountHome,
            folder => folder is "/home/kim" or "/home/acct",
            "/tmp", "kim");
}

public class SystemFolderRulesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own root and `Dispose`
    /// removes it with whatever the case left inside.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("pemonori-folders-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Each system's own places; "-" is a variable that is not set. Only the homes under _root exist.
    [Theory]
    [InlineData(FolderRules.Windows, "APPDATA=/w/Roaming LOCALAPPDATA=/w/Local", "/w/Roaming", "/w/Local")]
    [InlineData(FolderRules.Windows, "APPDATA=Roaming LOCALAPPDATA=-", "{home}/AppData/Roaming", "{home}/AppData/Local")]
    [InlineData(FolderRules.MacOS, "XDG_CONFIG_HOME=/cfg", "{home}/Library/Application Support", "{home}/Library/Logs")]
    [InlineData(FolderRules.Xdg, "XDG_CONFIG_HOME=/cfg", "/cfg", "{home}/.local/share")]
    public void Each_system_keeps_settings_and_logs_in_its_own_places(FolderRules rules, string set, string config, string data)
    {
        // The root's name differs from run to run, so the rows write {home} and it is filled in
        // here. In the second Windows row the relative APPDATA is passed over in favour of
        // {home}/AppData/Roaming.
        var home = Path.Combine(_root, "home");
        Directory.CreateDirectory(home);
        var folders = Resolve(rules, set, home);
        Assert.Equal((config.Replace("{home}", home), data.Replace("{home}", home)), (folders.ConfigHome, folders.DataHome));
    }

    [Fact]
    public void Earlier_folders_move_once_with_everything_in_them_and_never_over_newer_ones()
    {
        var home = Path.Combine(_root, "profile");
        var oldSettings = Path.Combine(home, ".config", "pemo-nori");
        var oldLogs = Path.Combine(home, ".local", "share", "pemo-nori");
        // The nested folder shows that a move takes subfolders along, not just the files at the
        // top.
        Directory.CreateDirectory(Path.Combine(oldLogs, "shots"));
        Directory.CreateDirectory(oldSettings);
        File.WriteAllText(Path.Combine(oldSettings, "settings.json"), "{\"Chapter1Done\":\"1\"}");
        File.WriteAllText(Path.Combine(oldLogs, "shots", "a.png"), "png");
        // With no XDG variables set, this resolves to .config and .local/share under the profile,
        // the parents of the two old folders made above.
        var earlier = Resolve(FolderRules.Xdg, "", home);
        var now = Resolve(FolderRules.Windows, $"APPDATA={_root}/Roaming LOCALAPPDATA={_root}/Local", home);
        Directory.CreateDirectory(Path.Combine(_root, "Roaming", "pemo-nori")); // made empty by a run that found nothing

        var lines = UserFolders.MoveFromEarlierPlaces(earlier, now);

        // One line for the settings and one for the logs, neither of them a warning.
        Assert.Equal(2, lines.Count(l => l.Line.StartsWith("Moved", StringComparison.Ordinal) && !l.Warning));
        Assert.Equal("{\"Chapter1Done\":\"1\"}", File.ReadAllText(Path.Combine(_root, "Roaming", "pemo-nori", "settings.json")));
        Assert.Equal("png", File.ReadAllText(Path.Combine(_root, "Local", "pemo-nori", "shots", "a.png")));
        Assert.False(Directory.Exists(oldSettings) || Directory.Exists(oldLogs));

        // An earlier folder that comes back (an old copy of the game run again) never replaces the newer one.
        Directory.CreateDirectory(oldSettings);
        File.WriteAllText(Path.Combine(oldSettings, "settings.json"), "{}");
        // The target now holds a settings file, unlike the empty folder before the first move, so
        // nothing is moved or reported and both copies stay as they are.
        Assert.Empty(UserFolders.MoveFromEarlierPlaces(earlier, now));
        Assert.Equal("{\"Chapter1Done\":\"1\"}", File.ReadAllText(Path.Combine(_root, "Roaming", "pemo-nori", "settings.json")));
        Assert.True(File.Exists(Path.Combine(oldSettings, "settings.json")));
        // The same place before and after (Linux): nothing to do.
        Assert.Empty(UserFolders.MoveFromEarlierPlaces(earlier, earlier));
    }

    private UserFolders Resolve(FolderRules rules, string set, string home)
    {
        // Pairs are separated by spaces, so a value must not contain one, and naming a variable
        // twice throws. An empty string gives no variables.
        var variables = set.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // The home goes in under the variable name that the chosen rules read, and the account
        // lookup below returns null, so this is the one source of a home.
        variables[rules == FolderRules.Windows ? "USERPROFILE" : "HOME"] = home;
        return UserFolders.Resolve(name => variables.TryGetValue(name, out var v) && v != "-" ? v : null,
            () => null, Directory.Exists, _root, "kim", rules);
    }
}
