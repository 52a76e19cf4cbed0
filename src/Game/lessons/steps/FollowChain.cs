using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>
/// A step of a level whose own task chain does the work (the yard's): the chain's situation in which the step is
/// reached is its <see cref="StepInfo.Reached"/>; the step says its prompt as the chain gets there, points at its
/// target, nudges, shows its <see cref="StepInfo.Shows"/> while it is the chain's step, and makes the hand button
/// glow where the chain's button would act; a press with nothing in reach says its <see cref="StepInfo.Wrong"/>
/// line ("come closer"). The chain, not the step, moves on.
/// </summary>
public sealed class FollowChain : LessonStep
{
    public const string First = "first";
    public const string AfterPrefix = "after:";
    public const string Alone = "alone";

    // Looked up again only once gone: a path lookup every frame would allocate.
    private Transform? m_Target, m_Shown;

    public override Vector3? Goal
    {
        get
        {
            if (Info.Target.Length == 0) return null;
            if (!m_Target.Exists()) m_Target = Play.Find(Info.Target) ?? (Info.Place.Length > 0 ? Play.Find(Info.Place) : null);
            if (m_Target is not { } at) return null;
            var p = at.Position;
            return Info.Height != 0 ? new Vector3(p.X, Info.Height, p.Z) : p + new Vector3(0, Info.Above, 0);
        }
    }

    public override bool HandActs => Info.Glow;

    /// <summary>Only the step's own nudge: where the only progress is pressing the chain's button, the data repeats the prompt.</summary>
    public override string Nudge => Info.Nudge;

    // The chain's own button acts; a press the chain does not take is answered by the runner.
    public override void Hand() { }

    /// <summary>The step's prompt is not said by itself: the runner says it when <see cref="SaysPrompt"/> allows.</summary>
    public override void Begin() { }

    /// <summary>Switches the step's <see cref="StepInfo.Shows"/> on while the step is the chain's, off otherwise.</summary>
    public void Show(bool on)
    {
        if (Info.Shows.Length == 0) return;
        if (!m_Shown.Exists()) m_Shown = Play.Find(Info.Shows);
        if (m_Shown?.Owner is { } shown && shown.ActiveSelf != on) shown.SetActive(on);
    }

    /// <summary>Whether the prompt is said on arriving here: from <paramref name="previous"/>, as the first step or not, with the companion there or not.</summary>
    public bool SaysPrompt(bool first, string previous, bool companionThere) => Info.When switch
    {
        "" => true,
        First => first,
        Alone => !companionThere,
        var w when w.StartsWith(AfterPrefix, StringComparison.Ordinal) => !first && previous == w[AfterPrefix.Length..],
        _ => false,
    };
}
