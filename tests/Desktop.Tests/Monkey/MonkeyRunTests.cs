/*
 * Each test plays a MonkeyRun against a FakeMonkeyWorld, and the two meet only through the world's
 * interface and one shared InputFrame. The frame order matters: BeforeFrame leaves the monkey's
 * input in the InputFrame, the world's Frame reads it to detect clicks, and AfterFrame takes the
 * frame's time and returns false once the run is over. Tests script trouble through a callback
 * that changes the world at a chosen frame, then read the recorded input or the monkey's Failure,
 * Summary and counters.
 */
using System.Numerics;
using PemoNori.Desktop.Automation;
using PemoNori.Desktop.Input;

namespace PemoNori.Desktop.Tests.Monkey;

public class MonkeyRunTests
{
    /// <summary>
    /// At 60 frames to the second, frame numbers below convert directly: frame 600 begins 10 s into
    /// a run.
    /// </summary>
    private const float Dt = 1f / 60;
    private readonly InputFrame _input = new();
    private readonly FakeMonkeyWorld _world;

    /// <summary>
    /// The world needs the same InputFrame the monkey writes to, and a field initializer can't
    /// refer to another instance field, so it is built here.
    /// </summary>
    public MonkeyRunTests() => _world = new FakeMonkeyWorld(_input);

    /// <summary>
    /// Each call makes a new monkey over the same world and input, so whatever an earlier run left
    /// in them carries over.
    /// </summary>
    private MonkeyRun Start(float seconds, int seed = 1) => new(new MonkeyStep(seconds, seed), _world, _input);

    // Runs until the monkey ends; each frame's input is recorded, and `during` may change the game before the frame.
    private List<string> Run(MonkeyRun monkey, Action<int>? during = null, int maxFrames = 60 * 60 * 10)
    {
        var trace = new List<string>();
        // The cap is 36,000 frames, ten minutes of play. Reaching it returns normally, so a caller
        // that cares how the run ended must assert on the monkey itself.
        for (int frame = 0; frame < maxFrames; frame++)
        {
            during?.Invoke(frame);
            monkey.BeforeFrame();
            // Recorded before the end check, so the last frame is in the trace too. Keys are
            // sorted so that equal sets give equal text.
            trace.Add($"{_input.PointerDown} {_input.PointerPosition} {_input.Move} {string.Join('+', _input.Keys.Order())}");
            _world.Frame();
            if (!monkey.AfterFrame(Dt)) break;
        }
        return trace;
    }

    [Fact]
    public void A_seed_plays_the_same_run_every_time_and_seeds_differ()
    {
        var first = Run(Start(20, seed: 5));
        var again = new FakeMonkeyWorld(_input);
        var second = new List<string>();
        // The repeat is stepped by hand because Run is tied to _world, and this one needs a fresh
        // world. The input is cleared so both runs start alike.
        var monkey = new MonkeyRun(new MonkeyStep(20, 5), again, _input);
        _input.Clear();
        for (int i = 0; i < first.Count; i++)
        {
            monkey.BeforeFrame();
            second.Add($"{_input.PointerDown} {_input.PointerPosition} {_input.Move} {string.Join('+', _input.Keys.Order())}");
            again.Frame();
            monkey.AfterFrame(Dt);
        }
        Assert.Equal(first, second);

        _input.Clear();
        var other = Run(Start(20, seed: 6));
        // Comparing only the first 600 frames, 10 s, keeps a mere difference in run length from
        // passing as different play.
        Assert.NotEqual(first.Take(600), other.Take(600));
    }

    [Fact]
    public void It_presses_drags_holds_keys_and_pushes_the_stick_and_leaves_nothing_held()
    {
        var monkey = Start(60);
        var trace = Run(monkey);
        Assert.Null(monkey.Failure);
        Assert.Contains(trace, t => t.StartsWith($"True {FakeMonkeyWorld.PlayAt}", StringComparison.Ordinal));
        Assert.Contains(trace, t => t.StartsWith("True", StringComparison.Ordinal) && !t.Contains(FakeMonkeyWorld.PlayAt.ToString()));
        // Keys come last in a trace line, so a line that ends in a space had none held.
        Assert.Contains(trace, t => !t.EndsWith(' '));
        // Position and Move both stand between spaces, so a frame counts here only when neither is
        // zero.
        Assert.Contains(trace, t => !t.Contains($" {Vector2.Zero} "));
        Assert.Equal(($"False", 0, Vector2.Zero), (_input.PointerDown.ToString(), _input.Keys.Count, _input.Move));
        Assert.InRange(monkey.Actions, 30, 400);
    }

