using PemoNori.Engine.Logging;
using PemoNori.Engine.Storage;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Storage;

public class FileStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new() { DeveloperOutput = null };
    private readonly List<(LogKind Kind, string Message)> _lines = new();

    public FileStoreTests() => _log.MessageLogged += (m, _, k) => _lines.Add((k, m));

    public void Dispose() => _folder.Dispose();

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
        Assert.Equal((0, "d"), (again.GetInt("Key_Audio"), again.GetString("LogOn", "d")));
        Assert.Equal(["settings.json"], Directory.GetFiles(_folder.PathOf("cfg")).Select(Path.GetFileName));
        Assert.Empty(_lines);
    }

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
        Assert.Equal("false", Open().GetString("Key_HZ"));

        blocker.Delete();
        store.Save();
        Assert.Equal("true", Open().GetString("Key_HZ"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_one_warning_and_a_memory_only_store()
    {
        _folder.Write("blocker", "a file where the folder should be");
        var store = Open("blocker/cfg/settings.json");
        store.SetInt("a", 1);
        store.Save();

        Assert.False(store.IsBackedByFile);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal([LogKind.Warning], _lines.Select(l => l.Kind));
    }
}
