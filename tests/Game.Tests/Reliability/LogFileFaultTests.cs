/*
 * Makes the day's log file unusable in three ways, by deleting it, locking it and putting a FIFO
 * in its place, and checks that the game runs on. The console gathers lines in LogList and writes
 * them in blocks of LogCount, so the tests log several blocks' worth to force writes. The first
 * two tests start the game and then disturb the file; the FIFO has to be there before the start.
 */
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Services;
using PemoNori.Game.Tests.Screens;

namespace PemoNori.Game.Tests.Reliability;

/// <summary>The day's log file taken away while the game runs: the blocks meant for it are lost, and that is all.</summary>
public sealed class LogFileFaultTests : IDisposable
{
    private readonly ShippedCopy _assets = new();
    private readonly ScreenBed _game;

    /// <summary>
    /// The game is only built here, not started, so a test can still prepare the log's path first.
    /// </summary>
    public LogFileFaultTests() => _game = new ScreenBed(new GameBed(_assets.Root));

    public void Dispose()
    {
        _game.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void A_log_file_deleted_while_the_game_runs_loses_its_blocks_and_nothing_else()
    {
        _game.StartToMenu();
        var console = _game.Bed.Find("LogConsole")!.Get<LoggerManager>()!;
        Assert.True(File.Exists(console.logFilePath));

        File.Delete(console.logFilePath);
        for (int round = 0; round < 3; round++)
        {
            _game.Tap("bg/btns/btn_sel");
            _game.Tap("bg/bg_sel/close");
        }
        // Two blocks' worth of lines makes sure that writes are attempted while the file is gone.
        for (int i = 0; i < 2 * console.LogCount; i++) _game.Ctx.Log.Info($"line {i}");

        // The screens still work, the lost blocks do not pile up, and the file does not come back.
        Assert.NotNull(_game.UI.GetInitObj(UIType.UIMain));
        // Less than one block may remain, which shows that full blocks were dropped and not kept.
        Assert.InRange(console.LogList.Count, 0, console.LogCount - 1);
        Assert.Empty(_game.Bed.Errors);
        // Destroying the roots takes the console down too, and that must not bring the file back.
        // The list is copied because destroying changes what is being walked through.
        foreach (var root in _game.Ctx.Stage.AllRoots().ToList()) root.Destroy();
        Assert.False(File.Exists(console.logFilePath));
        Assert.Empty(_game.Bed.Errors);
    }

    [Fact]
    public void A_log_file_that_refuses_writes_for_long_is_told_once_and_holds_back_ten_blocks_at_most()
    {
        _game.StartToMenu();
        var console = _game.Bed.Find("LogConsole")!.Get<LoggerManager>()!;
        var developer = new StringWriter();
        _game.Ctx.Log.DeveloperOutput = developer;

        // FileShare.None shuts out other opens until this block ends.
        using (new FileStream(console.logFilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            for (int i = 0; i < 50 * console.LogCount; i++) _game.Ctx.Log.Info($"held {i}");
            Assert.InRange(console.LogList.Count, 1, LoggerManager.MaxPendingBlocks * console.LogCount);
        }
        // One line after the release is enough to write out everything held back, without waiting
        // for a full block.
        _game.Ctx.Log.Info("free again");

        Assert.Single(developer.ToString().Split('\n'), l => l.Contains("The log file cannot be written"));
        Assert.Empty(console.LogList);
        var file = File.ReadAllText(console.logFilePath);
        Assert.Contains("held 999", file);
        Assert.Contains("free again", file);
        // The oldest lines are the ones given up. The line break keeps "held 100" and its like
        // from matching.
        Assert.DoesNotContain("held 10\n", file);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to a FIFO")]
    public async Task A_day_log_that_is_no_file_holds_up_nothing_and_is_told_once(string what)
    {
        // Has to equal the name the console builds for the day; "yyy" still gives all four digits
        // of a year such as 2024.
        var path = _game.Ctx.Device.DataFolder + "/" + _game.Ctx.Device.Now.ToString("yyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + ".txt";
        var fifo = what == "a FIFO" ? path : path + ".fifo";
        File.Delete(path);
        File.Delete(fifo);
        // 0x1B6 is octal 666: read and write for everyone, less the process's umask.
        Assert.True(mkfifo(fifo, 0x1B6) == 0, $"mkfifo {fifo}: error {System.Runtime.InteropServices.Marshal.GetLastPInvokeError()}");
        if (what != "a FIFO") File.CreateSymbolicLink(path, fifo);
        // Should the game open the FIFO to write, this reader lets it go on after a while (and sees what it wrote).
        using var done = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            // The wait of 10 seconds is longer than the 8 allowed below, so a game stuck on
            // opening the FIFO would be over the limit before this reader freed it.
            done.Wait(10_000);
            using var stream = new FileStream(fifo, FileMode.Open, FileAccess.Read);
            return new StreamReader(stream).ReadToEnd();
        });
        var developer = new StringWriter();
        _game.Ctx.Log.DeveloperOutput = developer;
        var started = DateTime.UtcNow;

        _game.StartToMenu();
        var console = _game.Bed.Find("LogConsole")!.Get<LoggerManager>()!;
        for (int i = 0; i < 2 * console.LogCount; i++) _game.Ctx.Log.Info($"line {i}");
        foreach (var root in _game.Ctx.Stage.AllRoots().ToList()) root.Destroy();

        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(8), "the game waited on the FIFO");
        Assert.Single(developer.ToString().Split('\n'), l => l.Contains("log file cannot be written") && l.Contains(path));
        // Let the reader go: a writer that opens and closes at once.
        done.Set();
        // Opening a FIFO to write blocks until someone reads, so this is skipped when the reader
        // has already finished.
        if (!reader.IsCompleted) new FileStream(fifo, FileMode.Open, FileAccess.Write).Dispose();
        // Empty text means that the game wrote nothing into the FIFO.
        Assert.Equal("", await reader);
    }

    /// <summary>
    /// SetLastError keeps the native error code for the message of the assertion on the result.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