    [Fact]
    public void Every_press_is_released_in_a_frame_of_its_own_before_the_next()
    {
        var trace = Run(Start(60, seed: 3));
        // No frame goes from one held press straight into another elsewhere without a frame up between.
        for (int i = 1; i < trace.Count; i++)
        {
            // Two neighbouring frames matter only if the pointer is down in both; otherwise a
            // frame up already separates them.
            if (!trace[i].StartsWith("True", StringComparison.Ordinal) || !trace[i - 1].StartsWith("True", StringComparison.Ordinal)) continue;
            var before = trace[i - 1].Split(' ', 3);
            var now = trace[i].Split(' ', 3);
            Assert.True(before[1] == now[1] || !trace[i].Contains(FakeMonkeyWorld.PlayAt.ToString()), $"frame {i}: {trace[i - 1]} -> {trace[i]}");
        }
    }

    /// <summary>
    /// Each row holds a name, the action that breaks the world, and text the failure must contain.
    /// </summary>
    public static TheoryData<string, Action<FakeMonkeyWorld>, string> BrokenGames => new()
    {
        { "exception", w => w.ExceptionLines.Add("UI_Battle: NullReferenceException: boom"), "an exception escaped a hook: UI_Battle: NullReferenceException: boom" },
        { "root", w => w.Broken = "the UI root 'Canvas' is inactive while the panel UIMain is under it", "the UI root 'Canvas' is inactive" },
        { "nothing", w => w.NoScreen = true, "no screen is up" },
        { "stuck bar", w => w.LoadingBar = 0.42f, "the loading bar has stood at 0.42 for 5 s" },
    };

    [Theory]
    [MemberData(nameof(BrokenGames))]
    public void A_broken_invariant_fails_the_run_at_once_with_one_line(string name, Action<FakeMonkeyWorld> breakIt, string why)
    {
        var monkey = Start(300, seed: 2);
        // The break comes before the 601st frame is played, once, after 10 s of healthy play.
        Run(monkey, frame => { if (frame == 600) breakIt(_world); });
        Assert.False(string.IsNullOrEmpty(monkey.Failure), name);
        Assert.Contains(why, monkey.Failure);
        Assert.StartsWith("monkey seed 2 at ", monkey.Failure);
        Assert.Contains("last actions: ", monkey.Failure);
        Assert.DoesNotContain('\n', monkey.Failure);
        // Most rows must fail in the very frame that broke. The stuck bar gets its 5 s, 300
        // frames, plus two of slack: at most 903.
        Assert.InRange(monkey.Frames, 601, name == "stuck bar" ? 601 + 5 * 60 + 2 : 601);
    }

    [Fact]
    public void A_moving_loading_bar_is_a_screen_and_an_exception_before_the_run_is_not_its_own()
    {
        _world.ExceptionLines.Add("earlier: IOException: old news");
        var monkey = Start(30);
        // The bar gains 1/1200 each frame for 20 s, so it never stands still. Then null brings the
        // main menu back, which the run needs in order to end well.
        Run(monkey, frame => _world.LoadingBar = frame < 1200 ? frame / 1200f : null);
        Assert.Null(monkey.Failure);
    }

    [Fact]
    public void When_time_is_up_it_closes_screens_until_the_main_menu_shows()
    {
        var monkey = Start(10);
        // Frame 599 is the last before the 10 s are up. Two screens on top of the menu need one
        // closing click each, hence the 2 presses expected below.
        Run(monkey, frame => { if (frame == 599) _world.Stack.AddRange(["UIBattle", "UIBattle+setting"]); });
        Assert.True(monkey.Finished);
        Assert.Null(monkey.Failure);
        Assert.Equal(["UIMain"], _world.Stack);
        Assert.Contains("back at the main menu from UIMain, UIBattle, UIBattle+setting after 2 presses", monkey.Summary);
        Assert.Equal((false, 0), (_input.PointerDown, _input.Keys.Count));
    }

    [Fact]
    public void A_way_home_that_does_not_reach_the_menu_fails_after_its_time()
    {
        // Clicks on "close" still count but no longer remove a screen, so UIPlot stays up for
        // good.
        _world.CloseWorks = false;
        var monkey = Start(5);
        Run(monkey, frame => { if (frame == 200) _world.Stack.Add("UIPlot"); });
        Assert.Contains("pressing back and close did not reach the main menu from UIMain, UIPlot in 120 s", monkey.Failure);
        // 5 s of play plus 120 s of trying to get home make 125 s; the extra 0.1 s allows six
        // frames.
        Assert.InRange(monkey.Frames * Dt, 125, 125.1);
    }

    [Fact]
    public void Heap_that_keeps_growing_after_the_first_minute_fails_the_run()
    {
        var steady = Start(300);
        // The heap swings by at most 6,000 bytes and never climbs past that.
        Run(steady, frame => _world.Heap = (10 << 20) + (frame % 7) * 1000);
        Assert.Null(steady.Failure);
        // One sample every 10 s over the 240 s after the first minute gives 24, or 25 with both
        // ends counted.
        Assert.InRange(steady.Memory.Count, 24, 25);

        _world.Heap = 10 << 20;
        var leaking = Start(300);
        // 1,000 bytes a frame is 60,000 a second, about 17 MB by the end of the run.
        Run(leaking, frame => _world.Heap = (10 << 20) + frame * 1000L);
        Assert.Contains("managed memory kept growing", leaking.Failure);
    }
}
