/*
 * Pins down what OptionParser.Parse accepts, what it falls back to and what it refuses with a
 * UsageException, and checks the help text against a list of options. Each test parses its own
 * arguments and shares no state, so order does not matter.
 */
using PemoNori.Desktop.Cli;

namespace PemoNori.Desktop.Tests.Cli;

public class OptionParserTests
{
    [Fact]
    public void Values_are_read_in_both_spellings_and_defaults_hold_otherwise()
    {
        // "--size" takes its value from the next argument and "--data-dir" from after the equals
        // sign, so one parse covers both spellings.
        var o = OptionParser.Parse(["--size", "1600x900", "--data-dir=/tmp/x", "--channel", "Vivo", "--headless", "--fixed-dt", "0.02", "--script", "s.jsonl"]);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("Vivo", o.Channel);
        Assert.Equal(0.02f, o.EffectiveFixedDt);
        Assert.Equal("s.jsonl", o.ScriptFile);

        var plain = OptionParser.Parse([]);
        Assert.Equal(("Other", 1280, 720, "Startup"), (plain.Channel, plain.Width, plain.Height, plain.Scene));
        // No fixed step unless asked for; "--headless" alone brings in 1/60 s.
        Assert.Null(plain.EffectiveFixedDt);
        Assert.Equal(1f / 60f, OptionParser.Parse(["--headless"]).EffectiveFixedDt);
    }

    /// <summary>
    /// "./sub/../run.jsonl" resolves to the script itself, so comparing the paths as typed would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("fullscreen")]
    [InlineData("--size")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "959x540")]
    [InlineData("--size", "-1280x720")]
    [InlineData("--size", "axb")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--fixed-dt", "fast")]
    [InlineData("--channel")]
    [InlineData("--headless=yes")]
    [InlineData("--baseline", "--headless")]
    [InlineData("--frame-stats", "/tmp")]
    [InlineData("--frame-stats", "stats/")]
    [InlineData("--frame-stats", "/etc/passwd/stats.json")]
    [InlineData("--fixed-dt", "1e-45")]
    [InlineData("--fixed-dt", "1e-9")]
    [InlineData("--fixed-dt", "0.00009")]
    [InlineData("--fixed-dt", "1.5")]
    [InlineData("--channel", "--script", "x.jsonl")]
    [InlineData("--data-dir=--verbose")]
    [InlineData("--script", "run.jsonl", "--frame-stats", "run.jsonl")]
    [InlineData("--script", "run.jsonl", "--frame-stats", "./sub/../run.jsonl")]
    [InlineData("--assets", "/tmp/a", "--frame-stats", "/tmp/a/Scenes/Startup.scene.json")]
    public void Bad_command_lines_are_one_line_usage_errors(params string[] args)
    {
        // Throws wants exactly this type: a FormatException escaping from number parsing would
        // fail the case.
        var e = Assert.Throws<UsageException>(() => OptionParser.Parse(args));
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Both bounds are inclusive: 0.0001 passes where 0.00009 is refused, and 1 where 1.5 is.
    /// </summary>
    [Theory]
    [InlineData("0.0001")]
    [InlineData("1")]
    public void Frame_times_at_the_bounds_are_taken(string dt) => Assert.NotNull(OptionParser.Parse(["--fixed-dt", dt]).FixedDt);

    [Fact]
    public void Frame_stats_may_go_beside_the_script_or_the_assets()
    {
        // "/tmp/a-stats.json" starts with the text "/tmp/a" but lies outside that folder, so a
        // bare prefix test would wrongly refuse it.
        var o = OptionParser.Parse(["--script", "run.jsonl", "--assets", "/tmp/a", "--frame-stats", "/tmp/a-stats.json"]);
        Assert.Equal("/tmp/a-stats.json", o.FrameStatsFile);
    }

    [Fact]
    public void Help_gives_every_option_one_line()
    {
        var help = OptionParser.HelpText().Split('\n');
        foreach (var option in new[] { "--help", "--version", "--fullscreen", "--size", "--data-dir", "--channel", "--headless", "--fixed-dt", "--script", "--frame-stats", "--baseline", "--verbose" })
        {
            // The trailing space stops a longer option name from matching; Single fails on a
            // missing line as well as a repeated one.
            Assert.Single(help, line => line.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        }
    }
}
