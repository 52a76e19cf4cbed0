using System.Globalization;
using System.Numerics;
using PemoNori.Desktop.Input;
using PemoNori.Engine.Logging;

namespace PemoNori.Desktop.Automation;

/// <summary>
/// Runs a script's steps through the same input a person uses: around every frame the game calls
/// <see cref="BeforeFrame"/> (the script sets this frame's input) and <see cref="AfterFrame"/> (time passes).
/// Time is real frame time, unscaled, so a paused game still waits and still times out. Steps that need no
/// frame (a check, a quit) run back to back.
/// </summary>
public sealed class ScriptRunner
{
    // Far enough off the player's heading that walk_to turns it before declaring arrival.
    private const float FacingCosine = 0.8f;
    private const float TurnNudge = 0.2f;

    // A share of a walk's "within" that counts as standing at the target.
    private const float AtTarget = 0.25f;

    // A direction key is held when the wanted direction is within 67.5° of it: eight directions, like a person's.
    private const float KeySector = 0.3827f;

    // A pointer drag's phases: the pointer holds the joystick, then goes up, then has been up for a frame.
    private const int Dragging = 1, Releasing = 2, Released = 3;

    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly IScriptWorld _world;
    private readonly InputFrame _input;
    private readonly TextWriter _notes;
    private int _index = -1;
    private float _pressedAt;
    private float _elapsed;
    private int _phase;
    private int _logCursor;
    private readonly int _lastUntilLog;
    private MonkeyRun? _monkey;
    private float _frameSeconds;
    private Vector2 _dragCentre;
    private float _dragRadius;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, IScriptWorld world, InputFrame input, TextWriter notes)
    {
        _steps = steps;
        _lastUntilLog = LastIndexOf<UntilLogStep>(steps);
        _world = world;
        _input = input;
        _notes = notes;
    }

    public ScriptState State { get; private set; } = ScriptState.Running;

    /// <summary>The exit code the run ends with: the quit step's, 0 when the steps ran out, 1 on failure.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Why the run failed: the step's number, the step and the reason, on one line.</summary>
    public string? Failure { get; private set; }

    private ScriptStep? Current => _index >= 0 && _index < _steps.Count ? _steps[_index] : null;

    public void BeforeFrame()
    {
        if (State != ScriptState.Running) return;
        if (_index < 0) Next();
        while (State == ScriptState.Running && Current is { } step && Begin(step)) Next();
    }

    public void AfterFrame(float unscaledSeconds)
    {
        if (State != ScriptState.Running || Current is not { } step) return;
        // Past the last until_log no step reads the log again: a long play keeps none of its lines.
        if (_index > _lastUntilLog) ForgetLogUpTo(_world.LogLines.Count);
        _elapsed += unscaledSeconds;
        _frameSeconds = unscaledSeconds;
        if (Progress(step)) Next();
    }

    // Does the step's work for the coming frame; true when the step is already done.
    private bool Begin(ScriptStep step)
    {
        switch (step)
        {
            case WaitStep w:
                return w.Seconds <= 0;
            case ClickStep c:
                return BeginClick(c);
            case KeyStep k:
                _input.Press(k.Key);
                FollowDirectionKeys(k.Key);
                return false;
            case StickStep s:
                if (ReleaseFrame()) return false;
                Steer(s.Value, s.By);
                return false;
            case WalkToStep w:
                return SteerToward(w);
            case UntilLogStep u:
                return FindLog(u.Text);
            case ExpectActiveStep e:
                if (_world.IsActive(e.PathOrName) != e.Value)
                {
                    Fail(step, e.Value ? $"'{Cut(e.PathOrName)}' is not active" : $"'{Cut(e.PathOrName)}' is active");
                }
                return true;
            case ScreenshotStep s:
                if (_world.CanCapture)
                {
                    if (_phase == 0) _world.RequestScreenshot(s.File);
                    _phase = 1;
                    return false;
                }
                _notes.WriteLine($"script step {step.Number}: screenshot '{LogText.Escape(s.File)}' skipped, there is no window (headless)");
                return true;
            case HoldStep:
                if (_world.CanHold)
                {
                    if (_phase == 0) _world.Hold(true);
                    return false;
                }
                _notes.WriteLine($"script step {step.Number}: hold skipped, there is no window (headless)");
                return true;
            case QuitStep q:
                Finish(q.Code);
                return true;
            case MonkeyStep m:
                return BeginMonkey(m);
            default:
                throw new InvalidOperationException($"no runner for {step.GetType().Name}");
        }
    }

    // Lets the frame's time count; true when the step is done.
    private bool Progress(ScriptStep step)
    {
        switch (step)
        {
            case WaitStep w:
                return _elapsed >= w.Seconds;
            case ClickStep c:
                if (_phase > 0) return _elapsed - _pressedAt >= c.HoldSeconds && ++_phase > 2;
                return _elapsed >= ClickStep.TimeoutSeconds && TimedOut(step, ClickStep.TimeoutSeconds, $"no active, interactable button or toggle whose path ends with '{Cut(c.Path)}'");
            case KeyStep k:
                if (_elapsed < k.Seconds) return false;
                _input.Release(k.Key);
                FollowDirectionKeys(k.Key);
                return true;
            case StickStep s:
                if (_phase == Released) return true;
                if (_elapsed < s.Seconds) return false;
                if (s.By == MoveDevice.Pointer && _phase == 0)
                {
                    Fail(step, "no on-screen joystick to drag");
                    return false;
                }
                return LetGo(s.By);
            case WalkToStep w:
                return _phase == Released || _elapsed >= w.Timeout && TimedOut(step, w.Timeout, WalkFailure(w));
            case UntilLogStep u:
                return _elapsed >= u.Timeout && TimedOut(step, u.Timeout, $"no log line containing '{Cut(u.Text)}'");
            case ScreenshotStep:
                return true;
            case HoldStep h:
                if (++_phase < h.Frames) return false;
                _world.Hold(false);
                return true;
            case MonkeyStep m:
                return ProgressMonkey(m);
            default:
                return true;
        }
    }

    private bool BeginClick(ClickStep c)
    {
        if (_phase == 0)
        {
            if (!_world.TryFindClickable(c.Path, out var centre)) return false;
            _input.DrivesPointer = true;
            _input.PointerPosition = centre;
            _input.PointerDown = true;
            _pressedAt = _elapsed;
            _phase = 1;
            return false;
        }
        // Held for one whole frame (or as long as the step says), released on the next: a press and release inside
        // one frame is no click.
        if (_elapsed - _pressedAt < c.HoldSeconds) return false;
        _input.PointerDown = false;
        return false;
    }

    private bool BeginMonkey(MonkeyStep m)
    {
        if (_monkey is null)
        {
            if (_world.Monkey is not { } world)
            {
                Fail(m, "there is no game to play here");
                return true;
            }
            _monkey = new MonkeyRun(m, world, _input);
        }
        _monkey.BeforeFrame();
        return false;
    }

    private bool ProgressMonkey(MonkeyStep m)
    {
        var monkey = _monkey!;
        // The monkey's log lines are noise to later steps: a search after it starts from the lines after it,
        // and a long run does not keep them all.
        ForgetLogUpTo(_world.LogLines.Count);
        if (monkey.AfterFrame(_frameSeconds)) return false;
        _monkey = null;
        if (monkey.Failure is { } failure)
        {
            Fail(m, failure);
            return false;
        }
        _notes.WriteLine(monkey.Summary);
        return true;
    }

    private bool SteerToward(WalkToStep w)
    {
        if (ReleaseFrame()) return false;
        if (_world.ProbeWalk(w.Target) is not { } probe)
        {
            Steer(Vector2.Zero, w.By);
            return false;
        }
        var toward = probe.Toward.LengthSquared() > 1e-8f ? Vector2.Normalize(probe.Toward) : Vector2.Zero;
        if (probe.Distance > w.Within)
        {
            Steer(toward, w.By);
            return false;
        }
        // Right at the target the direction to it swings with every step, and a long frame's nudge steps past it:
        // there, near enough is done, whichever way the player faces.
        if (toward == Vector2.Zero || probe.Distance <= w.Within * AtTarget || Vector2.Dot(toward, probe.PlayerForward) >= FacingCosine) return LetGo(w.By);
        Steer(toward * TurnNudge, w.By);
        return false;
    }

    // Moves the joystick for the coming frame the way the device would.
    private void Steer(Vector2 value, MoveDevice by)
    {
        switch (by)
        {
            case MoveDevice.Stick:
                _input.Move = StickMath.Clamp(value);
                break;
            case MoveDevice.Keys:
                float length = value.Length();
                float edge = length * KeySector;
                HoldKey("W", length > 0 && value.Y > edge);
                HoldKey("S", length > 0 && value.Y < -edge);
                HoldKey("A", length > 0 && value.X < -edge);
                HoldKey("D", length > 0 && value.X > edge);
                FollowDirectionKeys("W");
                break;
            case MoveDevice.Pointer:
                DragJoystick(value);
                break;
        }
    }

    // Lets go of the joystick; true when that is done. The pointer stays up for one whole frame of the step
    // before the next step may press it again, or that press would be taken for the drag going on.
    private bool LetGo(MoveDevice by)
    {
        if (by == MoveDevice.Pointer && _phase == Dragging)
        {
            _input.PointerDown = false;
            _phase = Releasing;
            return false;
        }
        Steer(Vector2.Zero, by);
        return true;
    }

    private bool ReleaseFrame()
    {
        if (_phase < Releasing) return false;
        _phase = Released;
        return true;
    }

    private void HoldKey(string key, bool down)
    {
        if (down) _input.Press(key);
        else _input.Release(key);
    }

    // The window turns held direction keys into the joystick's value; a script's keys go the same way.
    private void FollowDirectionKeys(string key)
    {
        if (key is not ("W" or "A" or "S" or "D" or "Up" or "Down" or "Left" or "Right")) return;
        var keys = _input.Keys;
        _input.Move = StickMath.FromKeys(
            keys.Contains("W") || keys.Contains("Up"), keys.Contains("S") || keys.Contains("Down"),
            keys.Contains("A") || keys.Contains("Left"), keys.Contains("D") || keys.Contains("Right"));
    }

    // The first frame presses the middle of the ring; later frames drag the pointer to the wanted value.
    private void DragJoystick(Vector2 value)
    {
        if (_phase == 0)
        {
            if (!_world.TryFindJoystick(out _dragCentre, out _dragRadius)) return;
            _input.DrivesPointer = true;
            _input.PointerPosition = _dragCentre;
            _input.PointerDown = true;
            _phase = Dragging;
            return;
        }
        var v = StickMath.Clamp(value);
        // Screen y grows downwards; the joystick's y is up.
        _input.PointerPosition = _dragCentre + new Vector2(v.X, -v.Y) * _dragRadius;
    }

    private string WalkFailure(WalkToStep w)
    {
        if (_world.ProbeWalk(w.Target) is not { } probe) return $"no player character (Model_Pemo) or no active '{Cut(w.Target)}' to walk to";
        return string.Create(CultureInfo.InvariantCulture, $"the player is still {probe.Distance:0.00} from '{Cut(w.Target)}' (wanted {w.Within:0.00})");
    }

    private bool FindLog(string text)
    {
        var lines = _world.LogLines;
        for (int i = _logCursor; i < lines.Count; i++)
        {
            if (!lines[i].Contains(text, StringComparison.Ordinal)) continue;
            // Later searches start after the match: the lines up to it are not needed again.
            ForgetLogUpTo(i + 1);
            return true;
        }
        return false;
    }

    // Callers check the time first, so that the reason is only put into words when it is needed.
    private bool TimedOut(ScriptStep step, float timeout, string reason)
    {
        if (_elapsed < timeout) return false;
        Fail(step, string.Create(CultureInfo.InvariantCulture, $"{reason} after {timeout:0.##} s"));
        return false;
    }

    private void ForgetLogUpTo(int index)
    {
        _logCursor = index;
        _world.ForgetLogBefore(index);
    }

    private static int LastIndexOf<T>(IReadOnlyList<ScriptStep> steps)
    {
        for (int i = steps.Count - 1; i >= 0; i--)
            if (steps[i] is T) return i;
        return -1;
    }

    private void Next()
    {
        if (State != ScriptState.Running) return;
        _index++;
        _elapsed = 0;
        _phase = 0;
        if (_index >= _steps.Count) Finish(0);
    }

    private void Finish(int code)
    {
        _input.Clear();
        ExitCode = code;
        State = ScriptState.Finished;
    }

    // A failure is one line to read: an argument of many kilobytes is shown by its start and its length.
    internal static string Cut(string text, int max = 120) =>
        text.Length <= max ? text : string.Create(CultureInfo.InvariantCulture, $"{text[..max]}… ({text.Length} characters)");

    private void Fail(ScriptStep step, string reason)
    {
        _input.Clear();
        Failure = $"script step {step.Number} {Cut(step.Source, 200)} failed: {reason}";
        ExitCode = 1;
        State = ScriptState.Failed;
    }
}
