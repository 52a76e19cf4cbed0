/*
 * Runs the background code warm-up against a real component registry and checks that it ends and
 * reports its counts in exactly one line.
 */
using PemoNori.Desktop;
using PemoNori.Engine.Templates;
using PemoNori.Engine.Testing;

namespace PemoNori.Desktop.Tests.Stats;

public class CodeWarmupTests
{
    [Fact]
    public void The_warm_up_goes_through_the_games_code_and_the_components_members_and_reports_one_line()
    {
        using var engine = new TestEngine();
        engine.Context.Components.RegisterAssembly(PemoNori.Game.GameAssembly.Assembly);
        var lines = new List<string>();
        // The engine appears only later at start-up: the warm-up waits for it.
        ComponentRegistry? registry = null;
        // The lambda captures the variable, not its value, so the thread sees the registry once it
        // is assigned below. The list is locked because the report may arrive on another thread.
        var thread = CodeWarmup.Start(() => registry, line => { lock (lines) lines.Add(line); });
        Thread.Sleep(50);
        registry = engine.Context.Components;

        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the warm-up did not end");
        var line = Assert.Single(lines);
        var m = System.Text.RegularExpressions.Regex.Match(line, @"^Code warm-up: (\d+) methods and (\d+) data members prepared in \d+ ms$");
        Assert.True(m.Success, line);
        Assert.True(int.Parse(m.Groups[1].Value) > 1000, line);
        Assert.True(int.Parse(m.Groups[2].Value) > 100, line);
    }
}
