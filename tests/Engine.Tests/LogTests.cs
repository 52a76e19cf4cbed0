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
        log.Enabled = false;
        log.Error("dropped");
        log.Enabled = true;
        var worker = new Thread(() => log.Error("from worker"));
        worker.Start();
        worker.Join();
        Assert.Equal(["one", "two"], engine.Lines.Select(l => l.Message));

        engine.Step();

        Assert.Equal([(LogKind.Info, "one"), (LogKind.Warning, "two"), (LogKind.Error, "from worker")], engine.Lines);
        Assert.Contains(nameof(Messages_reach_handlers_with_a_stack_unless_the_log_is_off_and_other_threads_wait_for_a_frame), traces[0]);
        Assert.Equal("given trace", traces[1]);
        Assert.Equal("[Info] one\n[Warning] two\n[Error] from worker\n", developer.ToString().ReplaceLineEndings("\n"));
    }
}
