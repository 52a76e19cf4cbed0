/*
 * Turns a controller's JSON text into a graph of parameters, states and transitions whose names
 * are resolved to indexes and object references. Parse works in two passes: it reads parameters
 * and states and builds the controller from them, then reads the transitions, which look up their
 * targets and parameters in that controller. Conditions hold positions in the parameter array and
 * clip tracks hold positions in a part list shared by the states, so these arrays must keep their
 * order once built. Problems found on the way are thrown with the member's path, so Parse returns
 * only a fully linked controller.
 */
using System.Text.Json;

namespace PemoNori.Engine.Animation;

/// <summary>
/// The states and parameters that a <see cref="StateAnimator"/> runs, loaded from a ".controller.json" file:
/// bool and trigger parameters with defaults, the states of layer 0 (clip, speed, loop), transitions from a
/// state or from any state, and the default state. Shared by every animator that uses it; never changed after loading.
/// </summary>
public sealed class StateAnimatorController
{
    /// <summary>
    /// Each list is passed to ExpectObject for its kind of JSON object; keep it in step with the
    /// members that the matching Read method asks for.
    /// </summary>
    private static readonly string[] RootMembers = { "parameters", "states", "anyState", "defaultState" };
    private static readonly string[] ParameterMembers = { "name", "type", "default" };
    private static readonly string[] StateMembers = { "name", "clip", "speed", "loop", "transitions" };
    private static readonly string[] TransitionMembers = { "to", "when", "exitTime", "blend" };
    private static readonly string[] AnyTransitionMembers = { "to", "when", "exitTime", "blend", "toSelf" };
    private static readonly string[] ConditionMembers = { "bool", "trigger", "equals" };

    /// <summary>
    /// Order matters here: a TransitionCondition refers to its parameter by position in this array.
    /// </summary>
    private readonly AnimatorParameter[] _parameters;
    private readonly AnimatorState[] _states;
    /// <summary>
    /// Both indexes map a name, compared ordinally, to its position in the array above.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex;
    private readonly Dictionary<string, int> _stateIndex;

    /// <summary>
    /// Needs at least one state, because the first serves as default until Parse has read
    /// "defaultState". The any-state transitions start empty, since reading them needs the name
    /// indexes built here. CollectParts also writes each state's track slots, so the states must
    /// already have their clips.
    /// </summary>
    private StateAnimatorController(string resourcePath, AnimatorParameter[] parameters, AnimatorState[] states)
    {
        ResourcePath = resourcePath;
        _parameters = parameters;
        _states = states;
        _parameterIndex = IndexByName(parameters, p => p.Name);
        _stateIndex = IndexByName(states, s => s.Name);
        DefaultState = states[0];
        AnyStateArray = Array.Empty<StateTransition>();
        (PartPaths, PartChannels) = CollectParts(states);
    }

