/*
 * Tests FileStore, a key-value store kept in one JSON file, against a real temporary folder. The
 * usual path is to open a store, set values, save, and open a second store on the same file to see
 * what reached the disk. Damaged or odd files must be moved aside under a dated name with one
 * error, and failed saves must leave both the values in memory and the last good file intact.
 * Messages are gathered in _lines; tests that might block open the store on a worker with its own
 * log and bound the wait with a timeout.
 */
using System.Runtime.InteropServices;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Storage;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Storage;

public class FileStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new() { DeveloperOutput = null };
    private readonly List<(LogKind Kind, string Message)> _lines = new();

    /// <summary>
    /// Subscribed before any store is opened, because a store can already report while it is being
    /// constructed.
    /// </summary>
    public FileStoreTests() => _log.MessageLogged += (m, _, k) => _lines.Add((k, m));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The fixed clock makes backup names predictable: 2024-05-06 07:08:09 becomes the suffix
    /// "damaged-20240506-070809". Each call builds a new store that reads the file again, so it
    /// sees what was saved and nothing from another store's memory.
    /// </summary>
    private FileStore Open(string relative = "cfg/settings.json") =>
        new(_folder.PathOf(relative), _log, () => new DateTime(2024, 5, 6, 7, 8, 9));

    [Fact]
    public void Values_survive_a_save_and_a_new_store_and_no_temporary_file_stays()
    {
        var store = Open();
        store.SetString("Key_Audio", "false");
        store.SetInt("LogOn", 1);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var again = Open();
        Assert.Equal(("false", 1, false), (again.GetString("Key_Audio"), again.GetInt("LogOn"), again.HasKey("gone")));
        // Asking for a value as the other type gives the default and does not convert: the text
        // "false" reads as 0, and the number 1 reads as "d".
        Assert.Equal((0, "d"), (again.GetInt("Key_Audio"), again.GetString("LogOn", "d")));
        // The exact listing would also reveal a leftover temporary file or backup.
        Assert.Equal(["settings.json"], Directory.GetFiles(_folder.PathOf("cfg")).Select(Path.GetFileName));
        Assert.Empty(_lines);
    }

    [Theory]
    [InlineData("{ \"Key_Audio\": \"tr")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Key_Audio\": [true] }")]
    public void A_damaged_file_is_kept_aside_reported_once_and_the_store_starts_empty(string content)
    {
        // The three contents fail differently: text cut off in a string, a root that is not an
        // object, and a value that is a list.
        _folder.Write("cfg/settings.json", content);
        var store = Open();

        Assert.False(store.HasKey("Key_Audio"));
        var backup = _folder.PathOf("cfg/settings.json.damaged-20240506-070809");
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.Single(_lines);
        Assert.Equal(LogKind.Error, _lines[0].Kind);
        Assert.Contains("kept as", _lines[0].Message);
        Assert.DoesNotContain("LineNumber", _lines[0].Message);

        store.SetString("Key_ZD", "true");
        store.Save();
        // With the damaged file moved away, its old name is free and the save writes a fresh file
        // there.
        Assert.Equal("true", Open().GetString("Key_ZD"));
    }

    [Fact]
    public void A_failed_save_keeps_the_values_reports_an_error_and_the_next_save_retries()
    {
        var store = Open();
        store.SetString("Key_HZ", "false");
        store.Save();
        // A folder where the temporary file goes makes the write fail, for every user (root ignores read-only modes).
        var blocker = Directory.CreateDirectory(_folder.PathOf("cfg/settings.json.tmp"));

        store.SetString("Key_HZ", "true");
        store.Save();
        Assert.Contains(_lines, l => l.Kind == LogKind.Error && l.Message.Contains("could not be saved"));
        Assert.Equal("true", store.GetString("Key_HZ"));
        // The new value lives in memory only; the file still holds the last successful save.
        Assert.Equal("false", Open().GetString("Key_HZ"));

        blocker.Delete();
        // Nothing is set between the two saves, so the failed one must have left the change marked
        // as unsaved.
        store.Save();
        Assert.Equal("true", Open().GetString("Key_HZ"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_one_warning_and_a_memory_only_store()
    {
        // A plain file occupies the name "blocker", so no folder can be created beneath it.
        _folder.Write("blocker", "a file where the folder should be");
        var store = Open("blocker/cfg/settings.json");
        store.SetInt("a", 1);
        store.Save();

        Assert.False(store.IsBackedByFile);
        Assert.Equal(1, store.GetInt("a"));
        // The Save above adds no second message: a store without a file stays quiet after its
        // first warning.
        Assert.Equal([LogKind.Warning], _lines.Select(l => l.Kind));
    }

    [Fact]
    public async Task A_fifo_in_the_temporary_file_s_place_holds_up_neither_the_start_nor_a_save()
    {
        var path = _folder.PathOf("cfg/settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // 0x1B6 is octal 666, read and write for everyone before the umask applies. A zero result
        // confirms the FIFO exists; otherwise the test would pass without testing anything.
        Assert.Equal(0, mkfifo(path + ".tmp", 0x1B6));

        var saving = Task.Run(() =>
        {
            var store = new FileStore(path, new EngineLog { DeveloperOutput = null });
            store.SetString("Key_ZD", "false");
            store.Save();
            return store.IsBackedByFile;
        });

        // A blocked open or save shows up as a timeout after 20 seconds instead of hanging the
        // run.
        Assert.True(await saving.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal("false", Open().GetString("Key_ZD"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("oversized")]
    public async Task A_non_regular_or_oversized_file_counts_as_damaged_without_being_read(string what)
    {
        var path = _folder.PathOf("cfg/settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (what == "fifo") Assert.Equal(0, mkfifo(path, 0x1B6));
        else if (what == "folder") Directory.CreateDirectory(path);
        else File.WriteAllText(path, "{ \"a\": \"" + new string('x', (int)FileStore.MaxFileBytes) + "\" }");

        // A FIFO that nobody writes to would keep a read waiting for ever. The log delivers lines at once only on
        // the thread that made it, so the store gets a log of its own thread.
        var opening = Task.Run(() =>
        {
            var log = new EngineLog { DeveloperOutput = null };
            log.MessageLogged += (m, _, k) => _lines.Add((k, m));
            return new FileStore(path, log, () => new DateTime(2024, 5, 6, 7, 8, 9));
        });
        var store = await opening.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(store.HasKey("a"));
        var (kind, message) = Assert.Single(_lines);
        Assert.Equal(LogKind.Error, kind);
        Assert.Contains("kept as", message);
        // Path.Exists also accepts a folder, which File.Exists would not; the item set aside can
        // be one here.
        Assert.True(Path.Exists(_folder.PathOf("cfg/settings.json.damaged-20240506-070809")));
        store.SetString("Key_ZD", "true");
        store.Save();
        Assert.Equal("true", Open().GetString("Key_ZD"));
    }

    [Theory]
    [InlineData(4 * 1024 * 1024 + 1)]
    [InlineData(170_000_000)]
    public void A_value_too_long_to_keep_in_the_file_fails_its_saves_quietly_and_the_file_stays_readable(int length)
    {
        var store = Open();
        store.SetString("Key_HZ", "false");
        store.Save();

        // The first length is 4 MiB plus one character, so the value by itself is already larger
        // than 4 MiB.
        store.SetString("VersionNum", new string('9', length));
        store.Save();
        store.Save();

        // Two saves failed and one error was logged: a repeated failure is not reported again.
        var error = Assert.Single(_lines);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains("could not be saved", error.Message);
        Assert.Equal(length, store.GetString("VersionNum").Length);
        var onDisk = Open();
        // The file is unchanged by the failed saves: the earlier key is readable and the long
        // value is absent.
        Assert.Equal(("false", false), (onDisk.GetString("Key_HZ"), onDisk.HasKey("VersionNum")));

        store.SetString("VersionNum", "3");
        store.Save();
        Assert.Equal("3", Open().GetString("VersionNum"));
        // Once a save succeeds after failures, an Info line tells that the trouble is over.
        Assert.Contains(_lines, l => l.Kind == LogKind.Info && l.Message.Contains("saved to"));
    }

    // Odd things in the settings file's place: what is reached through a link is checked like the file itself.
    public static TheoryData<string, string> OddFiles => new()
    {
        { "link to a FIFO", "kept" },
        { "link to /dev/zero", "kept" },
        { "link to a 10 MB file", "kept" },
        { "links in a loop", "kept" },
        { "mode 000", "kept" },
        { "link to a good file", "read through the link" },
        { "4,194,279 bytes", "read" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task Odd_settings_files_are_read_or_kept_aside_never_hang_and_saves_go_on(string what, string outcome)
    {
        if (what == "mode 000" && geteuid() == 0) return; // every file is readable to root
        var path = _folder.PathOf("cfg/settings.json");
        var elsewhere = _folder.PathOf("elsewhere/target");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        string good = "{ \"Chapter1Done\": \"true\" }";
        switch (what)
        {
            case "link to a FIFO": Assert.Equal(0, mkfifo(elsewhere, 0x1B6)); File.CreateSymbolicLink(path, elsewhere); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a 10 MB file": File.WriteAllText(elsewhere, "{ \"a\": \"" + new string('x', 10 << 20) + "\" }"); File.CreateSymbolicLink(path, elsewhere); break;
            // Each link points at the other, so following them never arrives at a file. Creating a
            // link does not need its target to exist.
            case "links in a loop": File.CreateSymbolicLink(path, path + ".other"); File.CreateSymbolicLink(path + ".other", path); break;
            case "mode 000": File.WriteAllText(path, good); File.SetUnixFileMode(path, UnixFileMode.None); break;
            // The relative target is resolved from the link's own folder, cfg, and not from the
            // working directory.
            case "link to a good file": File.WriteAllText(elsewhere, good); File.CreateSymbolicLink(path, "../elsewhere/target"); break;
            case "4,194,279 bytes":
                var text = "{\"Chapter1Done\":\"true\",\"big\":\"\"}";
                // Inserting two characters before the end puts the padding between the quotes of
                // "big". The text has 32 characters, so 4,194,247 are added, and the file ends up
                // 25 bytes short of 4 MiB.
                File.WriteAllText(path, text.Insert(text.Length - 2, new string('x', 4_194_279 - text.Length)));
                break;
        }
        // Measured before the store opens, to compare afterwards. It stays 0 for a FIFO and for
        // the cases that create no target.
        long targetSize = File.Exists(elsewhere) && what != "link to a FIFO" ? new FileInfo(elsewhere).Length : 0;

        var store = await Task.Run(() =>
        {
            var log = new EngineLog { DeveloperOutput = null };
            log.MessageLogged += (m, _, k) => _lines.Add((k, m));
            return new FileStore(path, log, () => new DateTime(2024, 5, 6, 7, 8, 9));
        }).WaitAsync(TimeSpan.FromSeconds(20));
        store.SetString("Key_ZD", "false");
        store.Save();

        if (outcome == "kept")
        {
            var error = Assert.Single(_lines);
            Assert.Contains("kept as", error.Message);
            // Entries are listed rather than files, so a backup of any sort is counted.
            var kept = Assert.Single(Directory.GetFileSystemEntries(_folder.PathOf("cfg"), "settings.json.damaged-*"));
            if (what == "mode 000")
            {
                // The backup keeps the mode it had, so read permission is granted before its
                // content can be compared.
                File.SetUnixFileMode(kept, UnixFileMode.UserRead);
                Assert.Equal(good, File.ReadAllText(kept));
            }
            // The saved file is a plain one: the link itself was moved aside, and the save did not
            // go through it to the target, whose size is checked next.
            Assert.Null(new FileInfo(path).LinkTarget);
            if (targetSize > 0) Assert.Equal(targetSize, new FileInfo(elsewhere).Length);
        }
        else
        {
            Assert.Empty(_lines);
            Assert.Equal("true", store.GetString("Chapter1Done"));
            if (outcome == "read through the link")
            {
                // Here the link must survive the save, with the new key written to the file it
                // points at.
                Assert.NotNull(new FileInfo(path).LinkTarget);
                Assert.Contains("Key_ZD", File.ReadAllText(elsewhere));
            }
        }
        Assert.Equal("false", Open().GetString("Key_ZD"));
    }

    [Fact]
    public void Two_damaged_files_within_one_second_are_both_kept()
    {
        // Both opens use the same fixed time, so the second backup would get the first one's name
        // unless the store picks another. Contents are sorted because the listing order is not
        // guaranteed.
        _folder.Write("cfg/settings.json", "first {");
        Open();
        _folder.Write("cfg/settings.json", "second {");
        Open();

        var kept = Directory.GetFiles(_folder.PathOf("cfg"), "settings.json.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first {", "second {"], kept);
    }

    /// <summary>
    /// Gives the effective user id, 0 for root, whom file modes do not keep from reading.
    /// </summary>
    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
