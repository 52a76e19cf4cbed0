using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>
/// Spot a hazard and tell the grown-up: the child walks to it and presses the hand button; the grown-up shows
/// and explains, says why it is dangerous (<see cref="StepInfo.Done"/>), and makes it safe: the hazard shrinks
/// away and its safe look (<see cref="StepInfo.Fixed"/>) grows in its place. Neighbouring hazards are found in
/// any order (a hunt).
/// </summary>
public sealed class TellGrownUp : LessonStep
{
    /// <summary>Seconds the making safe takes.</summary>
    public const float FixSeconds = 0.6f;

    private float m_Fixing = -1f;
    private Vector3 m_HazardScale, m_SafeScale;
    private Transform? m_Safe;

    public override bool Groups => true;

    private Transform? Hazard => Play.Find(Info.Target);

    /// <summary>Whether the child has told the grown-up about this one.</summary>
    public bool Told => m_Fixing >= 0;

    public override Vector3? Goal => Told ? null : Above(Hazard, 0.9f);

    public override bool HandActs => !Told && InReach(Hazard, Info.Reach);

    public override void Hand()
    {
        if (Told || Hazard is not { } hazard) return;
        m_Fixing = 0;
        m_HazardScale = hazard.LocalScale;
        if (Info.GrownUp.Length > 0) Play.Explain(Info.GrownUp);
        if (Info.Done.Length > 0) Play.Say(Info.Done);
        if (Info.Fixed.Length > 0 && Play.Find(Info.Fixed) is { } safe)
        {
            m_Safe = safe;
            m_SafeScale = safe.LocalScale;
            safe.LocalScale = m_SafeScale * 0.01f;
            safe.Owner.SetActive(true);
        }
    }

    public override void Update(float delta)
    {
        if (!Told || IsDone) return;
        m_Fixing += delta;
        float t = Math.Clamp(m_Fixing / FixSeconds, 0f, 1f);
        if (Hazard is { } hazard) hazard.LocalScale = m_HazardScale * MathF.Max(0.01f, 1f - t);
        if (m_Safe is { } safe) safe.LocalScale = m_SafeScale * MathF.Max(0.01f, t);
        if (t < 1f) return;
        Hazard?.Owner.SetActive(false);
        IsDone = true;
    }
}
