namespace PemoNori.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Target"/>. It is taken when every condition holds
/// and, with an exit time, once the state has played that far. Taking it clears the triggers it tests.
/// </summary>
public sealed class StateTransition
{
    internal StateTransition(AnimatorState target, TransitionCondition[] conditions, float? exitTime, float blendSeconds, bool toSelf)
    {
        Target = target;
        ConditionArray = conditions;
        ExitTime = exitTime;
        BlendSeconds = blendSeconds;
        ToSelf = toSelf;
    }

    public AnimatorState Target { get; }
    public IReadOnlyList<TransitionCondition> Conditions => ConditionArray;

    /// <summary>
    /// Normalised time (1 = one length of the state's clip) the state must have reached; null: none.
    /// In a looping state a value below 1 is measured within each loop, so the way opens again every loop.
    /// </summary>
    public float? ExitTime { get; }

    /// <summary>Length of the crossfade into the target, in seconds of the animator's time; 0 cuts.</summary>
    public float BlendSeconds { get; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to while that state plays.</summary>
    public bool ToSelf { get; }

    internal TransitionCondition[] ConditionArray { get; }
}
