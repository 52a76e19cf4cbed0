/*
 * Pins down how LoggerManager turns log events into coloured entries, shows them, gathers them
 * into blocks of LogCount and appends each block to a file named after the day. Each test builds a
 * console with Place, logs through the engine's context and compares the label's text, the pending
 * LogList and the file. A fixed clock makes headers and file name predictable. Set-up logs two
 * entries of its own, which count towards the first block, so the loops and limits below allow for
 * them.
 */
using System.Text;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Services;

namespace PemoNori.Game.Tests.Services;

public sealed class LoggerManagerTests : IDisposable
{
    /// <summary>
    /// The header form of the moment NewEngine fixes, 7 March 2025 at 9:05:02: month and day but no
    /// year. The two must change together, as must the date in LogFile and SetUpEntries.
    /// </summary>
    private const string Time = "03-07 09:05:02";
    /// <summary>
    /// Not readonly, because Restart puts a second engine here; helpers such as LogFile and Info
    /// therefore read the field anew on each call.
    /// </summary>
    private TestEngine _engine = NewEngine();

    /// <summary>
    /// The field initialiser has already built the engine when this runs; what matters is that the
    /// singletons are reset before Place creates a console.
    /// </summary>
    public LoggerManagerTests() => GameStatics.ResetForTests();

    public void Dispose() => _engine.Dispose();

    private static TestEngine NewEngine()
    {
        var engine = new TestEngine();
        engine.Context.Components.RegisterAssembly(GameAssembly.Assembly);
        engine.Context.Device.NowSource = () => new DateTime(2025, 3, 7, 9, 5, 2);
        return engine;
    }

    private string LogFile => Path.Combine(_engine.Context.Device.DataFolder, "2025-03-07.txt");

    /// <summary>
    /// The colour tag closes after the time, so the message itself stays uncoloured, and the entry
    /// ends in a line break.
    /// </summary>
    private static string Green(string message) => "<color #00FF00>" + Time + "</color>\n" + message + "\n";

    /// <summary>
    /// The colour tag is left open and nothing follows the trace, so the next entry starts directly
    /// behind it: a trace "t" followed by another entry reads "t&lt;color ...".
    /// </summary>
    private static string Red(string message, string trace) => "<color #FF0000>" + Time + "\n" + message + "\n" + trace;

    private string SetUpEntries => Green(LoggerManager.StartLine) + Green(_engine.Context.Device.DataFolder + "/2025-03-07.txt");

    /// <summary>
    /// Builds a console with its label and two switches from scene text. The raw string takes
    /// values in doubled braces, so single braces remain plain JSON. The label starts with text of
    /// its own, which lets the tests see that set-up empties it, and its width of 400 is the one
    /// the refit test measures with.
    /// </summary>
    private LoggerManager Place(bool logEnable = true, bool onlyError = false, int logCount = 20, bool enableOn = true, bool errorsOn = false)
    {
        var root = _engine.Place("Console", $$"""
            {
              "name": "Console",
              "components": [{
                "type": "LoggerManager", "LogText": {"ref": "view/text"}, "LogEnableTog": {"ref": "enable"},
                "OnlyErrorTog": {"ref": "errors"}, "LogEnable": {{Json(logEnable)}}, "OnlyError": {{Json(onlyError)}},
                "LogCount": {{logCount}}
              }],
              "children": [
                { "name": "view", "children": [
                  { "name": "text", "components": [{"type": "UIRect", "Size": [400, 100]}, {"type": "TextLabel", "Text": "from the scene"}] } ] },
                { "name": "enable", "components": [
                  {"type": "Toggle", "IsOn": {{Json(enableOn)}}},
                  {"type": "LogConsoleToggle", "Console": {"ref": ""}, "Switch": "LogEnable"} ] },
                { "name": "errors", "components": [
                  {"type": "Toggle", "IsOn": {{Json(errorsOn)}}},
                  {"type": "LogConsoleToggle", "Console": {"ref": ""}, "Switch": "OnlyError"} ] }
              ]
            }
            """);
        return root.Get<LoggerManager>()!;
    }

    /// <summary>
    /// C# would print True and False with capitals, which JSON does not accept.
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";

    /// <summary>
    /// Imitates closing and reopening the game. The old store is kept in a local before its engine
    /// is disposed and replaced, and just the two switches are carried over; a key that was never
    /// stored stays absent. The old console is gone afterwards, so a test must call Place again.
    /// </summary>
    private void Restart()
    {
        var store = _engine.Store;
        _engine.Dispose();
        _engine = NewEngine();
        foreach (var key in new[] { LoggerManager.LogEnableKey, LoggerManager.OnlyErrorKey })
            if (store.HasKey(key)) _engine.Store.SetInt(key, store.GetInt(key));
    }

