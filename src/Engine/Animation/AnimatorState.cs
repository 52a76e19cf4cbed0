namespace PemoNori.Engine.Animation;

/// <summary>A state of a controller's layer 0: a clip played at a speed, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, KeyframeClip? clip, float speed, bool loop)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>The clip; null for an empty state, which holds the parts at their rest pose.</summary>
    public KeyframeClip? Clip { get; }

    /// <summary>Playback speed, 0 or more (1 = as authored).</summary>
    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>Seconds of one pass: the clip's length, or 1 for an empty state.</summary>
    public float Length => Clip?.Length ?? 1f;

    public IReadOnlyList<StateTransition> Transitions => TransitionArray;

    internal StateTransition[] TransitionArray { get; set; } = Array.Empty<StateTransition>();

    /// <summary>For each track of <see cref="Clip"/>, its slot among the controller's parts.</summary>
    internal int[] TrackSlots { get; set; } = Array.Empty<int>();

    public override string ToString() => Name;
}
