/*
 * Runs parsed scripts against FakeWorld, frame by frame, and checks what the runner does to the
 * input, the world and its own state. Runner and world share one InputFrame: BeforeFrame sets the
 * input, the world's Frame reads it and moves the player, and AfterFrame passes the frame's time
 * to the runner. That order matters, because a step judges in later frames what its input caused
 * in earlier ones. Time is simulated at 0.1 s a frame, so expected frame counts follow from the
 * seconds in a script.
 */
using System.Numerics;
using PemoNori.Desktop.Automation;
using PemoNori.Desktop.Input;

namespace PemoNori.Desktop.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>
    /// Seconds per simulated frame: a step of 0.3 s lasts three frames, and a timeout of 10 s about
    /// a hundred.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly InputFrame _input = new();
    private readonly FakeWorld _world;
    private readonly StringWriter _notes = new();

    /// <summary>
    /// The world needs the same InputFrame the runner writes to, and a field initializer cannot
    /// refer to another instance field, so it is built here. xUnit makes a new instance for each
    /// test case, so nothing carries over between them.
    /// </summary>
    public ScriptRunnerTests() => _world = new FakeWorld(_input);

    /// <summary>
    /// A second runner started in the same test gets the same world, input and notes, with whatever
    /// the first run left in them: player position, frame count, recorded lines.
    /// </summary>
    private ScriptRunner Start(string script) => new(ScriptParser.Parse(script, "t"), _world, _input, _notes);

    // Runs frames until the script ends; records what the input looked like in each frame.
    private List<(bool Down, Vector2 Pointer, Vector2 Move, bool Space)> Run(ScriptRunner runner, int maxFrames = 1000)
    {
        var frames = new List<(bool, Vector2, Vector2, bool)>();
        // The cap of 1000 frames, 100 s of simulated time, keeps a script that never ends from
        // hanging the test. The state is then still Running, which the callers' state checks would
        // show.
        for (int i = 0; i < maxFrames && runner.State == ScriptState.Running; i++)
        {
            runner.BeforeFrame();
            // A script can end inside BeforeFrame, as with "quit" or a last check. No frame is
            // played or recorded then, so the list counts only frames the world really saw.
            if (runner.State != ScriptState.Running) break;
            frames.Add((_input.PointerDown, _input.PointerPosition, _input.Move, _input.Keys.Contains("Space")));
            _world.Frame(Dt);
            runner.AfterFrame(Dt);
        }
        return frames;
    }

    /// <summary>
    /// The button can be found once the world has counted 3 frames, so frames 0 to 2 pass with the
    /// pointer up, frame 3 presses and frame 4 releases. The pointer must still be on the button in
    /// the release frame, which is why the position check covers both.
    /// </summary>
    [Fact]
    public void A_click_waits_for_its_widget_then_holds_the_pointer_for_one_whole_frame()
    {
        _world.ButtonAppearsAfterFrames = 3;
        var runner = Start("""{"click": "btns/btn_new"}""");
        var frames = Run(runner);
        Assert.Equal(ScriptState.Finished, runner.State);
        Assert.Equal(new[] { false, false, false, true, false }, frames.Select(f => f.Down));
        Assert.All(frames.Skip(3), f => Assert.Equal(_world.ButtonCentre, f.Pointer));
    }

    [Theory]
    [InlineData("""{"until_log": "never logged", "timeout": 100}""")]
    [InlineData("""{"click": "btns/btn_missing"}""")]
    [InlineData("""{"walk_to": "Nowhere", "timeout": 100}""")]
    public void A_step_that_waits_allocates_nothing_per_frame(string step)
    {
        var runner = Start(step);
        // The first frames may allocate for one-time work, so they run before the measurement
        // starts. All 25 frames make 2.5 s, well below the shortest timeout here, the click's 10
        // s, so the step is still waiting at the end.
        for (int i = 0; i < 5; i++) Frame(runner);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Frame(runner);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(ScriptState.Running, runner.State);
    }

    /// <summary>
    /// Leaves out the world's Frame on purpose: it adds to a list of joystick values, and that
    /// allocation would be counted against the runner.
    /// </summary>
    private void Frame(ScriptRunner runner)
    {
        runner.BeforeFrame();
        runner.AfterFrame(Dt);
    }

    [Fact]
    public void A_failing_step_ends_the_run_with_code_1_and_names_the_step()
    {
        var runner = Start("""
            {"wait": 0.2}
            {"click": "btns/btn_missing"}
            {"quit": 0}
            """);
        // The count has a margin of one frame either way, since adding 0.1 as a float a hundred
        // times does not land exactly on 10.
        var frames = Run(runner);
        Assert.Equal(ScriptState.Failed, runner.State);
        Assert.Equal(1, runner.ExitCode);
        Assert.Equal("""script step 2 {"click": "btns/btn_missing"} failed: no active, interactable button or toggle whose path ends with 'btns/btn_missing' after 10 s""", runner.Failure);
        // Two frames of waiting, then ten seconds of unscaled time.
        Assert.InRange(frames.Count, 2 + 99, 2 + 101);
    }

    [Fact]
    public void Log_lines_are_matched_in_sequence_each_search_starting_after_the_last_match()
    {
        _world.Lines.AddRange(["load 选择版本", "menu shown", "load again"]);
        var runner = Start("""
            {"until_log": "load"}
            {"until_log": "load"}
            {"until_log": "menu", "timeout": 1}
            """);
        Run(runner);
        Assert.Equal(ScriptState.Failed, runner.State);
        Assert.Contains("step 3", runner.Failure);
        Assert.Contains("no log line containing 'menu' after 1 s", runner.Failure);

        var inOrder = Start("""
            {"until_log": "选择版本"}
            {"until_log": "menu"}
            {"until_log": "again"}
            """);
        Run(inOrder);
        Assert.Equal(ScriptState.Finished, inOrder.State);
    }

    [Fact]
    public void Log_lines_no_later_search_can_reach_are_let_go()
    {
        _world.Lines.AddRange(["boot", "menu shown", "idle"]);
        var runner = Start("""
            {"until_log": "menu"}
            {"wait": 0.3}
            {"until_log": "idle"}
            {"wait": 0.3}
            """);

        // One frame is played by hand, since Run would go on to the end and hide the value after
        // the first match. "menu" matches at index 1, so lines before 2 may go; the later match of
        // "idle" at index 2 raises that to 3.
        runner.BeforeFrame();
        _world.Frame(Dt);
        runner.AfterFrame(Dt);
        // After a match the search goes on from the next line: the lines up to the match go.
        Assert.Equal(2, _world.ForgottenBefore);

        Run(runner);
        Assert.Equal(ScriptState.Finished, runner.State);
        Assert.True(_world.ForgottenBefore >= 3, $"kept from line {_world.ForgottenBefore}");
    }

    [Fact]
    public void Past_the_last_search_a_long_play_keeps_none_of_its_lines()
    {
        var runner = Start("""
            {"until_log": "menu"}
            {"wait": 1}
            """);
        _world.Lines.Add("menu shown");
        // Eight frames stay inside the wait of ten, so the script is still running when the lines
        // are counted. Each frame logs one line between BeforeFrame and AfterFrame, and the check
        // allows one line to be left over.
        for (int i = 0; i < 8 && runner.State == ScriptState.Running; i++)
        {
            runner.BeforeFrame();
            _world.Lines.Add($"frame {i}");
            _world.Frame(Dt);
            runner.AfterFrame(Dt);
        }
        Assert.True(_world.ForgottenBefore >= _world.Lines.Count - 1, $"{_world.Lines.Count - _world.ForgottenBefore} lines kept");
    }

    [Fact]
    public void Holds_last_their_time_and_let_go_afterwards()
    {
        var frames = Run(Start("""
            {"key": "Space", "seconds": 0.3}
            {"stick": [1, 1], "seconds": 0.2}
            {"wait": 0.1}
            """));
        Assert.Equal(new[] { true, true, true, false, false, false }, frames.Select(f => f.Space));
        // A stick of [1, 1] is longer than a full push, so it must arrive cut to length 1, about
        // (0.71, 0.71). The frames also show that one step follows the next without an idle frame
        // between them.
        var diagonal = Vector2.Normalize(Vector2.One);
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, Vector2.Zero, diagonal, diagonal, Vector2.Zero }, frames.Select(f => f.Move));
    }

    [Fact]
    public void Walk_to_steers_until_within_reach_and_facing_the_target()
    {
        // The target is 5 away and the player starts out facing away from it. At speed 3 a full
        // push covers 0.3 a frame, so 5 s is ample. Being near is not enough: the dot product
        // above 0.99 asks for a facing within about 8 degrees.
        _world.Target = new Vector2(3, 4);
        _world.PlayerForward = -Vector2.UnitY;
        var runner = Start("""{"walk_to": "Switch", "within": 0.5, "timeout": 5}""");
        Run(runner);
        Assert.Equal(ScriptState.Finished, runner.State);
        Assert.InRange(Vector2.Distance(_world.Player, _world.Target.Value), 0, 0.5f);
        Assert.True(Vector2.Dot(_world.PlayerForward, Vector2.Normalize(new Vector2(3, 4))) > 0.99f);
        Assert.Equal(Vector2.Zero, _input.Move);

        // With speed 0 the player stays at the origin however the stick is pushed, so the distance
        // in the message is exactly that of (3, 4), 5.00.
        _world.Player = Vector2.Zero;
        _world.Speed = 0;
        var stuck = Start("""{"walk_to": "Switch", "within": 0.5, "timeout": 1}""");
        Run(stuck);
        Assert.Contains("the player is still 5.00 from 'Switch' (wanted 0.50) after 1 s", stuck.Failure);
    }

    [Fact]
    public void Checks_screenshots_and_quit_need_no_frames_of_their_own()
    {
        _world.Active.Add("Canvas/UI_Main");
        var runner = Start("""
            {"expect_active": "Canvas/UI_Main"}
            {"expect_active": "UI_Plot", "value": false}
            {"screenshot": "menu.png"}
            {"quit": 7}
            {"expect_active": "never reached"}
            """);
        var frames = Run(runner);
        Assert.Equal((ScriptState.Finished, 7), (runner.State, runner.ExitCode));
        // An empty list means that all steps up to "quit" were done in the first BeforeFrame. The
        // check after "quit" would fail if it were reached, so the Finished state shows that it
        // was not.
        Assert.Empty(frames);
        Assert.Contains("screenshot 'menu.png' skipped", _notes.ToString());

        // Without a window the screenshot was skipped with a note and the script went on. With
        // one, the path is handed to the world, and the failing check after it names step 2.
        _world.Window = true;
        var inWindow = Start("""
            {"screenshot": "menu.png"}
            {"expect_active": "UI_Plot"}
            """);
        Run(inWindow);
        Assert.Equal(["menu.png"], _world.Screenshots);
        Assert.Equal("""script step 2 {"expect_active": "UI_Plot"} failed: 'UI_Plot' is not active""", inWindow.Failure);
    }

    [Fact]
    public void A_hold_lasts_its_frames_in_a_window_and_is_skipped_with_a_note_without_one()
    {
        var headless = Start("""
            {"hold": 5}
            {"quit": 3}
            """);
        Run(headless);
        Assert.Equal((ScriptState.Finished, 3), (headless.State, headless.ExitCode));
        Assert.Empty(_world.Holds);
        Assert.Contains("hold skipped", _notes.ToString());

        // The world's frame counter is not reset between the two runs. A hold that starts at frame
        // 0 here therefore also shows that the skipped one used no frames.
        _world.Window = true;
        var inWindow = Start("""
            {"hold": 5}
            {"quit": 4}
            """);
        Run(inWindow);
        Assert.Equal(4, inWindow.ExitCode);
        // Started once before the first held frame, ended after the fifth.
        Assert.Equal([(true, 0), (false, 5)], _world.Holds);
    }

    [Fact]
    public void Walking_by_keys_holds_only_direction_keys_and_moves_in_eight_directions()
    {
        _world.Target = new Vector2(3, 4);
        var held = new List<string>();
        var runner = Start("""{"walk_to": "Switch", "within": 0.3, "by": "keys", "timeout": 5}""");
        // The loop is written out because Run records only whether Space is down, and this test
        // needs the full set of held keys. Each move must be zero or of length 1, and lie along an
        // axis or have X and Y of equal size.
        for (int i = 0; i < 500 && runner.State == ScriptState.Running; i++)
        {
            runner.BeforeFrame();
            held.AddRange(_input.Keys);
            var move = _input.Move;
            Assert.True(move == Vector2.Zero || MathF.Abs(move.Length() - 1) < 1e-5f, $"move {move} is not a full push");
            Assert.True(move == Vector2.Zero || MathF.Abs(move.X) < 1e-5f || MathF.Abs(move.Y) < 1e-5f || MathF.Abs(MathF.Abs(move.X) - MathF.Abs(move.Y)) < 1e-5f, $"move {move} is not one of eight directions");
            _world.Frame(Dt);
            runner.AfterFrame(Dt);
        }
        Assert.Equal(ScriptState.Finished, runner.State);
        Assert.InRange(Vector2.Distance(_world.Player, _world.Target.Value), 0, 0.3f);
        // The target lies to the right and up, so D and W are enough; an A or S in the list would
        // mean the walk overshot and had to turn back.
        Assert.Equal(["D", "W"], held.Distinct().Order());
        Assert.Empty(_input.Keys);
        Assert.Equal(Vector2.Zero, _input.Move);

        // A held direction key moves the joystick as the window's keyboard does, and lets go with the key.
        var frames = Run(Start("""
            {"key": "A", "seconds": 0.2}
            {"wait": 0.1}
            """));
        Assert.Equal(new[] { -Vector2.UnitX, -Vector2.UnitX, Vector2.Zero }, frames.Select(f => f.Move));
    }

    [Fact]
    public void Dragging_presses_the_joystick_middle_then_moves_the_pointer_and_lets_go_for_a_frame_before_a_click()
    {
        _world.JoystickCentre = new Vector2(170, 550);
        var frames = Run(Start("""
            {"stick": [1, 0.5], "seconds": 0.3, "by": "pointer"}
            {"click": "btns/btn_new"}
            """));
        // The drag holds the pointer for three frames, frame 3 lets go, and the click presses in
        // frame 4 and releases in frame 5. Without the gap the world would see one long press, and
        // the joystick would stay held during the click.
        Assert.Equal(new[] { true, true, true, false, true, false }, frames.Select(f => f.Down));
        // The press must start in the middle because FakeWorld takes hold only when the pointer is
        // closer to the centre than the radius, and a full push lies right on that radius.
        Assert.Equal(new Vector2(170, 550), frames[0].Pointer);
        var push = StickMath.Clamp(new Vector2(1, 0.5f));
        // Screen Y grows downwards while the stick's Y grows upwards, so the push is subtracted:
        // pushing up gives a smaller pixel Y. The radius of 100 turns a push into pixels.
        Assert.Equal(new Vector2(170 + push.X * 100, 550 - push.Y * 100), frames[1].Pointer);
        // The stick itself stays at zero throughout. The push reaches the game only through the
        // dragged joystick, which the world's own value in frame 2 confirms.
        Assert.All(frames, f => Assert.Equal(Vector2.Zero, f.Move));
        Assert.Equal(_world.ButtonCentre, frames[4].Pointer);
        Assert.Equal(push.X, _world.Values[2].X, 4);

        _world.Target = new Vector2(-2, 3);
        var walk = Start("""{"walk_to": "Switch", "within": 0.3, "by": "pointer", "timeout": 5}""");
        Run(walk);
        Assert.Equal(ScriptState.Finished, walk.State);
        Assert.InRange(Vector2.Distance(_world.Player, _world.Target.Value), 0, 0.3f);
        Assert.False(_input.PointerDown);

        // Dragging needs a joystick to press, so the step fails with its reason when the world has
        // none.
        _world.JoystickCentre = null;
        var none = Start("""{"stick": [1, 0], "seconds": 0.2, "by": "pointer"}""");
        Run(none);
        Assert.Contains("no on-screen joystick to drag", none.Failure);
    }
}
