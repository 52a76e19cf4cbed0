using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Animation;

/// <summary>
/// Runs a <see cref="StateAnimatorController"/> on its object: keeps the parameter values, plays the current
/// state of layer 0, takes transitions, crossfades, calls animation events, and writes the local transforms
/// of the animated parts once per frame in the animation phase.
/// </summary>
/// <remarks>
/// <para>Each frame: the state's time moves on by the frame time × the state's speed (game time or real
/// time, see <see cref="UpdateMode"/>); events passed on the way are delivered (see
/// <see cref="IAnimationEventReceiver"/>); then at most one transition is taken (transitions from any state
/// first, then the current state's own, each list in file order); then the pose is written.</para>
/// <para>A transition switches the current state at once: <see cref="CurrentStateName"/> names the target
/// while the crossfade runs, so that a test of the state right after a change sees the new one. The
/// crossfade blends from the pose held when the transition was taken into the new state's clip.</para>
/// <para>Every part that some clip of the controller animates is written every frame; a state whose clip
/// leaves a part out holds it at its rest pose (its local values when it was first bound). Keep the root's
/// position out of clips of characters that a character controller moves.</para>
/// <para>Unknown parameter and state names give a warning line (once per name) and change nothing. A
/// disabled animator or one on an inactive object stands still and keeps its state.</para>
/// </remarks>
public sealed class StateAnimator : Component, IAnimationDriver, IClipEventTarget
{
    private static readonly Transform?[] NoParts = Array.Empty<Transform?>();
    private static readonly PoseBuffer NoPose = new(0);

    private StateAnimatorController? _controller;
    private bool[] _values = Array.Empty<bool>();
    private AnimatorState? _state;
    private double _time;
    private float _blendElapsed, _blendSeconds;
    private int _version, _sweepVersion;
    private bool _fresh;
    private Transform?[] _parts = NoParts;
    private PoseBuffer _rest = NoPose, _pose = NoPose, _from = NoPose;
    private Dictionary<Transform, (Vector3, Quaternion, Vector3)>? _restByPart;
    private HashSet<string>? _warned;
    private EventDispatch? _events;

