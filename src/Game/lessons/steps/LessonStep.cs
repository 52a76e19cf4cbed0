using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>
/// One kind of lesson step. The runner makes one per step of the lesson (by the kind's name, through
/// <see cref="StepKinds"/>), starts it, asks it every frame where the child should go next (one goal for the
/// arrow and the camera), whether the hand button would act, and passes it the hand presses, until it is done.
/// </summary>
/// <remarks>Lifecycle: <see cref="Begin"/> once, then <see cref="Update"/> every frame and <see cref="Hand"/> on each press, until <see cref="IsDone"/>.</remarks>
public abstract class LessonStep
{
    /// <summary>The step's data.</summary>
    public StepInfo Info { get; private set; } = new();

    /// <summary>The runner the step reports to (lines, the player, the level's objects).</summary>
    protected ILessonPlay Play { get; private set; } = null!;

    /// <summary>True once the step is finished; the runner then moves on.</summary>
    public bool IsDone { get; protected set; }

    /// <summary>Steps of a kind that groups may be done in any order with the steps of that kind next to them (a hazard hunt).</summary>
    public virtual bool Groups => false;

    public void Init(StepInfo info, ILessonPlay play)
    {
        Info = info;
        Play = play;
    }

    /// <summary>The step starts: by default its prompt is said.</summary>
    public virtual void Begin()
    {
        if (Info.Prompt.Length > 0) Play.Say(Info.Prompt);
    }

    /// <summary>Every frame while the step is open.</summary>
    public virtual void Update(float delta) { }

    /// <summary>Where the child should go next, in world units; null when there is nowhere to walk to.</summary>
    public abstract Vector3? Goal { get; }

    /// <summary>Whether a press of the hand button would do something now.</summary>
    public abstract bool HandActs { get; }

    /// <summary>Whether a press would be heard now: by default when it would act; a kind may also hear a press it corrects.</summary>
    public virtual bool HandHeard => HandActs;

    /// <summary>The hand button was pressed while <see cref="HandHeard"/>.</summary>
    public abstract void Hand();

    /// <summary>The line said after a while without progress; the prompt when the step has none.</summary>
    public virtual string Nudge => Info.Nudge.Length > 0 ? Info.Nudge : Info.Prompt;

    /// <summary>Whether the player stands within the step's reach of <paramref name="thing"/>.</summary>
    protected bool InReach(Transform? thing, float reach)
    {
        if (thing is null || Play.PlayerPosition is not { } at) return false;
        var p = thing.Position;
        return Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.X, p.Z)) <= reach;
    }

    /// <summary>The goal above <paramref name="thing"/>, where the arrow hangs.</summary>
    protected static Vector3? Above(Transform? thing, float height = 1.2f) =>
        thing is null ? null : thing.Position + new Vector3(0, height, 0);

    /// <summary>Shows the safe look named by <see cref="StepInfo.Fixed"/>, if any, and hides <paramref name="unsafeLook"/>.</summary>
    protected void MakeSafe(Transform? unsafeLook)
    {
        if (Info.Fixed.Length > 0 && Play.Find(Info.Fixed) is { } safe) safe.Owner.SetActive(true);
        unsafeLook?.Owner.SetActive(false);
    }
}
