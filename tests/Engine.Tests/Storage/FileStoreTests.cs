/*
 * Checks that a file-backed key/value store keeps its values across saves, and that damaged files,
 * blocked writes and overlong values neither lose what is already stored nor stop the program. A
 * typical test writes through one store and reads back through a second one opened on the same
 * path, so its assertions see the disk and not the first store's memory. Log lines are gathered in
 * a shared list, which the tests use to check how often and at what level a problem is reported.
 * xUnit makes a new instance for each test, so the folder, log and list start fresh.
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
    /// Subscribed in the constructor, before a test opens a store, so lines logged while a file is
    /// being opened are caught too.
    /// </summary>
    public FileStoreTests() => _log.MessageLogged += (m, _, k) => _lines.Add((k, m));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The fixed clock makes the name of a damaged file's backup predictable: it ends in
    /// 20240506-070809.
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
        // Values are not converted between types: the text "false" read as a number gives 0, and
        // the number 1 read as text gives the caller's default.
        Assert.Equal((0, "d"), (again.GetInt("Key_Audio"), again.GetString("LogOn", "d")));
        // A single remaining file shows that the temporary file used by the save is gone.
        Assert.Equal(["settings.json"], Directory.GetFiles(_folder.PathOf("cfg")).Select(Path.GetFileName));
        Assert.Empty(_lines);
    }

    /// <summary>
    /// The three rows are JSON cut off in the middle, valid JSON whose top level is not an object,
    /// and an object holding a value of a kind the store does not take.
    /// </summary>
    [Theory]
    [InlineData("{ \"Key_Audio\": \"tr")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Key_Audio\": [true] }")]
    public void A_damaged_file_is_kept_aside_reported_once_and_the_store_starts_empty(string content)
    {
        _folder.Write("cfg/settings.json", content);
        var store = Open();

        Assert.False(store.HasKey("Key_Audio"));
        var backup = _folder.PathOf("cfg/settings.json.damaged-20240506-070809");
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.Single(_lines);
        Assert.Equal(LogKind.Error, _lines[0].Kind);
        Assert.Contains("kept as", _lines[0].Message);
        Assert.DoesNotContain("LineNumber", _lines[0].Message);

        // The damaged file has been moved aside, so the store that started empty can save under
        // the usual name again.
        store.SetString("Key_ZD", "true");
        store.Save();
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
        // The failed write got no further than the temporary path, so the real file still holds
        // the value of the first save.
        Assert.Equal("false", Open().GetString("Key_HZ"));

        // No value is set between the failed save and this one, so the store has to remember by
        // itself that it still has something to write.
        blocker.Delete();
        store.Save();
        Assert.Equal("true", Open().GetString("Key_HZ"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_one_warning_and_a_memory_only_store()
    {
        // A plain file takes the name of the parent folder, so no folder can be made beneath it.
        _folder.Write("blocker", "a file where the folder should be");
        var store = Open("blocker/cfg/settings.json");
        store.SetInt("a", 1);
        store.Save();

        Assert.False(store.IsBackedByFile);
        Assert.Equal(1, store.GetInt("a"));
        // One line in all, for both the opening and the save: saving a memory-only store adds no
        // second warning.
        Assert.Equal([LogKind.Warning], _lines.Select(l => l.Kind));
    }

    [Fact]
    public async Task A_fifo_in_the_temporary_file_s_place_holds_up_neither_the_start_nor_a_save()
    {
        var path = _folder.PathOf("cfg/settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Assert.Equal(0, mkfifo(path + ".tmp", 0x1B6));

        // Opening a FIFO for writing can block until a reader turns up. The work therefore runs in
        // a task, and the bounded wait below turns a hang into a failed test.
        var saving = Task.Run(() =>
        {
            var store = new FileStore(path, new EngineLog { DeveloperOutput = null });
            store.SetString("Key_ZD", "false");
            store.Save();
            return store.IsBackedByFile;
        });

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
        // The oversized case has MaxFileBytes filler characters plus 11 of JSON around them, so it
        // is too long although it is well formed.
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
        // Path.Exists also accepts a directory, which is what gets kept aside in the folder case.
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

        store.SetString("VersionNum", new string('9', length));
        store.Save();
        // The second save fails for the same reason as the first, and the single line expected
        // below shows that the repeat is not reported.
        store.Save();

        var error = Assert.Single(_lines);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains("could not be saved", error.Message);
        // Only the file refuses the long value; memory keeps it whole, and the file on disk stays
        // as the last good save left it.
        Assert.Equal(length, store.GetString("VersionNum").Length);
        var onDisk = Open();
        Assert.Equal(("false", false), (onDisk.GetString("Key_HZ"), onDisk.HasKey("VersionNum")));

        // Once a short value replaces the long one the save works again, and an Info line tells of
        // the recovery. Saves that follow no failure log nothing, as the first test shows.
        store.SetString("VersionNum", "3");
        store.Save();
        Assert.Equal("3", Open().GetString("VersionNum"));
        Assert.Contains(_lines, l => l.Kind == LogKind.Info && l.Message.Contains("saved to"));
    }

    /// <summary>
    /// Returns 0 on success, which the callers assert. The mode 0x1B6 is octal 666, read and write
    /// for everyone before the process's umask is applied.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
