/*
 * Checks how UserFolders.Resolve picks the configuration and data folders from environment
 * variables, with fallbacks when those are unusable. The private Resolve helper replaces the
 * environment, the account lookup, the folder check, the temporary folder and the user name with
 * fixed values, so these results do not depend on the machine. One test reads the real account's
 * home instead and compares it with the system's user list.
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
        var folders = Resolve(new() { ["HOME"] = home, ["XDG_CONFIG_HOME"] = config, ["XDG_DATA_HOME"] = data }, accountHome: "/home/acct");

        Assert.Equal((expectConfig, expectData), (folders.ConfigHome, folders.DataHome));
        if (noteSays is null)
        {
            Assert.Null(folders.Note);
        }
        else
        {
            Assert.Contains(noteSays, folders.Note);
            Assert.Contains(expectConfig, folders.Note); // it says where the files go
        }
    }

    [Fact]
    public void With_no_usable_home_at_all_the_files_go_to_a_folder_of_the_users_own_in_the_temporary_folder()
    {
        // The XDG variables are absent, HOME does not exist and the account has no home, so the
        // path is built from the last two arguments of the helper: "/tmp" and "kim".
        var folders = Resolve(new() { ["HOME"] = "/gone" }, accountHome: null);

        Assert.Equal(("/tmp/pemo-nori-kim/.config", "/tmp/pemo-nori-kim/.local/share"), (folders.ConfigHome, folders.DataHome));
        Assert.Contains("HOME '/gone' is not an existing folder", folders.Note);
    }

    [Fact]
    public void The_accounts_home_is_the_one_the_user_database_gives()
    {
        if (!OperatingSystem.IsLinux()) return;
        var entry = File.ReadLines("/etc/passwd").Select(l => l.Split(':')).FirstOrDefault(f => f[0] == Environment.UserName);
        if (entry is null) return; // an account from a directory service: nothing local to compare with
        // Fields in this file are separated by colons, and the one at index 5 is the home
        // directory.
        Assert.Equal(entry[5], UserFolders.AccountHome());
    }

    /// <summary>
    /// Both "-" and a name missing from the dictionary come out as null, meaning not set, while an
    /// empty string is passed on as a value.
    /// </summary>
    private static UserFolders Resolve(Dictionary<string, string> variables, string? accountHome) =>
        UserFolders.Resolve(
            name => variables.TryGetValue(name, out var v) && v != "-" ? v : null,
            () => accountHome,
            folder => folder is "/home/kim" or "/home/acct",
            "/tmp", "kim");
}
