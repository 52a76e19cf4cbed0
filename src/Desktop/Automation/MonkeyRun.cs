using System.Globalization;
using System.Numerics;
using PemoNori.Desktop.Input;

namespace PemoNori.Desktop.Automation;

/// <summary>
/// A monkey: presses random widgets, drags the joystick, holds keys, pushes the stick and waits, on whatever
/// screen is up, for a number of seconds of frames; the same seed gives the same run. After every frame it checks
/// that no exception reached the log, that the UI's rules hold and that a screen is up (a panel, or a loading
/// bar that moves); after the first minute it samples the heap. When the time is up it presses close and back
/// until the main menu shows. Time is unscaled frame time, so a paused level goes on being played.
/// </summary>
public sealed class MonkeyRun
{
    public const float FirstMinute = 60f;
    public const float HeapSampleSeconds = 10f;
    public const float StalledLoadingSeconds = 5f;
    public const float HomeTimeoutSeconds = 120f;
    public const float HomeSettledSeconds = 0.5f;
    public const float HomePressGapSeconds = 0.3f;
    public const int RecentActions = 4;

    // Keys a player uses: steering, the action buttons, back, the console, the story's continue.
    private static readonly string[] PlayKeys = ["W", "A", "S", "D", "Up", "Down", "Left", "Right", "Space", "E", "C", "Escape", "Enter", "F1"];

    private enum Act { None, Wait, Press, Drag, Keys, Stick, Tap }

    private enum Phase { Playing, GoingHome, Done, Failed }

    private readonly MonkeyStep _step;
    private readonly IMonkeyWorld _world;
    private readonly InputFrame _input;
    private readonly Random _random;
    private readonly List<MonkeyTarget> _targets = new();
    private readonly List<string> _keysHeld = new();
    private readonly HashSet<string> _screens = new();
    private readonly Queue<string> _recent = new();
    private readonly int _exceptionsBefore;
    private Phase _phase = Phase.Playing;
    private double _time;
    private Act _act;
    private double _actEnd;
    private double _turnAt;
    private Vector2 _anchor;
    private float _reach;
    private string _what = "start";
    private bool _releaseFrame;
    private double _stalledFor;
    private float? _lastBar;
    private double _nextSample = FirstMinute;
    private double _homeStart = -1;
    private double _homeNextPress;
    private double _homeSettled;
    private string _homeFrom = "";
    private int _homePresses;

    public MonkeyRun(MonkeyStep step, IMonkeyWorld world, InputFrame input)
    {
        _step = step;
        _world = world;
        _input = input;
        _random = new Random(step.Seed);
        _exceptionsBefore = world.Exceptions.Count;
    }

    public MonkeyMemory Memory { get; } = new();

    public int Frames { get; private set; }
    public int Actions { get; private set; }

    /// <summary>Why the run failed, on one line; null while it has not.</summary>
    public string? Failure { get; private set; }

    public bool Finished => _phase is Phase.Done or Phase.Failed;

    /// <summary>Every screen seen, in the order first seen.</summary>
    public IReadOnlyCollection<string> Screens => _screens;

    /// <summary>One line of figures for the run's notes.</summary>
    public string Summary
    {
        get
        {
            var heap = Memory.Count == 0
                ? "not sampled"
                : FormattableString.Invariant($"{MonkeyMemory.Mb(Memory.Lowest)}-{MonkeyMemory.Mb(Memory.Highest)} MB in {Memory.Count} samples");
            return FormattableString.Invariant(
                $"monkey seed {_step.Seed}: {Frames} frames, {_time:0} s, {Actions} actions; heap after the first minute {heap}; back at the main menu from {_homeFrom} after {_homePresses} presses; screens: {string.Join(", ", _screens)}");
        }
    }

    /// <summary>Sets this frame's input.</summary>
    public void BeforeFrame()
    {
        if (Finished) return;
        if (_releaseFrame)
        {
            // A pointer action ended last frame: the release gets a frame of its own before anything new.
            _releaseFrame = false;
            _input.PointerDown = false;
            return;
        }
        if (_phase == Phase.Playing) Play();
        else GoHome();
    }

