using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>
/// A step of a level whose own task chain does the work (the yard's): the step says its prompt as the chain gets
/// there, points at its target, nudges, and makes the hand button glow where the chain's button would act; a press
/// with nothing in reach says its <see cref="StepInfo.Wrong"/> line ("come closer"). The chain, not the step, moves on.
/// </summary>
public sealed class FollowChain : LessonStep
{
    public const string First = "first";
    public const string AfterPrefix = "after:";
    public const string Alone = "alone";

    public override Vector3? Goal
    {
        get
        {
            if (Info.Target.Length == 0 || (Play.Find(Info.Target) ?? (Info.Place.Length > 0 ? Play.Find(Info.Place) : null)) is not { } at) return null;
            var p = at.Position;
            return Info.Height != 0 ? new Vector3(p.X, Info.Height, p.Z) : p + new Vector3(0, Info.Above, 0);
        }
    }

    public override bool HandActs => Info.Glow;

    // The chain's own button acts; a press the chain does not take is answered by the guide.
    public override void Hand() { }

    /// <summary>The step's prompt is not said by itself: the guide says it when <see cref="SaysPrompt"/> allows.</summary>
    public override void Begin() { }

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
