using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>
/// A choice between two things: at <see cref="StepInfo.Target"/> the hand button shows two pictures; the safe
/// one is praised (<see cref="StepInfo.Done"/>) and the step is done, the unsafe one gently corrected with the
/// reason (<see cref="StepInfo.Wrong"/>) and the pictures stay for another try. There is no fail.
/// </summary>
public sealed class Choose : LessonStep
{
    private bool m_Asking;

    /// <summary>How many times the unsafe picture was tapped.</summary>
    public int WrongTries { get; private set; }

    private Transform? Target => Play.Find(Info.Target);

    public override Vector3? Goal => m_Asking ? null : Above(Target);

    public override bool HandActs => !m_Asking && InReach(Target, Info.Reach);

    public override void Hand()
    {
        if (m_Asking) return;
        m_Asking = true;
        Play.AskChoice(Info.Question, Info.Safe, Info.Unsafe, Info.SafeOnLeft, Answered);
    }

    private void Answered(bool safe)
    {
        if (!safe)
        {
            WrongTries++;
            if (Info.Wrong.Length > 0) Play.Say(Info.Wrong);
            Play.AskChoice("", Info.Safe, Info.Unsafe, Info.SafeOnLeft, Answered);
            return;
        }
        m_Asking = false;
        MakeSafe(Info.Place.Length > 0 ? Play.Find(Info.Place) : null);
        if (Info.Done.Length > 0) Play.Say(Info.Done);
        IsDone = true;
    }
}