    /// <summary>Counts the frame's time and checks the invariants; false once the run is over.</summary>
    public bool AfterFrame(float unscaledSeconds)
    {
        if (Finished) return false;
        Frames++;
        _time += unscaledSeconds;
        var screen = _world.Observe();
        _screens.Add(screen.Name);
        if (Check(screen, unscaledSeconds) is { } broken)
        {
            Fail(screen, broken);
            return false;
        }
        if (_phase == Phase.Playing && _time >= _nextSample)
        {
            Memory.Add(_time, HeapKey(screen.Name), _world.CollectAndMeasureHeap());
            _nextSample += HeapSampleSeconds;
        }
        if (_phase == Phase.Playing && _time >= _step.Seconds)
        {
            if (_time > FirstMinute * 2 && Memory.Growth(FirstMinute, _time) is { } growth)
            {
                Fail(screen, growth);
                return false;
            }
            StartHome(screen);
        }
        else if (_phase == Phase.GoingHome && Home(screen, unscaledSeconds) is { } stuck)
        {
            Fail(screen, stuck);
            return false;
        }
        return !Finished;
    }

    private string? Check(MonkeyScreen screen, float dt)
    {
        if (_world.Exceptions.Count > _exceptionsBefore) return $"an exception escaped a hook: {_world.Exceptions[_exceptionsBefore]}";
        if (screen.Broken is not null) return screen.Broken;
        if (screen.PanelShown)
        {
            _stalledFor = 0;
            _lastBar = null;
            return null;
        }
        if (screen.LoadingBar is not float bar) return "no screen is up: no panel is shown and there is no loading bar";
        if (_lastBar is float last && MathF.Abs(bar - last) < 1e-6f) _stalledFor += dt;
        else _stalledFor = 0;
        _lastBar = bar;
        return _stalledFor > StalledLoadingSeconds
            ? string.Create(CultureInfo.InvariantCulture, $"the loading bar has stood at {bar:0.###} for {StalledLoadingSeconds:0} s")
            : null;
    }

    // The pause does not change what is loaded; the heap is compared screen by screen without it.
    private static string HeapKey(string screen) => screen.Replace(" (paused)", "", StringComparison.Ordinal);

    private void Play()
    {
        if (_act != Act.None && _time < _actEnd)
        {
            Continue();
            return;
        }
        if (_act != Act.None) EndAct();
        if (!_releaseFrame) Choose();
    }

    private void Choose()
    {
        Actions++;
        double r = _random.NextDouble();
        _world.FindTargets(_targets);
        if (_targets.Count > 0 && r < 0.5)
        {
            var t = PickTarget();
            _what = $"{(t.Kind == MonkeyTargetKind.Drag ? "dragging" : "pressing")} {t.Path}";
            _anchor = t.Centre;
            _reach = t.Reach;
            _input.DrivesPointer = true;
            _input.PointerPosition = t.Centre;
            _input.PointerDown = true;
            if (t.Kind == MonkeyTargetKind.Drag) Begin(Act.Drag, Between(0.3, 3));
            else Begin(Act.Press, Between(0.02, 0.4));
        }
        else if (r < 0.7)
        {
            int count = _random.NextDouble() < 0.25 ? 2 : 1;
            for (int i = 0; i < count; i++)
            {
                var key = PlayKeys[_random.Next(PlayKeys.Length)];
                if (_keysHeld.Contains(key)) continue;
                _keysHeld.Add(key);
                _input.Press(key);
            }
            _what = $"holding {string.Join('+', _keysHeld)}";
            Begin(Act.Keys, Between(0.03, 2.5));
        }
        else if (r < 0.8)
        {
            float angle = (float)(_random.NextDouble() * Math.PI * 2);
            _input.Move = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (float)Between(0.3, 1);
            _what = string.Create(CultureInfo.InvariantCulture, $"pushing the stick to ({_input.Move.X:0.00}, {_input.Move.Y:0.00})");
            Begin(Act.Stick, Between(0.2, 3));
        }
        else if (r < 0.95)
        {
            _what = "waiting";
            Begin(Act.Wait, Between(0.05, 3));
        }
        else
        {
            var size = _world.ScreenSize;
            _input.DrivesPointer = true;
            _input.PointerPosition = new Vector2((float)(_random.NextDouble() * size.X), (float)(_random.NextDouble() * size.Y));
            _input.PointerDown = true;
            _what = string.Create(CultureInfo.InvariantCulture, $"tapping at ({_input.PointerPosition.X:0}, {_input.PointerPosition.Y:0})");
            Begin(Act.Tap, Between(0.02, 0.3));
        }
    }

