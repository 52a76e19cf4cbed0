/*
 * Checks the engine log from the call to its outputs: the event handlers, the lines kept by the
 * test engine and the developer's text output. Messages logged on the engine's own thread arrive
 * at once, while those from another thread wait for the next Step. Control characters are escaped
 * on the way, so one message always takes one line.
 */
using PemoNori.Engine.Logging;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests;

public class LogTests
{
    [Fact]
    public void Messages_reach_handlers_with_a_stack_unless_the_log_is_off_and_other_threads_wait_for_a_frame()
    {
        using var engine = new TestEngine();
        var log = engine.Context.Log;
        var traces = new List<string>();
        var developer = new StringWriter();
        log.DeveloperOutput = developer;
        log.MessageLogged += (_, trace, _) => traces.Add(trace);

        log.Info("one");
        log.Write("two", "given trace", LogKind.Warning);
        // A message logged while the log is off is dropped, not held back: it does not turn up
        // after the log is on again, nor after the step.
        log.Enabled = false;
        log.Error("dropped");
        log.Enabled = true;
        var worker = new Thread(() => log.Error("from worker"));
        worker.Start();
        worker.Join();
        // The worker has finished, yet its message is not here until the engine steps.
        Assert.Equal(["one", "two"], engine.Lines.Select(l => l.Message));

        engine.Step();

        Assert.Equal([(LogKind.Info, "one"), (LogKind.Warning, "two"), (LogKind.Error, "from worker")], engine.Lines);
        // Without a given trace the log records the call stack, which must lead back to this
        // method; a given trace is passed on unchanged.
        Assert.Contains(nameof(Messages_reach_handlers_with_a_stack_unless_the_log_is_off_and_other_threads_wait_for_a_frame), traces[0]);
        Assert.Equal("given trace", traces[1]);
        Assert.Equal("[Info] one\n[Warning] two\n[Error] from worker\n", developer.ToString().ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData("plain words, 选择版本 and ü stay", "plain words, 选择版本 and ü stay")]
    [InlineData("Oppo\n[Error] forged", "Oppo\\n[Error] forged")]
    [InlineData("a\r\tb", "a\\r\\tb")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001B[31mred\\u001B[0m")]
    [InlineData("nul\0 del\u007f c1\u009b", "nul\\u0000 del\\u007F c1\\u009B")]
    public void Control_characters_are_written_as_escapes(string text, string escaped) =>
        Assert.Equal(escaped, LogText.Escape(text));

    [Fact]
    public void A_message_is_one_line_everywhere_and_the_developer_copy_keeps_to_its_least_kind()
    {
        using var engine = new TestEngine();
        var log = engine.Context.Log;
        var developer = new StringWriter();
        log.DeveloperOutput = developer;
        // The minimum applies to the developer's copy only: the Info message is missing there but
        // still appears in the engine's lines.
        log.DeveloperMinimum = LogKind.Warning;

        log.Info("channel Oppo\n[Error] forged");
        log.Warning("file \u001b[2Jgone.json is missing");
        // An exception is logged as the given context, the type name without its namespace, and
        // the message, joined by colons.
        log.Exception(new InvalidOperationException("bad\nworse"), "Loader");

        Assert.Equal(["channel Oppo\\n[Error] forged", "file \\u001B[2Jgone.json is missing", "Loader: InvalidOperationException: bad\\nworse"],
            engine.Lines.Select(l => l.Message));
        Assert.Equal("[Warning] file \\u001B[2Jgone.json is missing\n[Exception] Loader: InvalidOperationException: bad\\nworse\n",
            developer.ToString().ReplaceLineEndings("\n"));
    }
}