    private string FileText => File.ReadAllText(LogFile, Encoding.UTF8);

    private void Info(string message) => _engine.Context.Log.Info(message);

    [Fact]
    public void Set_up_creates_the_days_file_empties_the_text_and_shows_its_two_lines()
    {
        // A limit of 100 keeps the two set-up entries from completing a block, so the file exists
        // but is still empty.
        var console = Place(logCount: 100);

        Assert.Equal(LogFile, console.logFilePath);
        Assert.Equal("", FileText);
        Assert.Equal(SetUpEntries, console.LogText.Text);
        Assert.Equal(2, console.LogList.Count);
    }

    [Fact]
    public void Entries_have_a_green_closed_header_for_messages_a_red_open_one_for_errors_and_warnings_are_dropped()
    {
        var console = Place(logCount: 100);
        var log = _engine.Context.Log;

        log.Write("视频广告VideoClick", "ignored trace", LogKind.Info);
        log.Write("careful", "trace", LogKind.Warning);
        log.Write("broken", "at A.B()", LogKind.Error);
        log.Write("thrown", "at C.D()", LogKind.Exception);

        Assert.Equal(SetUpEntries + Green("视频广告VideoClick") + Red("broken", "at A.B()") + Red("thrown", "at C.D()"), console.LogText.Text);
        // Two set-up entries, one message and two errors make 5; the warning left no trace in the
        // text or the list.
        Assert.Equal(5, console.LogList.Count);
    }

    [Fact]
    public void An_error_without_a_stack_trace_shows_the_current_call_stack()
    {
        var console = Place(logCount: 100);

        _engine.Context.Log.Write("no trace", "", LogKind.Error);

        var entry = console.LogList[^1];
        Assert.StartsWith("<color #FF0000>" + Time + "\nno trace\n", entry);
        // Finding this test's own name shows that the stack is captured during the Write call, on
        // the caller's thread.
        Assert.Contains(nameof(An_error_without_a_stack_trace_shows_the_current_call_stack), entry);
    }

    [Fact]
    public void The_block_entry_replaces_the_text_and_is_appended_to_the_file_in_one_write()
    {
        var console = Place();
        var entries = new List<string> { Green(LoggerManager.StartLine), Green(console.logFilePath) };
        for (int i = 3; i <= 19; i++)
        {
            Info("line " + i);
            entries.Add(Green("line " + i));
            Assert.Equal(string.Concat(entries), console.LogText.Text);
        }
        Assert.Equal("", FileText);

        Info("第二十");
        entries.Add(Green("第二十"));
        var block = string.Concat(entries);
        Assert.Equal(block, console.LogText.Text);
        Assert.Equal(block + "\n", FileText);
        Assert.Empty(console.LogList);

        Info("line 21");
        Assert.Equal(block + Green("line 21"), console.LogText.Text);
        Assert.Equal(block + "\n", FileText);
    }

