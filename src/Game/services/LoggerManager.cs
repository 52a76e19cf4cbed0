using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Storage;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Services;

/// <summary>
/// The developer console: shows the recent log lines with a coloured time stamp and appends them, a block of
/// <see cref="LogCount"/> entries at a time, to the day's log file in the data folder. Placed in a scene with
/// its text label and two switches; the switches' choices persist.
/// </summary>
/// <remarks>
/// The console shows the last full block followed by the entries of the block in progress. A block is written
/// the moment its last entry arrives; a partial block only when the console is destroyed. The file name is
/// fixed at creation, so lines logged after midnight still go to the start day's file; a file deleted while
/// the game runs is not created again, and the blocks meant for it are lost. While the file refuses writes, blocks
/// wait for the next entry, at most <see cref="MaxPendingBlocks"/> of them; the refusal is told once per run of them.
/// </remarks>
public sealed class LoggerManager : Component
{
    public const string LogEnableKey = "LogEnableKey";
    public const string OnlyErrorKey = "OnlyErrorKey";
    public const string StartLine = "=============================";
    private const float RefitMargin = 50f;

    /// <summary>Blocks kept while the file refuses them; beyond these the oldest is dropped, as a deleted file loses its blocks.</summary>
    public const int MaxPendingBlocks = 10;
    private static readonly UTF8Encoding FileEncoding = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The console text; shows rich text with colour tags.</summary>
    public TextLabel LogText = null!;

    /// <summary>Logging as a whole; replaced by the stored choice at creation.</summary>
    public bool LogEnable;

    /// <summary>Drops plain messages and keeps errors; replaced by the stored choice at creation.</summary>
    public bool OnlyError;

    /// <summary>Entries per block written to the file.</summary>
    public int LogCount = 20;

    public Toggle LogEnableTog = null!;
    public Toggle OnlyErrorTog = null!;

    private bool m_WriteFailing;

    /// <summary>Why the day's log file is no file to write to (a FIFO, a device, a folder in its place), or null.</summary>
    private string? m_NotAFile;

    /// <summary>Entries since the last block was written.</summary>
    public List<string> LogList { get; } = new();

    /// <summary>The rectangle of <see cref="LogText"/>, refitted to the text's height.</summary>
    public UIRect? Rect { get; private set; }

    /// <summary>Full path of the day's log file: the data folder, "/", the date as "yyy-MM-dd", ".txt".</summary>
    public string logFilePath { get; private set; } = "";

    protected override void OnCreate()
    {
        logFilePath = Context.Device.DataFolder + "/" + Context.Device.Now.ToString("yyy-MM-dd", CultureInfo.InvariantCulture) + ".txt";
        CreateLogFile();
        Context.Log.MessageLogged += OnLogMessage;
        if (Context.Store.HasKey(LogEnableKey))
        {
            LogEnable = Context.Store.GetInt(LogEnableKey) == 1;
            LogEnableTog?.SetIsOn(LogEnable);
        }
        if (Context.Store.HasKey(OnlyErrorKey))
        {
            OnlyError = Context.Store.GetInt(OnlyErrorKey) == 1;
            OnlyErrorTog?.SetIsOn(OnlyError);
        }
        if (LogText is not null)
        {
            LogText.Text = "";
            Rect = LogText.Rect;
        }
        Context.Log.Enabled = LogEnable;
        Context.Log.Info(StartLine);
        Context.Log.Info(logFilePath);
    }

    protected override void OnDestroyed()
    {
        Context.Log.MessageLogged -= OnLogMessage;
        if (LogList.Count > 0) WriteLog(string.Concat(LogList));
    }

    /// <summary>The logging switch: sets <see cref="LogEnable"/> and the engine's log from the toggle, stores 1 or 0 and saves at once.</summary>
    public void OnLogEnableTog(Toggle toggle)
    {
        LogEnable = toggle.IsOn;
        Context.Log.Enabled = LogEnable;
        Context.Store.SetInt(LogEnableKey, LogEnable ? 1 : 0);
        Context.Store.Save();
    }