    public string ResourcePath { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried before the current state's own, from whichever state plays.</summary>
    public IReadOnlyList<StateTransition> AnyStateTransitions => AnyStateArray;

    /// <summary>The state an animator enters when it gets this controller.</summary>
    public AnimatorState DefaultState { get; private set; }

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int FindParameter(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out var i) ? _states[i] : null;

    /// <summary>
    /// The live array, not a copy; writing to it would change the controller for every animator
    /// that shares it.
    /// </summary>
    internal AnimatorParameter[] ParameterArray => _parameters;
    /// <summary>
    /// Empty until Parse assigns it, after the states' own transitions have been read.
    /// </summary>
    internal StateTransition[] AnyStateArray { get; private set; }

    /// <summary>Every part path that some state's clip animates; a state's tracks point into it.</summary>
    internal string[] PartPaths { get; }

    /// <summary>For each part, the channels that any clip of the controller writes.</summary>
    internal PoseChannels[] PartChannels { get; }

    /// <summary>
    /// Reads a controller file. Clip paths are resolved through <paramref name="loadClip"/> (null when missing).
    /// Throws <see cref="AnimationDataException"/> naming <paramref name="resourcePath"/> and the member for
    /// anything that cannot be used, a missing clip included.
    /// </summary>
    public static StateAnimatorController Parse(string json, string resourcePath, Func<string, KeyframeClip?> loadClip)
    {
        var r = new DataReader(resourcePath);
        // The JSON elements read below are usable only until this document is disposed at the end
        // of the method, so nothing in the finished controller may hold on to one.
        using var doc = r.Open(json);
        var root = doc.RootElement;
        r.ExpectObject(root, "", RootMembers);

        var parameters = ReadParameters(r, root);
        var stateItems = r.Items(root, "states", "");
        // The constructor takes states[0] without checking, so an empty list has to be refused
        // before it runs.
        if (stateItems.Count == 0) throw r.Fail("states", "a controller needs at least one state");
        var states = ReadStates(r, stateItems, loadClip);
        var controller = new StateAnimatorController(resourcePath, parameters, states);

        // Transitions wait for a second pass because a state may lead to one declared after it; by
        // now every name can be found. ReadStates keeps the file's order, so stateItems[i] still
        // describes states[i].
        for (int i = 0; i < states.Length; i++)
        {
            var member = DataReader.Index("states", i);
            states[i].TransitionArray = controller.ReadTransitions(r, stateItems[i], "transitions", member, anyState: false);
        }
        controller.AnyStateArray = controller.ReadTransitions(r, root, "anyState", "", anyState: true);

        var defaultName = r.OptionalString(root, "defaultState", "");
        // When the member is absent, the first state in the file, set by the constructor, stays
        // the default.
        if (defaultName is not null)
            controller.DefaultState = controller.FindState(defaultName) ?? throw r.Fail("defaultState", $"no state named \"{defaultName}\"");
        return controller;
    }

    private static AnimatorParameter[] ReadParameters(DataReader r, JsonElement root)
    {
        var items = r.Items(root, "parameters", "");
        var result = new AnimatorParameter[items.Count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            var member = DataReader.Index("parameters", i);
            r.ExpectObject(items[i], member, ParameterMembers);
            var name = r.RequiredString(items[i], "name", member);
            if (name.Length == 0) throw r.Fail(DataReader.Join(member, "name"), "is empty");
            // A repeated name must stop the load: IndexByName would keep only the last position,
            // leaving the earlier parameter unreachable by name.
            if (!seen.Add(name)) throw r.Fail(DataReader.Join(member, "name"), $"\"{name}\" is declared twice");
            var kind = r.RequiredString(items[i], "type", member) switch
            {
                "bool" => AnimatorParameterKind.Bool,
                "trigger" => AnimatorParameterKind.Trigger,
                var other => throw r.Fail(DataReader.Join(member, "type"), $"\"{other}\" is not \"bool\" or \"trigger\""),
            };
            // A parameter without "default" starts as false, a trigger as well as a bool.
            result[i] = new AnimatorParameter(name, kind, r.OptionalBool(items[i], "default", member) ?? false);
        }
        return result;
    }

    /// <summary>
    /// Reads everything about the states except their transitions, which Parse adds once all states
    /// exist.
    /// </summary>
    private static AnimatorState[] ReadStates(DataReader r, List<JsonElement> items, Func<string, KeyframeClip?> loadClip)
    {
        var states = new AnimatorState[items.Count];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            var member = DataReader.Index("states", i);
            var item = items[i];
            r.ExpectObject(item, member, StateMembers);
            var name = r.RequiredString(item, "name", member);
            if (name.Length == 0) throw r.Fail(DataReader.Join(member, "name"), "is empty");
            if (!seen.Add(name)) throw r.Fail(DataReader.Join(member, "name"), $"\"{name}\" is declared twice");

            // A state may leave out "clip" and keeps null here, which CollectParts skips. A path
            // that is given but that loadClip cannot resolve is an error instead.
            KeyframeClip? clip = null;
            var clipPath = r.OptionalString(item, "clip", member);
            if (clipPath is not null)
                clip = loadClip(clipPath) ?? throw r.Fail(DataReader.Join(member, "clip"), $"no clip at \"{clipPath}\"");

            // Speed defaults to 1, and 0 is accepted; only negative values are refused.
            float speed = r.Number(item, "speed", member, 1f);
            if (speed < 0) throw r.Fail(DataReader.Join(member, "speed"), "must not be negative");
            // The state's own "loop" wins, then the clip's setting, then true. With a clip that
            // does not loop, leaving "loop" out gives false, while "loop": true overrides the
            // clip; a state with neither loops.
            bool loop = r.OptionalBool(item, "loop", member) ?? clip?.Loop ?? true;
            states[i] = new AnimatorState(i, name, clip, speed, loop);
        }
        return states;
    }

    /// <summary>
    /// Serves both a state's "transitions" and the root's "anyState"; the flag only decides whether
    /// "toSelf" is allowed and read. It depends on FindState and FindParameter, so it can run only
    /// on a constructed controller. The result keeps the file's order.
    /// </summary>
    private StateTransition[] ReadTransitions(DataReader r, JsonElement owner, string name, string ownerMember, bool anyState)
    {
        var items = r.Items(owner, name, ownerMember);
        var result = new StateTransition[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var member = DataReader.Index(DataReader.Join(ownerMember, name), i);
            var item = items[i];
            r.ExpectObject(item, member, anyState ? AnyTransitionMembers : TransitionMembers);
            var to = r.RequiredString(item, "to", member);
            var target = FindState(to) ?? throw r.Fail(DataReader.Join(member, "to"), $"no state named \"{to}\"");
            var conditions = ReadConditions(r, item, member);

            // Absence is kept as null, distinct from an exit time of 0, because the check below
            // accepts a transition without conditions only if it has an exit time.
            float? exitTime = r.Has(item, "exitTime") ? r.Number(item, "exitTime", member, 0) : null;
            // Comparing null with 0 gives false, so a transition without an exit time passes.
            if (exitTime < 0) throw r.Fail(DataReader.Join(member, "exitTime"), "must not be negative");
            if (conditions.Length == 0 && exitTime is null)
                throw r.Fail(member, "needs conditions (\"when\") or an exit time, or it would be taken every frame");
            float blend = r.Number(item, "blend", member, 0f);
            if (blend < 0) throw r.Fail(DataReader.Join(member, "blend"), "must not be negative");
            // Always false for a state's own transitions.
            bool toSelf = anyState && (r.OptionalBool(item, "toSelf", member) ?? false);
            result[i] = new StateTransition(target, conditions, exitTime, blend, toSelf);
        }
        return result;
    }

