using System.Text.Encodings.Web;
using System.Text.Json;
using PemoNori.Engine.Device;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Resources;

namespace PemoNori.Engine.Storage;

/// <summary>
/// The persistent store kept in one JSON file (an object of texts and integers). Values live in memory;
/// <see cref="Save"/> writes them atomically: a temporary file beside the real one, flushed to disk, then renamed
/// over it, so that a crash leaves the old file or the new one, never a broken one.
/// </summary>
/// <remarks>
/// A damaged file, and one that cannot be read, is moved aside as "&lt;file&gt;.damaged-&lt;yyyyMMdd-HHmmss&gt;" (with "-2",
/// "-3"... when that name is taken), reported with one error line, and the store starts empty; one that cannot
/// even be moved aside is left alone and never overwritten (the values live in memory only). A failed save keeps
/// the values and is tried again at the next save; the first failure of a run of them writes one error line, and a
/// save that works again after them says so. A folder that cannot be created or written to gives one warning and a
/// store that lives in memory only. Links are followed and their final target checked: only a regular file of at
/// most <see cref="MaxFileBytes"/> is read (a FIFO or a device could block or never end), and a save through a
/// link replaces the file it names, so the link stays. The same limit holds for a save: one whose text would pass
/// it is refused like a failed save, and a file that was read can always be written back (compactly if need be).
/// </remarks>
public sealed class FileStore : IPersistentStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private readonly Func<DateTime> _now;
    private readonly bool _memoryOnly;
    private readonly bool _reportMissingFolder;
    private bool _saveFailing;

    /// <summary>The largest settings file read or written (the game's settings take a few hundred bytes).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <param name="filePath">The settings file; its folder is created when missing.</param>
    /// <param name="log">Where problems are reported.</param>
    /// <param name="now">Local time for the name of a damaged file's backup; null: the system clock.</param>
    /// <param name="reportMissingFolder">False when whoever owns the folder already reports that it cannot be made.</param>
    public FileStore(string filePath, EngineLog log, Func<DateTime>? now = null, bool reportMissingFolder = true)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        _now = now ?? (() => DateTime.Now);
        _reportMissingFolder = reportMissingFolder;
        bool folder = EnsureFolder();
        bool replaceable = folder && LoadFile();
        _memoryOnly = !replaceable || !CanWrite();
    }

    /// <summary>"$XDG_CONFIG_HOME/pemo-nori/settings.json", or under "~/.config" when the variable is unset (<see cref="UserFolders"/>).</summary>
    public static string DefaultFilePath() => Path.Combine(UserFolders.FromEnvironment().ConfigHome, "pemo-nori", "settings.json");

    /// <summary>The settings file inside a data folder given on the command line.</summary>
    public static string FilePathIn(string dataFolder) => Path.Combine(dataFolder, "settings.json");

    public string FilePath { get; }

    /// <summary>False when the folder could not be created or written to: values are then kept in memory only.</summary>
    public bool IsBackedByFile => !_memoryOnly;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public void SetInt(string key, int value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);

    public void Save()
    {
        if (_memoryOnly) return;
        string? temp = null;
        try
        {
            // Every character takes at least a byte: values this long need not be written to be refused.
            if (TextLength() > MaxFileBytes) throw new IOException(TooLarge);
            var bytes = Serialise(indented: true);
            // Whatever was read must be writable again: the compact form is never larger than a file that held it.
            if (bytes.Length > MaxFileBytes) bytes = Serialise(indented: false);
            if (bytes.Length > MaxFileBytes) throw new IOException(TooLarge);
            // Through a link the file it names is replaced, and the link stays.
            var target = PlainFile.FinalTarget(FilePath);
            temp = target + ".tmp";
            // Opening a FIFO left in the temporary file's place would wait for a reader for ever: that name is ours.
            TryDelete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            if (_saveFailing) _log.Info($"Settings are saved to {FilePath} again.");
            _saveFailing = false;
        }
        // Saves run from the game's switches and at quit: whatever goes wrong, the game goes on with its values.
        catch (Exception e)
        {
            if (temp is not null) TryDelete(temp);
            if (!_saveFailing) _log.Error($"Settings could not be saved to {FilePath}: {e.Message} (kept in memory; the next saves try again).");
            _saveFailing = true;
        }
    }

    private static string TooLarge => $"the settings would take more than {MaxFileBytes / (1024 * 1024)} MB";

    private long TextLength()
    {
        long length = 0;
        foreach (var (key, value) in _values) length += key.Length + (value is string text ? text.Length : 11);
        return length;
    }

    // A folder that exists may still refuse new files (read-only, not ours): find out once, before any save.
    private bool CanWrite()
    {
        var probe = FilePath + ".tmp";
        try
        {
            probe = PlainFile.FinalTarget(FilePath) + ".tmp";
            TryDelete(probe);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings cannot be written to {FilePath} ({e.Message}); settings are kept for this run only.");
            return false;
        }
    }

    private bool EnsureFolder()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reportMissingFolder)
                _log.Warning($"Settings folder for {FilePath} cannot be created ({e.Message}); settings are kept for this run only.");
            return false;
        }
    }

    // True when the file may be replaced by a save: it was read, or it was missing, or it was kept aside.
    private bool LoadFile()
    {
        byte[] bytes;
        try
        {
            var (kind, size) = PlainFile.Inspect(FilePath);
            switch (kind)
            {
                case FileKind.Missing: return true;
                case FileKind.Folder: return SetAside("it is a folder, not a file");
                case FileKind.Other: return SetAside("it is not a regular file (a FIFO, a socket or a device)");
            }
            if (size == 0) return SetAside("it is empty");
            if (size > MaxFileBytes) return SetAside($"it is {PlainFile.Describe(size)}, more than the {PlainFile.Describe(MaxFileBytes)} a settings file may take");
            bytes = PlainFile.ReadAll(FilePath, MaxFileBytes);
        }
        // Unreadable is kept aside like damaged: a save must not replace progress that could not be read.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(e.Message, unreadable: true);
        }
        return TryParse(bytes, out var problem) || SetAside(problem);
    }

    private bool TryParse(byte[] bytes, out string problem)
    {
        problem = "";
        try
        {
            // Editors that save "UTF-8 with BOM" put three bytes in front that the parser does not take.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
            // A byte that is not UTF-8, or an escape that makes no character, is told as the data files tell it.
            DataText.CheckJson(json.Span, Path.GetFileName(FilePath));
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) _values[p.Name] = p.Value.GetString()!;
                else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) _values[p.Name] = i;
                else
                {
                    problem = $"'{p.Name}' is neither a text nor an integer";
                    return false;
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = $"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {JsonProblem.Describe(e)}";
            return false;
        }
        catch (RecordFormatException e)
        {
            problem = e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // A name or a text that is not valid UTF-8 fails only when it is read out.
            problem = e.Message;
            return false;
        }
    }

    // Moves the file (or the link standing for it) aside under a name of its own; false when it stays in place.
    private bool SetAside(string problem, bool unreadable = false)
    {
        _values.Clear();
        string what = unreadable ? "cannot be read" : "is damaged";
        var backup = $"{FilePath}.damaged-{_now():yyyyMMdd-HHmmss}";
        try
        {
            for (int n = 2; Exists(backup); n++) backup = $"{FilePath}.damaged-{_now():yyyyMMdd-HHmmss}-{n}";
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null) Directory.Move(FilePath, backup);
            else File.Move(FilePath, backup, overwrite: false);
            _log.Error($"Settings file {FilePath} {what} ({problem}); kept as {backup}, starting with empty settings.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings file {FilePath} {what} ({problem}) and could not be kept aside ({e.Message}); it is left as it is, and settings are kept for this run only.");
            return false;
        }
    }

    // A dangling link is there too: its name is taken.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private byte[] Serialise(bool indented)
    {
        var stream = new MemoryStream();
        WriteValues(stream, indented);
        return stream.ToArray();
    }

    private void WriteValues(Stream stream, bool indented)
    {
        // Texts are written as they are (accents and all), not as \u escapes six times their size.
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        writer.WriteStartObject();
        foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
        {
            if (_values[key] is int i) writer.WriteNumber(key, i);
            else writer.WriteString(key, (string)_values[key]);
        }
        writer.WriteEndObject();
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is overwritten by the next save anyway.
        }
    }
}