    /// <summary>
    /// The controller; a resource path in data files. Assigning one (again) starts its default state at time
    /// 0 with every parameter at its default; null stops the animator and leaves the parts where they are.
    /// </summary>
    public StateAnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (Created && !IsDestroyed) Bind();
        }
    }

    /// <summary>Game time (default) or real time.</summary>
    public AnimationTimeMode UpdateMode { get; set; } = AnimationTimeMode.Scaled;

    /// <summary>Name of the current state of layer 0; "" without a controller.</summary>
    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Time in the current state of layer 0 in lengths of its clip: 0.5 is half way; 2.25 a quarter into the third loop.</summary>
    public float NormalizedTime => _state is null ? 0 : (float)(_time / _state.Length);

    /// <summary>True while a crossfade into the current state runs.</summary>
    public bool IsInTransition => _blendSeconds > 0;

    /// <summary>The current state of layer 0 as a record (printable for the log).</summary>
    public StateRecord CurrentState => _state is null
        ? new StateRecord("", 0, 0, 0, 0, false, false)
        : new StateRecord(_state.Name, 0, NormalizedTime, _state.Length, _state.Speed, _state.Loop, IsInTransition);

    /// <summary>True when the current state of layer 0 is named <paramref name="name"/> (exactly).</summary>
    public bool IsInState(string name) => _state is not null && string.Equals(_state.Name, name, StringComparison.Ordinal);

    /// <summary>Sets a bool parameter. On a trigger it sets or clears the trigger.</summary>
    public void SetBool(string name, bool value)
    {
        int i = ParameterIndex(name, nameof(SetBool));
        if (i >= 0) _values[i] = value;
    }

    /// <summary>The value of a bool parameter (of a trigger: whether it is set); false for unknown names.</summary>
    public bool GetBool(string name)
    {
        int i = ParameterIndex(name, nameof(GetBool));
        return i >= 0 && _values[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => SetTriggerValue(name, true, nameof(SetTrigger));

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => SetTriggerValue(name, false, nameof(ResetTrigger));

    /// <summary>
    /// Switches layer 0 at once, without a crossfade, to the state named <paramref name="state"/>, at
    /// <paramref name="normalizedTime"/> (in lengths of its clip). Layer -1 means layer 0 too; other layers do
    /// not exist. Returns false, with a warning line, when there is no such state or layer.
    /// </summary>
    public bool Play(string state, int layer = 0, float normalizedTime = 0)
    {
        if (layer is not (0 or -1))
        {
            Warn($"layer {layer}", $"has no layer {layer}; only layer 0 exists");
            return false;
        }
        if (_controller is null)
        {
            Warn("", $"has no controller; Play(\"{state}\") ignored");
            return false;
        }
        var target = _controller.FindState(state);
        if (target is null)
        {
            Warn("state " + state, $"has no state \"{state}\" in {_controller.ResourcePath}");
            return false;
        }
        Enter(target, float.IsFinite(normalizedTime) ? normalizedTime : 0, 0);
        return true;
    }

    protected internal override void OnCreate()
    {
        Context.Animation.Add(this);
        if (_controller is not null) Bind();
    }

    protected internal override void OnDestroyed() => Context.Animation.Remove(this);

    void IAnimationDriver.Advance(float scaledSeconds, float unscaledSeconds)
    {
        var state = _state;
        if (state is null) return;
        float dt = UpdateMode == AnimationTimeMode.Unscaled ? unscaledSeconds : scaledSeconds;
        double previous = _time;
        _time += dt * state.Speed;
        _sweepVersion = _version;
        if (state.Clip is not null && _time != previous)
        {
            bool fresh = _fresh;
            _fresh = false;
            EventSweep.Run(state.Clip, previous, _time, state.Loop, fresh, this);
        }
        if (_version == _sweepVersion)
        {
            if (_blendSeconds > 0) _blendElapsed += dt;
            TakeTransition();
        }
        WritePose();
    }

    bool IClipEventTarget.Raise(string name)
    {
        (_events ??= new EventDispatch(this)).Deliver(name);
        return _version == _sweepVersion;
    }

    private void Bind()
    {
        var controller = _controller;
        if (controller is null)
        {
            _state = null;
            _parts = NoParts;
            return;
        }
        BindParts(controller);
        _values = new bool[controller.ParameterArray.Length];
        for (int i = 0; i < _values.Length; i++) _values[i] = controller.ParameterArray[i].Default;
        _state = null;
        Enter(controller.DefaultState, 0, 0);
        WritePose();
    }

    private void BindParts(StateAnimatorController controller)
    {
        var paths = controller.PartPaths;
        _parts = new Transform?[paths.Length];
        _rest = new PoseBuffer(paths.Length);
        _pose = new PoseBuffer(paths.Length);
        _from = new PoseBuffer(paths.Length);
        _restByPart ??= new Dictionary<Transform, (Vector3, Quaternion, Vector3)>();
        List<string>? missing = null;
        for (int i = 0; i < paths.Length; i++)
        {
            var part = Transform.Find(paths[i]);
            _parts[i] = part;
            if (part is null)
            {
                (missing ??= new List<string>()).Add(paths[i]);
                _rest.Rotation[i] = Quaternion.Identity;
                continue;
            }
            if (!_restByPart.TryGetValue(part, out var rest))
            {
                rest = (part.LocalPosition, part.LocalRotation, part.LocalScale);
                _restByPart[part] = rest;
            }
            (_rest.Position[i], _rest.Rotation[i], _rest.Scale[i]) = rest;
        }
        if (missing is not null)
            Context.Log.Warning($"StateAnimator on '{Transform.HierarchyPath}': {controller.ResourcePath} animates parts that do not exist: \"{string.Join("\", \"", missing)}\".");
    }

    private void Enter(AnimatorState state, float normalizedTime, float blendSeconds)
    {
        if (blendSeconds > 0 && _state is not null)
        {
            _from.CopyFrom(_pose);
            _blendSeconds = blendSeconds;
            _blendElapsed = 0;
        }
        else _blendSeconds = 0;
        _state = state;
        _time = normalizedTime * state.Length;
        _fresh = true;
        _version++;
    }

    private void TakeTransition()
    {
        var controller = _controller!;
        foreach (var t in controller.AnyStateArray)
        {
            if (t.Target == _state && !t.ToSelf) continue;
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
        foreach (var t in _state!.TransitionArray)
        {
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(StateTransition t)
    {
        if (t.ExitTime is float exit)
        {
            double n = _time / _state!.Length;
            if (_state.Loop && exit < 1) n -= Math.Floor(n);
            if (n < exit) return false;
        }
        foreach (var c in t.ConditionArray)
            if (_values[c.Parameter] != c.Expected) return false;
        return true;
    }

    private void Take(StateTransition t)
    {
        foreach (var c in t.ConditionArray)
            if (c.Kind == AnimatorParameterKind.Trigger) _values[c.Parameter] = false;
        Enter(t.Target, 0, t.BlendSeconds);
    }

    private void WritePose()
    {
        var state = _state!;
        _pose.CopyFrom(_rest);
        if (state.Clip is not null) state.Clip.Sample(ClipTime(state), state.TrackSlots, _pose);
        if (_blendSeconds > 0)
        {
            if (_blendElapsed >= _blendSeconds) _blendSeconds = 0;
            else _pose.BlendFrom(_from, _blendElapsed / _blendSeconds);
        }
        var channels = _controller!.PartChannels;
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part is null || part.IsDestroyed) continue;
            var c = channels[i];
            if ((c & PoseChannels.Position) != 0) part.LocalPosition = _pose.Position[i];
            if ((c & PoseChannels.Rotation) != 0) part.LocalRotation = _pose.Rotation[i];
            if ((c & PoseChannels.Scale) != 0) part.LocalScale = _pose.Scale[i];
        }
    }

    private float ClipTime(AnimatorState state)
    {
        double length = state.Length;
        if (!state.Loop) return (float)Math.Clamp(_time, 0, length);
        double t = _time % length;
        return (float)(t < 0 ? t + length : t);
    }

    private void SetTriggerValue(string name, bool value, string operation)
    {
        int i = ParameterIndex(name, operation);
        if (i < 0) return;
        if (_controller!.ParameterArray[i].Kind != AnimatorParameterKind.Trigger)
        {
            Warn("kind " + name, $"parameter \"{name}\" is a bool; {operation} ignored");
            return;
        }
        _values[i] = value;
    }

    private int ParameterIndex(string name, string operation)
    {
        if (_controller is null)
        {
            Warn("", $"has no controller; {operation}(\"{name}\") ignored");
            return -1;
        }
        int i = _controller.FindParameter(name);
        if (i < 0) Warn("parameter " + name, $"has no parameter \"{name}\" in {_controller.ResourcePath}; {operation} ignored");
        return i;
    }

    /// <summary>Writes a warning the first time its key comes up, so that a per-frame call cannot flood the log.</summary>
    private void Warn(string key, string problem)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Context.Log.Warning($"StateAnimator on '{Transform.HierarchyPath}' {problem}.");
    }
}
