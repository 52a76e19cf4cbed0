/*
 * Starts the built game as a separate process and judges it by its exit code and by what it
 * prints. The exit codes form a contract: 2 for options or a script that cannot be accepted, 1 for
 * a missing display or a failed script step, and otherwise the number the script's quit step
 * gives. Script tests put their files in a temporary folder and pass --headless. The exception to
 * running without a display is the test of a wrong screen number, which needs a live X server to
 * ask.
 */
using System.Text.Json;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>The executable as a person or a script meets it, run headless (no display needed).</summary>
public class ProcessTests
{
    [Fact]
    public void Help_version_and_bad_options_answer_on_one_line_with_their_exit_codes()
    {
        var help = GameProcess.Run(["--help"]);
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--frame-stats FILE", help.Output);

        var version = GameProcess.Run(["--version"]);
        Assert.Equal((0, "Pemo & Nori 1.0.0"), (version.ExitCode, version.Output.Trim()));

        // A refused option is told on the error stream in exactly one line, with no usage text
        // after it.
        var bad = GameProcess.Run(["--size", "640x480"]);
        Assert.Equal(2, bad.ExitCode);
        Assert.Single(bad.Errors.Trim().Split('\n'));

        // What was typed is quoted back with its control characters escaped, never sent to the terminal.
        var hostile = GameProcess.Run(["--frame-stats", "/tmp", "--\u001b[2J\n[Error] x"]);
        // Two options are wrong here, and the exact match shows that only the first is reported.
        Assert.Equal((2, "PemoNori: --frame-stats wants a file to write, and '/tmp' is a folder"), (hostile.ExitCode, hostile.Errors.Trim()));
        var typed = GameProcess.Run(["--\u001b[2J\n[Error] x"]);
        Assert.Equal((2, "PemoNori: unknown option '--\\u001B[2J\\n[Error] x' (see --help)"), (typed.ExitCode, typed.Errors.Trim()));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4711", "DISPLAY is ':4711', and no X server answers there")]
    public void Without_a_display_the_game_says_what_to_do_instead_of_crashing(string? display, string why)
    {
        // A null value removes DISPLAY from the child's environment, while ":4711" sets it to a
        // server that is not there.
        var run = GameProcess.Run([], environment: new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal($"PemoNori: no display to open a window on ({why}); run with --headless, or under xvfb-run.", run.Errors.Trim());
    }

    [WindowFact]
    public void A_display_whose_server_answers_without_the_screen_is_told_as_such()
    {
        // Drops the screen number, so ":99.0" becomes ":99" and the game is then asked to open
        // ":99.5". DISPLAY is set here, because the attribute skips the test otherwise.
        var server = Environment.GetEnvironmentVariable("DISPLAY")!.Split('.')[0];
        var run = GameProcess.Run([], environment: new Dictionary<string, string?> { ["DISPLAY"] = server + ".5" });
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Contains($"DISPLAY is '{server}.5': the X server '{server}' answers, but it has no screen 5", run.Errors);
        Assert.Single(run.Errors.Trim().Split('\n'));
    }

    [Fact]
    public void A_malformed_script_stops_before_anything_runs_and_a_failing_step_names_itself()
    {
        using var folder = new TempFolder();
        var malformed = GameProcess.RunScript(folder, "Showcase", "{\"wait\": 0.1}\n{\"click\": 3}", "--headless");
        Assert.Equal(2, malformed.ExitCode);
        Assert.Contains("script.jsonl:2: 'click' wants a non-empty text", malformed.Errors);
        // The whole script is checked before the game starts: the valid first line is not played,
        // and no log line appears.
        Assert.DoesNotContain("[Info]", malformed.Errors);

        var failing = GameProcess.RunScript(folder, "Showcase", """
            {"wait": 0.2}
            {"expect_active": "Canvas/Panel/btn_missing"}
            {"quit": 0}
            """, "--headless");
        // The failed step ends the run, so the quit step after it is not reached and cannot turn
        // the result into 0.
        Assert.Equal(1, failing.ExitCode);
        Assert.Contains("""script step 2 {"expect_active": "Canvas/Panel/btn_missing"} failed: 'Canvas/Panel/btn_missing' is not active""", failing.Errors);
    }

    [Fact]
    public void Headless_a_script_clicks_through_the_real_input_route_and_skips_screenshots()
    {
        using var folder = new TempFolder();
        var run = GameProcess.RunScript(folder, "Showcase", """
            {"expect_active": "tog_sound/Check", "value": false}
            {"click": "Panel/tog_sound"}
            {"expect_active": "tog_sound/Check"}
            {"screenshot": "never.png"}
            {"wait": 1}
            {"quit": 4}
            """, "--headless", "--frame-stats", folder.File("stats.json"));
        // The unusual code 4 proves the script got to its last step, since the failures tested
        // above end with 1 or 2.
        Assert.Equal(4, run.ExitCode);
        Assert.Contains("screenshot 'never.png' skipped", run.Errors);

        using var stats = JsonDocument.Parse(File.ReadAllText(folder.File("stats.json")));
        var root = stats.RootElement;
        // The one-second wait accounts for about 60 frames, and the other steps may add a few; a
        // headless run keeps to this count.
        Assert.InRange(root.GetProperty("frames").GetInt32(), 60, 70);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("first_frame_s").ValueKind);
        Assert.Equal(0, root.GetProperty("alloc_bytes_per_frame_median").GetDouble());
    }
}