    // Mostly what a person can see and reach; now and then something covered, as a stray finger would.
    private MonkeyTarget PickTarget()
    {
        bool wantCovered = _random.NextDouble() < 0.15;
        double total = 0;
        foreach (var t in _targets) if (t.Covered == wantCovered) total += t.Weight;
        if (total <= 0) return _targets[_random.Next(_targets.Count)];
        double pick = _random.NextDouble() * total;
        foreach (var t in _targets)
        {
            if (t.Covered != wantCovered) continue;
            pick -= t.Weight;
            if (pick < 0) return t;
        }
        return _targets[^1];
    }

    private void Begin(Act act, double seconds)
    {
        Remember(_what);
        _act = act;
        _actEnd = _time + seconds;
        _turnAt = _time;
    }

    private void Continue()
    {
        if (_act != Act.Drag || _time < _turnAt) return;
        // The finger wanders: a new point every so often, sometimes past the widget's edge.
        float angle = (float)(_random.NextDouble() * Math.PI * 2);
        float distance = _reach * (float)Between(0.1, 1.4);
        _input.PointerPosition = _anchor + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        _turnAt = _time + Between(0.1, 0.8);
    }

    private void EndAct()
    {
        switch (_act)
        {
            case Act.Press or Act.Drag or Act.Tap:
                _input.PointerDown = false;
                break;
            case Act.Keys:
                foreach (var key in _keysHeld) _input.Release(key);
                _keysHeld.Clear();
                break;
            case Act.Stick:
                _input.Move = Vector2.Zero;
                break;
        }
        // A release is seen only in a frame of its own; the next press or key waits for the one after.
        _releaseFrame = _act != Act.Wait;
        _act = Act.None;
    }

    private void StartHome(MonkeyScreen screen)
    {
        if (_act != Act.None) EndAct();
        _input.Clear();
        _phase = Phase.GoingHome;
        _homeStart = _time;
        _homeNextPress = _time;
        _homeFrom = screen.Name;
        _what = "going back to the main menu";
    }

    private void GoHome()
    {
        if (_input.PointerDown)
        {
            _input.PointerDown = false;
            return;
        }
        if (_time < _homeNextPress || !_world.TryFindWayHome(out var target)) return;
        _homePresses++;
        _what = $"going home: pressing {target.Path}";
        Remember(_what);
        _input.DrivesPointer = true;
        _input.PointerPosition = target.Centre;
        _input.PointerDown = true;
        _homeNextPress = _time + HomePressGapSeconds;
    }

    private string? Home(MonkeyScreen screen, float dt)
    {
        _homeSettled = screen.AtMainMenu ? _homeSettled + dt : 0;
        if (_homeSettled >= HomeSettledSeconds)
        {
            _input.Clear();
            _phase = Phase.Done;
            return null;
        }
        return _time - _homeStart > HomeTimeoutSeconds
            ? string.Create(CultureInfo.InvariantCulture, $"pressing back and close did not reach the main menu from {_homeFrom} in {HomeTimeoutSeconds:0} s")
            : null;
    }

    private void Fail(MonkeyScreen screen, string reason)
    {
        _input.Clear();
        _phase = Phase.Failed;
        Failure = string.Create(CultureInfo.InvariantCulture,
            $"monkey seed {_step.Seed} at {_time:0.00} s (frame {Frames}) on {screen.Name}: {reason} (last actions: {string.Join("; ", _recent)})");
    }

    // The last few actions, for the failure line: enough to see how the monkey got there.
    private void Remember(string what)
    {
        if (_recent.Count == RecentActions) _recent.Dequeue();
        _recent.Enqueue(FormattableString.Invariant($"{_time:0.00} s {what}"));
    }

    private double Between(double low, double high) => low + _random.NextDouble() * (high - low);
}