    /// <summary>
    /// Resolves each condition's parameter name to its index and checks that the declared kind
    /// matches the member used, so no names need looking up when conditions are tested.
    /// </summary>
    private TransitionCondition[] ReadConditions(DataReader r, JsonElement transition, string transitionMember)
    {
        var items = r.Items(transition, "when", transitionMember);
        var result = new TransitionCondition[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var member = DataReader.Index(DataReader.Join(transitionMember, "when"), i);
            var item = items[i];
            r.ExpectObject(item, member, ConditionMembers);
            bool isBool = r.Has(item, "bool"), isTrigger = r.Has(item, "trigger");
            // The flags are equal when both members are present or both are missing, so one
            // comparison refuses both cases.
            if (isBool == isTrigger) throw r.Fail(member, "give exactly one of \"bool\" (with \"equals\") or \"trigger\"");
            var kind = isBool ? AnimatorParameterKind.Bool : AnimatorParameterKind.Trigger;
            var key = isBool ? "bool" : "trigger";
            var parameterName = r.RequiredString(item, key, member);
            int index = FindParameter(parameterName);
            if (index < 0) throw r.Fail(DataReader.Join(member, key), $"no parameter named \"{parameterName}\"");
            // Naming a declared trigger under "bool", or a bool under "trigger", is refused here.
            if (_parameters[index].Kind != kind)
                throw r.Fail(DataReader.Join(member, key), $"\"{parameterName}\" is declared as a {_parameters[index].Kind.ToString().ToLowerInvariant()}");
            // Kept nullable so that a missing "equals" can be told from false: a bool condition
            // must have it, a trigger condition must not.
            bool? equals = r.OptionalBool(item, "equals", member);
            if (isTrigger && equals is not null) throw r.Fail(DataReader.Join(member, "equals"), "a trigger condition holds while the trigger is set; it takes no value");
            if (isBool && equals is null) throw r.Fail(DataReader.Join(member, "equals"), "missing");
            // Only a trigger gets here with null, and it then expects true, meaning set.
            result[i] = new TransitionCondition(index, kind, equals ?? true);
        }
        return result;
    }

    /// <summary>
    /// Gives each distinct track path one slot, in order of first appearance, and stores in every
    /// state with a clip which slot each of its tracks uses. If the first clip animates "arm" and
    /// "leg" and the second "leg" and "head", the paths are arm, leg, head and the second state's
    /// slots are 1 and 2.
    /// </summary>
    private static (string[], PoseChannels[]) CollectParts(AnimatorState[] states)
    {
        var slots = new Dictionary<string, int>(StringComparer.Ordinal);
        var channels = new List<PoseChannels>();
        foreach (var state in states)
        {
            if (state.Clip is null) continue;
            var tracks = state.Clip.TrackArray;
            var trackSlots = new int[tracks.Length];
            for (int t = 0; t < tracks.Length; t++)
            {
                if (!slots.TryGetValue(tracks[t].Path, out int slot))
                {
                    // The count is taken before the path is added, so it equals the position that
                    // channels.Add fills next; the two collections must grow together.
                    slot = slots.Count;
                    slots.Add(tracks[t].Path, slot);
                    channels.Add(PoseChannels.None);
                }
                // Channels build up over all clips: if one writes position and another rotation
                // for the same part, its entry holds both.
                channels[slot] |= tracks[t].Channels;
                trackSlots[t] = slot;
            }
            state.TrackSlots = trackSlots;
        }
        var paths = new string[slots.Count];
        // Slots run from 0 to Count - 1 without gaps, so every element of the array gets a path.
        foreach (var (path, slot) in slots) paths[slot] = path;
        return (paths, channels.ToArray());
    }

    /// <summary>
    /// A repeated name would silently keep its last position; the readers refuse duplicates before
    /// this runs.
    /// </summary>
    private static Dictionary<string, int> IndexByName<T>(T[] items, Func<T, string> name)
    {
        var index = new Dictionary<string, int>(items.Length, StringComparer.Ordinal);
        for (int i = 0; i < items.Length; i++) index[name(items[i])] = i;
        return index;
    }

    public override string ToString() => ResourcePath;
}
