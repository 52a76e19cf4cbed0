/*
 * Checks how script text becomes a list of steps, and how text that is no script is refused. One
 * test parses a script covering the step kinds and compares the result with hand-built step
 * records. The others feed bad lines or bad files and look at the ScriptFormatException message,
 * which must say where the trouble is and stay one short line. Parse takes the text and a name to
 * use in messages, while ParseFile takes a path and must also cope with what the file system gives
 * it. No step is run here.
 */
using PemoNori.Desktop.Tests.Support;
using System.Numerics;
using PemoNori.Desktop.Automation;

namespace PemoNori.Desktop.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// Steps written without optional members pin the defaults: "key", "pad" and "stick" last 0.1
    /// s, "until_log" waits 10 s, "walk_to" stops within 1 and gives up after 30 s, and a monkey's
    /// seed is 0. Pad buttons come out as key steps, X as E and B as Escape, so no separate pad
    /// step is expected.
    /// </summary>
    [Fact]
    public void Every_step_kind_is_read_with_its_defaults()
    {
        var steps = ScriptParser.Parse("""
            # comments and blank lines are skipped

            {"wait": 1.5}
            {"click": "bg/btns/btn_new"}
            {"key": "Space", "seconds": 0.5}
            {"stick": [0.5, -1], "seconds": 2}
            {"walk_to": "Switch", "within": 0.8, "timeout": 20}
            {"until_log": "选择版本"}
            {"expect_active": "UI_Main", "value": false}
            {"screenshot": "out/menu.png"}
            {"quit": 3}
            {"key": "E"}
            {"monkey": {"seconds": 300, "seed": 7}}
            {"monkey": {"seconds": 1}}
            {"pad": "X", "seconds": 0.3}
            {"pad": "B"}
            {"stick": [1, 0], "by": "pointer"}
            {"walk_to": "Switch", "by": "keys"}
            {"hold": 500}
            """, "s");
        // Steps are compared by value, so Number and Source are blanked first; they differ from
        // step to step and are checked on their own below.
        Assert.Equal(new ScriptStep[]
        {
            new WaitStep(1.5f), new ClickStep("bg/btns/btn_new"), new KeyStep("Space", 0.5f), new StickStep(new Vector2(0.5f, -1), 2),
            new WalkToStep("Switch", 0.8f, 20), new UntilLogStep("选择版本", 10), new ExpectActiveStep("UI_Main", false),
            new ScreenshotStep("out/menu.png"), new QuitStep(3), new KeyStep("E", 0.1f),
            new MonkeyStep(300, 7), new MonkeyStep(1, 0),
            new KeyStep("E", 0.3f), new KeyStep("Escape", 0.1f), new StickStep(Vector2.UnitX, 0.1f, MoveDevice.Pointer),
            new WalkToStep("Switch", 1, 30, MoveDevice.Keys), new HoldStep(500),
        }, steps.Select(s => s with { Number = 0, Source = "" }));
        // Numbers count steps from 1, not lines of text: the wait step stands on the third line,
        // after a comment and a blank line, and still has number 1.
        Assert.Equal(Enumerable.Range(1, 17), steps.Select(s => s.Number));
        Assert.Equal("""{"click": "bg/btns/btn_new"}""", steps[1].Source);
    }

    /// <summary>
    /// Each case pairs one bad line with a piece of the message it must cause. The last three hold
    /// a JSON escape for half of a surrogate pair, in a value, inside a key name and in a member
    /// name, and must be reported like any other malformed line.
    /// </summary>
    [Theory]
    [InlineData("{\"wait\": 1", "not a JSON object")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{}", "empty object")]
    [InlineData("{\"jump\": 1}", "unknown step 'jump'")]
    [InlineData("{\"wait\": 1, \"click\": \"a\"}", "both 'wait' and 'click'")]
    [InlineData("{\"wait\": -1}", "'wait' wants seconds")]
    [InlineData("{\"wait\": \"1\"}", "'wait' wants seconds")]
    [InlineData("{\"click\": \"\"}", "non-empty text")]
    [InlineData("{\"click\": \"a\", \"timeout\": 3}", "'click' has no member 'timeout'")]
    [InlineData("{\"key\": \"Spcae\"}", "unknown key 'Spcae'")]
    [InlineData("{\"stick\": [2, 0]}", "from -1 to 1")]
    [InlineData("{\"stick\": [1]}", "[X, Y]")]
    [InlineData("{\"stick\": [1, 0], \"by\": \"mouse\"}", "'by' wants \"stick\", \"keys\" or \"pointer\", not 'mouse'")]
    [InlineData("{\"walk_to\": \"a\", \"by\": 1}", "'by' wants")]
    [InlineData("{\"pad\": \"Z\"}", "unknown gamepad button 'Z'")]
    [InlineData("{\"key\": \"Space\", \"by\": \"keys\"}", "'key' has no member 'by'")]
    [InlineData("{\"expect_active\": \"a\", \"value\": \"yes\"}", "true or false")]
    [InlineData("{\"screenshot\": \"shot.jpg\"}", ".png")]
    [InlineData("{\"quit\": 1.5}", "exit code")]
    [InlineData("{\"quit\": 256}", "exit code")]
    [InlineData("{\"monkey\": 60}", "'monkey' wants {")]
    [InlineData("{\"hold\": 0}", "'hold' wants a number of frames")]
    [InlineData("{\"hold\": 2.5}", "'hold' wants a number of frames")]
    [InlineData("{\"hold\": \"10\"}", "'hold' wants a number of frames")]
    [InlineData("{\"monkey\": {\"seed\": 1}}", "wants \"seconds\"")]
    [InlineData("{\"monkey\": {\"seconds\": 60, \"seed\": -1}}", "'seed' wants a whole number")]
    [InlineData("{\"monkey\": {\"seconds\": 60, \"seed\": 1.5}}", "'seed' wants a whole number")]
    [InlineData("{\"monkey\": {\"seconds\": 60, \"speed\": 2}}", "'monkey' has no member 'speed'")]
    [InlineData("{\"click\": \"\\ud800\"}", "escape that makes no character")]
    [InlineData("{\"key\": \"Esc\\udc00ape\"}", "escape that makes no character")]
    [InlineData("{\"\\ud800\": 1}", "escape that makes no character")]
    public void Malformed_lines_are_reported_with_file_and_line(string line, string why)
    {
        // A good step and a blank line come first, so the bad line is the third. The expected
        // "run.jsonl:3: " therefore shows that blank lines count in the position even though they
        // make no step.
        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("{\"wait\": 0}\n\n" + line, "run.jsonl"));
        Assert.StartsWith("run.jsonl:3: ", e.Message);
        Assert.Contains(why, e.Message);
    }

    // Files that are no script: each is one line naming the file, whatever it holds or however long it goes on.
    public static TheoryData<string, string> OddFiles => new()
    {
        { "/dev/zero", "more than 4 MB" },
        { "too long", "more than 4 MB" },
        { "bad byte", "run.jsonl:2: not UTF-8 text" },
        { "a folder", "cannot read the script" },
        { "empty", "the script has no steps" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void Files_that_are_no_script_are_one_malformed_line(string what, string why)
    {
        using var folder = new TempFolder();
        // /dev/zero never ends, so this case only returns if reading stops at the size limit. The
        // other cases share one path in the temporary folder, and one of the next four lines
        // creates what stands there.
        var path = what == "/dev/zero" ? "/dev/zero" : folder.File("run.jsonl");
        // The first line takes 12 bytes with its line break, so the file is 12 bytes over the
        // limit. What follows is one long comment, which leaves size as the only reason to refuse
        // it.
        if (what == "too long") File.WriteAllText(path, "{\"wait\": 0}\n" + new string('#', ScriptParser.MaxFileBytes));
        if (what == "bad byte") File.WriteAllBytes(path, [.. "{\"wait\": 0}\n{\"click\": \"a"u8, 0xFF, .. "\"}\n"u8]);
        if (what == "a folder") Directory.CreateDirectory(path);
        if (what == "empty") File.WriteAllText(path, "# only a comment\n");

        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.ParseFile(path));
        Assert.Contains(why, e.Message);
        Assert.StartsWith(path, e.Message);
        // A caller can print the message as a single line of output, whatever the file held.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void An_argument_of_megabytes_is_cut_in_the_error_line()
    {
        // The unknown key name is 1 << 20 = 1048576 characters long. The message must stay within
        // 2000 characters, yet give the full length so that the reader knows text was cut.
        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("{\"key\": \"" + new string('x', 1 << 20) + "\"}", "run.jsonl"));
        Assert.InRange(e.Message.Length, 1, 2000);
        Assert.Contains("(1048576 characters)", e.Message);
    }
}
