using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>
/// Hold on with a grown-up: at <see cref="StepInfo.Target"/> the hand button makes the child hold on beside the
/// grown-up, who explains, for <see cref="StepInfo.Seconds"/>; the player stands still meanwhile.
/// </summary>
public sealed class HoldWithGrownUp : LessonStep
{
    private float m_Held = -1f;

    /// <summary>Whether the child is holding on now.</summary>
    public bool Holding => m_Held >= 0 && !IsDone;

    private Transform? Target => Play.Find(Info.Target);

    public override Vector3? Goal => m_Held >= 0 ? null : Above(Target);

    public override bool HandActs => m_Held < 0 && InReach(Target, Info.Reach);

    public override void Hand()
    {
        if (m_Held >= 0) return;
        m_Held = 0;
        Play.Player?.Hold(true);
        if (Info.GrownUp.Length > 0) Play.Explain(Info.GrownUp);
        if (Info.Then.Length > 0) Play.Say(Info.Then);
    }

    public override void Update(float delta)
    {
        if (!Holding) return;
        m_Held += delta;
        if (m_Held < Info.Seconds) return;
        Play.Player?.Hold(false);
        MakeSafe(null);
        if (Info.Done.Length > 0) Play.Say(Info.Done);
        IsDone = true;
    }
}