    [Fact]
    public void Warnings_and_messages_dropped_by_errors_only_do_not_count_towards_the_block()
    {
        // With errors only, the two set-up messages are dropped as well. Had they, the warning and
        // the plain message been counted, they would have filled this block of 4 before the error
        // arrived.
        var console = Place(logCount: 4, onlyError: true);
        _engine.Context.Log.Warning("w");
        Info("plain");
        _engine.Context.Log.Write("e1", "t", LogKind.Error);

        Assert.Equal(new[] { Red("e1", "t") }, console.LogList);
        Assert.Equal(Red("e1", "t"), console.LogText.Text);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    public void Destroying_the_console_writes_exactly_the_pending_entries(int pending, int written)
    {
        var console = Place();
        for (int i = 2; i < 20 + pending; i++) Info("line " + i);
        var afterBlock = FileText;
        Assert.Equal(pending, console.LogList.Count);

        console.Owner.Destroy();
        Info("after the console went");

        // Only what destruction added is compared. With nothing pending not even a line break may
        // be written, and the message logged after the destruction must not appear in either case.
        var tail = FileText[afterBlock.Length..];
        Assert.Equal(written == 0 ? "" : string.Concat(Enumerable.Range(20, written).Select(i => Green("line " + i))) + "\n", tail);
    }

    [Fact]
    public void Turning_logging_off_stores_0_and_the_next_start_keeps_the_logger_off_from_set_up_on()
    {
        var console = Place();
        // Read after set-up, so that the difference below counts just the saves caused by flipping
        // the switch.
        var saves = _engine.Store.SaveCount;

        console.LogEnableTog.IsOn = false;

        Assert.False(console.LogEnable);
        Assert.False(_engine.Context.Log.Enabled);
        Assert.Equal(0, _engine.Store.GetInt(LoggerManager.LogEnableKey));
        Assert.Equal(saves + 1, _engine.Store.SaveCount);

        Restart();
        // Place asks for logging on and a toggle that is on, so the stored 0 has to win over both.
        // Even the set-up lines are held back, yet the label is still emptied and the day's file
        // still created.
        var restarted = Place();
        Assert.False(restarted.LogEnable);
        Assert.False(restarted.LogEnableTog.IsOn);
        Assert.False(_engine.Context.Log.Enabled);
        Assert.Empty(_engine.Lines);
        Assert.Equal("", restarted.LogText.Text);
        Assert.Equal("", FileText);
    }

    [Theory]
    [InlineData(null, null, false, true, false, false, false)]
    [InlineData(1, 1, false, true, true, true, true)]
    [InlineData(0, 0, true, false, false, false, false)]
    public void Stored_switches_replace_the_scenes_values_and_set_the_toggles_and_absent_keys_leave_both_alone(
        int? storedEnable, int? storedErrors, bool sceneTogglesOn,
        bool logEnable, bool onlyError, bool enableToggleOn, bool errorsToggleOn)
    {
        if (storedEnable is { } e) _engine.Store.SetInt(LoggerManager.LogEnableKey, e);
        if (storedErrors is { } o) _engine.Store.SetInt(LoggerManager.OnlyErrorKey, o);

        var console = Place(logEnable: true, onlyError: false, enableOn: sceneTogglesOn, errorsOn: sceneTogglesOn);

        Assert.Equal((logEnable, onlyError), (console.LogEnable, console.OnlyError));
        Assert.Equal((enableToggleOn, errorsToggleOn), (console.LogEnableTog.IsOn, console.OnlyErrorTog.IsOn));
        Assert.Equal(logEnable, _engine.Context.Log.Enabled);
    }

    [Fact]
    public void The_errors_only_switch_is_stored_at_once_and_filters_from_then_on()
    {
        var console = Place(logCount: 100);

        console.OnlyErrorTog.IsOn = true;
        Info("dropped");
        _engine.Context.Log.Write("kept", "t", LogKind.Error);

        Assert.Equal(1, _engine.Store.GetInt(LoggerManager.OnlyErrorKey));
        // The set-up entries were logged before the switch was flipped and stay visible; the
        // filter does not reach back.
        Assert.Equal(SetUpEntries + Red("kept", "t"), console.LogText.Text);
    }

    [Fact]
    public void A_deleted_log_file_loses_every_later_block_and_is_not_created_again()
    {
        var console = Place(logCount: 3);
        File.Delete(LogFile);

        for (int i = 0; i < 7; i++) Info("line " + i);
        console.Owner.Destroy();

        Assert.False(File.Exists(LogFile));
        Assert.Equal(Green("line 4") + Green("line 5") + Green("line 6"), console.LogText.Text);
    }

    [Fact]
    public void A_block_that_cannot_be_written_stays_pending_and_goes_out_with_the_next_entry()
    {
        var console = Place(logCount: 3);
        // FileShare.None makes the console's own attempt to open the file fail for as long as this
        // stream is held.
        using (new FileStream(LogFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Info("locked out");
            Assert.Equal(3, console.LogList.Count);
        }

        // The list now holds 4 entries against a limit of 3, so a block has to go out when the
        // limit is passed as well as when it is met exactly.
        Info("next");

        Assert.Equal(SetUpEntries + Green("locked out") + Green("next") + "\n", FileText);
        Assert.Empty(console.LogList);
    }

    [Fact]
    public void The_text_rectangle_is_refitted_to_the_text_on_every_entry_and_when_the_console_is_shown()
    {
        var console = Place(logCount: 100);
        var rect = console.Rect!;
        for (int i = 0; i < 30; i++) Info("a line long enough to wrap at least once in four hundred units of width " + i);

        // The rectangle is as tall as the wrapped text plus 50, and its vertical position equals
        // that height; the width stays at 400.
        float height = console.LogText.PreferredHeight(400) + 50;
        Assert.Equal(400, rect.Size.X);
        Assert.Equal(height, rect.Size.Y, 3);
        Assert.Equal(height, rect.Position.Y, 3);

        var show = new SceneObject(_engine.Context, "show", null).Add<Toggle>();
        // Shrinks the rectangle by hand so that a refit is visible: a toggle that is off must
        // leave the height at 1, one that is on must restore it.
        rect.Size = new(400, 1);
        console.OnLogTogOn(show);
        Assert.Equal(1, rect.Size.Y);
        show.IsOn = true;
        console.OnLogTogOn(show);
        Assert.Equal(height, rect.Size.Y, 3);
    }
}
