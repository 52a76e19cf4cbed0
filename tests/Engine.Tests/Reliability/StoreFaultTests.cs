/*
 * Opens a FileStore on damaged files and blocked folders and checks what it reads, what it saves
 * and how often it logs. xUnit makes a new instance for each test case, so each has its own
 * temporary folder, log and list of lines. Open builds another store on the same path, which shows
 * what an earlier one really left on disk. A folder placed at the settings path plus .tmp blocks
 * saving, because the store writes its new file there.
 */
using System.Text;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Storage;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Reliability;

/// <summary>Settings files as a disk, a crash or a curious user may leave them, and folders that will not take them.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new() { DeveloperOutput = null };
    private readonly List<(LogKind Kind, string Message)> _lines = new();

    /// <summary>
    /// Subscribed before a store is opened, so that lines logged during loading are caught too.
    /// </summary>
    public StoreFaultTests() => _log.MessageLogged += (m, _, k) => _lines.Add((k, m));

    public void Dispose() => _folder.Dispose();

    private string File_ => _folder.PathOf("cfg/settings.json");

    /// <summary>
    /// The fixed clock makes the name of the kept copy predictable: 03:04:05 on 2 January 2025
    /// gives the ending .damaged-20250102-030405.
    /// </summary>
    private FileStore Open() => new(File_, _log, () => new DateTime(2025, 1, 2, 3, 4, 5));

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "blank", Encoding.UTF8.GetBytes(" \n\t ") },
        { "binary", [0x00, 0xFF, 0xFE, 0x13, 0x80, 0x7B, 0x00, 0xC3, 0x28, 0x9F] },
        { "bad UTF-8 in a key", [.. "{\""u8, 0xC3, 0x28, .. "\": 1}"u8] },
        { "bad UTF-8 in a text", [.. "{ \"Key_Audio\": \"tr"u8, 0xFF, .. "ue\" }"u8] },
        { "only null", "null"u8.ToArray() },
        { "a bare text", "\"true\""u8.ToArray() },
        { "a number too big", "{ \"LogEnableKey\": 4294967296 }"u8.ToArray() },
        { "a fraction", "{ \"LogEnableKey\": 1.5 }"u8.ToArray() },
        { "a null value", "{ \"Key_Audio\": null }"u8.ToArray() },
        { "a nested object", "{ \"Key_Audio\": { \"on\": \"true\" } }"u8.ToArray() },
        { "two objects", "{ \"Key_Audio\": \"true\" } { }"u8.ToArray() },
    };

    /// <summary>
    /// The rows cover bytes that are no valid text, JSON that is not one single object, and values
    /// the store does not take, such as 4294967296, which is beyond the int limit of 2147483647.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_defaults_one_error_and_stays_beside_as_it_was(string what, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        File.WriteAllBytes(File_, content);

        var store = Open();

        Assert.False(store.HasKey("Key_Audio"), what);
        Assert.Equal(content, File.ReadAllBytes(File_ + ".damaged-20250102-030405"));
        var line = Assert.Single(_lines);
        Assert.Equal(LogKind.Error, line.Kind);
        Assert.Contains("kept as", line.Message);
        // The game goes on with a store that saves normally.
        store.SetString("Key_Audio", "false");
        store.Save();
        Assert.Equal("false", Open().GetString("Key_Audio"));
        // Still the one line from the first opening: neither the save nor the second opening found
        // anything to report.
        Assert.Single(_lines);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_as_it_is()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        File.WriteAllBytes(File_, [0xEF, 0xBB, 0xBF, .. "{ \"Key_Audio\": \"false\" }"u8]);
        Assert.Equal("false", Open().GetString("Key_Audio"));
        Assert.Empty(_lines);
    }

    [Fact]
    public void A_folder_that_takes_no_new_file_gives_one_warning_reads_what_is_there_and_keeps_changes_in_memory()
    {
        _folder.Write("cfg/settings.json", "{ \"Key_HZ\": \"false\" }");
        // Where the new file would go there is a folder: no one, root included, can write it.
        Directory.CreateDirectory(File_ + ".tmp");

        var store = Open();
        store.SetString("Key_HZ", "true");
        for (int i = 0; i < 3; i++) store.Save();

        Assert.False(store.IsBackedByFile);
        Assert.Equal("true", store.GetString("Key_HZ"));
        // The change lives in memory only, so the file keeps its old value while GetString above
        // gives the new one.
        Assert.Contains("\"false\"", File.ReadAllText(File_));
        var line = Assert.Single(_lines);
        Assert.Equal(LogKind.Warning, line.Kind);
        Assert.Contains("kept for this run only", line.Message);
    }

    [Fact]
    public void Saves_that_keep_failing_are_told_once_and_the_first_that_works_again_says_so()
    {
        // Opened before the folder is blocked, unlike in the test above, so the store starts out
        // backed by its file and the failures are errors at saving.
        var store = Open();
        var blocker = Directory.CreateDirectory(File_ + ".tmp");
        for (int i = 0; i < 5; i++)
        {
            store.SetInt("n", i);
            store.Save();
        }
        Assert.Equal([LogKind.Error], _lines.Select(l => l.Kind));

        blocker.Delete();
        // Nothing was set since the last failed save, yet this one must write the pending value,
        // the 4 from the loop's last round.
        store.Save();
        Assert.Equal([LogKind.Error, LogKind.Info], _lines.Select(l => l.Kind));
        Assert.Equal(4, Open().GetInt("n"));

        Directory.CreateDirectory(File_ + ".tmp");
        // The success in between ended the silence, so a new failure is reported again.
        store.Save();
        Assert.Equal([LogKind.Error, LogKind.Info, LogKind.Error], _lines.Select(l => l.Kind));
    }
}