    /// <summary>The errors-only switch: sets <see cref="OnlyError"/> from the toggle, stores 1 or 0 and saves at once.</summary>
    public void OnOnlyErrorTog(Toggle toggle)
    {
        OnlyError = toggle.IsOn;
        Context.Store.SetInt(OnlyErrorKey, OnlyError ? 1 : 0);
        Context.Store.Save();
    }

    /// <summary>For the toggle that shows the console: refits the text when it turns on.</summary>
    public void OnLogTogOn(Toggle toggle)
    {
        if (toggle.IsOn) RefitText();
    }

    private void OnLogMessage(string message, string stackTrace, LogKind kind)
    {
        var entry = BuildEntry(message, stackTrace, kind);
        if (entry is null) return;
        LogList.Add(entry);
        if (LogList.Count < LogCount)
        {
            if (LogText is not null) LogText.Text += entry;
        }
        else
        {
            var block = string.Concat(LogList);
            if (LogText is not null) LogText.Text = block;
            if (!WriteLog(block))
            {
                if (LogList.Count >= MaxPendingBlocks * LogCount) LogList.RemoveRange(0, LogCount);
                return;
            }
            LogList.Clear();
        }
        if (LogText is not null) RefitText();
    }

    /// <summary>The entry for one message, or null for a message the console does not keep.</summary>
    private string? BuildEntry(string message, string stackTrace, LogKind kind)
    {
        var time = Context.Device.Now.ToString("MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        switch (kind)
        {
            case LogKind.Info:
                return OnlyError ? null : "<color #00FF00>" + time + "</color>\n" + message + "\n";
            case LogKind.Error:
            case LogKind.Exception:
                var trace = string.IsNullOrEmpty(stackTrace) ? new StackTrace(2, true).ToString() : stackTrace;
                return "<color #FF0000>" + time + "\n" + message + "\n" + trace;
            default:
                return null;
        }
    }

    private void RefitText()
    {
        if (Rect is null) return;
        float height = LogText.PreferredHeight(Rect.Size.X) + RefitMargin;
        Rect.Size = new Vector2(Rect.Size.X, height);
        Rect.Position = new Vector2(Rect.Position.X, height);
    }

    private void CreateLogFile()
    {
        // A data folder that could not be made has been reported by the device already; one warning is enough.
        if (!Directory.Exists(Path.GetDirectoryName(logFilePath))) return;
        try
        {
            // Opening a FIFO (or a link to one) would wait for a reader for ever, a device might swallow the log.
            var (kind, _) = PlainFile.Inspect(logFilePath);
            if (kind == FileKind.Missing) File.WriteAllBytes(logFilePath, []);
            else if (kind != FileKind.Regular) m_NotAFile = kind == FileKind.Folder ? "it is a folder" : "it is not a regular file (a FIFO, a socket or a device)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_NotAFile = e.Message;
        }
        if (m_NotAFile is not null)
            Context.Log.Warning($"The log file cannot be written, so no log is written this run: {logFilePath}: {m_NotAFile}");
    }

    /// <summary>Appends one block and a line feed to the log file; false when the write failed (the block stays pending).</summary>
    private bool WriteLog(string text)
    {
        if (m_NotAFile is not null) return true;
        try
        {
            // Through a link the file it names gets the block; something put in the file's place since is no log file.
            var (kind, _) = PlainFile.Inspect(logFilePath);
            if (kind == FileKind.Missing) return true;
            if (kind != FileKind.Regular) throw new IOException("it is no longer a regular file");
            File.AppendAllText(PlainFile.FinalTarget(logFilePath), text + "\n", FileEncoding);
            m_WriteFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not through the engine's log: this handler would receive the line and try to write again. Once per
            // run of failures, or every later entry would repeat it.
            if (!m_WriteFailing) Context.Log.DeveloperOutput?.WriteLine($"[Error] The log file cannot be written: {logFilePath}: {e.Message}");
            m_WriteFailing = true;
            return false;
        }
    }
}
