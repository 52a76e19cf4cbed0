using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Gameplay.Sound;

namespace PemoNori.Game.Lessons.Steps;

/// <summary>
/// The child unplugs a thing itself, by the plug's head, with the grown-up watching. As the child gets within reach of the
/// plug (<see cref="StepInfo.Target"/>) the grown-up (<see cref="StepInfo.GrownUp"/>) turns to watch and says
/// <see cref="StepInfo.Then"/>; the hand button then glows. A press bends the child to the plug, the plug comes out of
/// its socket and down to its resting place (<see cref="StepInfo.Fixed"/>, the look left afterwards), what it powered
/// (<see cref="StepInfo.Off"/>) goes dark, and the grown-up praises with the reason (<see cref="StepInfo.Done"/>).
/// A press at the thing itself (<see cref="StepInfo.Place"/>: the lamp, where its cord starts) does nothing but the
/// grown-up's gentle correction (<see cref="StepInfo.Wrong"/>): the child is never shown pulling a cord.
/// </summary>
public sealed class Unplug : LessonStep
{
    /// <summary>The pull's timeline, in seconds from the press: bending down, the plug out of the socket, down to the floor, standing up.</summary>
    public const float BendSeconds = 0.35f;
    public const float OutAt = 0.75f;
    public const float DownAt = 1.0f;
    public const float PullSeconds = 1.35f;

    /// <summary>How far from the plug the child stands to pull it (its hand then reaches the plug's head).</summary>
    public const float StandOff = 0.5f;

    /// <summary>Degrees the child stands turned to the left of the plug as it pulls.</summary>
    public const float TurnAside = 40f;

    // The first part of the way the plug comes straight out of the socket, by its head; then it is put down.
    private const float StraightOut = 0.6f;
    private const float TurnRate = 6f;

    private float m_Pull = -1f;
    private bool m_Watching;
    private Vector3 m_From, m_To;
    private bool m_WentDark;
    private Vector3 m_StoodAt, m_StandAt;
    private bool m_RightHand = true;
    private bool m_Stepped, m_Down;

    /// <summary>Whether the grown-up watches now.</summary>
    public bool Watching => m_Watching;

    /// <summary>Whether the plug is being pulled now.</summary>
    public bool Pulling => m_Pull >= 0 && !IsDone;

    private Transform? Plug => Play.Find(Info.Target);
    private Transform? Rest => Info.Fixed.Length > 0 ? Play.Find(Info.Fixed) : null;
    private Transform? Thing => Info.Place.Length > 0 ? Play.Find(Info.Place) : null;

    public override Vector3? Goal => m_Pull >= 0 ? null : Above(Plug, 0.9f);

    public override bool HandActs => m_Pull < 0 && InReach(Plug, Info.Reach);

    // The thing itself does not glow, but a press there is heard and gently corrected; a press while pulling is
    // taken and does nothing (rather than "come closer").
    public override bool HandHeard => Pulling || HandActs || (m_Pull < 0 && InReach(Thing, Info.Reach));

    public override void Hand()
    {
        if (m_Pull >= 0) return;
        if (!HandActs)
        {
            if (Info.Wrong.Length > 0) Play.Say(Info.Wrong);
            return;
        }
        if (Plug is not { } plug) return;
        if (!m_Watching) StartWatching();
        m_Pull = 0;
        m_From = plug.Position;
        m_To = Rest?.Position ?? m_From;
        if (Play.Player is { } player)
        {
            player.Hold(true);
            var at = player.Transform.Position;
            var toPlug = plug.Position - at;
            toPlug.Y = 0;
            m_StoodAt = m_StandAt = at;
            float distance = toPlug.Length();
            if (distance < 1e-3f) return;
            toPlug /= distance;
            // Turned a little aside, so that the hand on the plug is where the camera behind the child sees it; to
            // the side that keeps the camera where it is (not over a wall).
            m_RightHand = TurnsLeft(toPlug, Engine.EngineContext.Current.Rendering.MainCamera?.Transform.Position - at);
            float turn = (m_RightHand ? -TurnAside : TurnAside) * MathF.PI / 180f;
            player.Transform.Rotation = Transform.LookRotation(Vector3.Transform(toPlug, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn)), Vector3.UnitY);
            // A step closer when it stands farther than its hand reaches; never a step back.
            if (distance > StandOff) m_StandAt = at + toPlug * (distance - StandOff);
        }
    }

    public override void Update(float delta)
    {
        if (IsDone) return;
        if (!m_Watching && InReach(Plug, Info.Reach)) StartWatching();
        if (m_Watching) WatchOver(delta);
        if (m_Pull < 0) return;
        m_Pull += delta;
        Play.Player?.Reach(Bend(m_Pull), Plug, m_RightHand);
        if (!m_Stepped && Play.Player is { } child)
        {
            child.Transform.Position = Vector3.Lerp(m_StoodAt, m_StandAt, Smooth(m_Pull / BendSeconds));
            m_Stepped = m_Pull >= BendSeconds;
        }
        if (Plug is { } plug) plug.Position = PlugAt(m_Pull, m_From, m_To);
        if (!m_WentDark && m_Pull >= OutAt)
        {
            m_WentDark = true;
            if (Info.Off.Length > 0) Play.Find(Info.Off)?.Owner.SetActive(false);
            LevelSounds.Play(SoundNames.Pickup);
        }
        if (!m_Down && m_Pull >= DownAt)
        {
            m_Down = true;
            LevelSounds.Play(SoundNames.Putdown);
        }
        if (m_Pull < PullSeconds) return;
        Play.Player?.Reach(0);
        Play.Player?.Hold(false);
        MakeSafe(Plug);
        if (Info.Done.Length > 0) Play.Say(Info.Done);
        IsDone = true;
    }

    /// <summary>How far the child bends to the plug at <paramref name="t"/> seconds into the pull (0 standing, 1 bent).</summary>
    public static float Bend(float t)
    {
        if (t <= 0) return 0;
        if (t < BendSeconds) return t / BendSeconds;
        if (t < DownAt) return 1;
        return Math.Clamp(1 - (t - DownAt) / (PullSeconds - DownAt), 0f, 1f);
    }

    /// <summary>
    /// Where the plug is at <paramref name="t"/> seconds into the pull, from its socket <paramref name="from"/> to its
    /// resting place <paramref name="to"/>: first straight out, level with the socket, then down.
    /// </summary>
    public static Vector3 PlugAt(float t, Vector3 from, Vector3 to)
    {
        if (t <= BendSeconds) return from;
        var level = new Vector3(from.X + (to.X - from.X) * StraightOut, from.Y, from.Z + (to.Z - from.Z) * StraightOut);
        if (t <= OutAt) return Vector3.Lerp(from, level, Smooth((t - BendSeconds) / (OutAt - BendSeconds)));
        if (t <= DownAt) return Vector3.Lerp(level, to, Smooth((t - OutAt) / (DownAt - OutAt)));
        return to;
    }

    /// <summary>
    /// Whether the child, facing <paramref name="toPlug"/>, turns to its left (the plug then on its right) rather
    /// than its right: the way that leaves its back towards <paramref name="toCamera"/> (flat; none: the left).
    /// </summary>
    public static bool TurnsLeft(Vector3 toPlug, Vector3? toCamera)
    {
        if (toCamera is not { } camera) return true;
        camera.Y = 0;
        // Facing +z, the left is -x: turning left leaves the back towards +x of the plug's line.
        var right = new Vector3(toPlug.Z, 0, -toPlug.X);
        return Vector3.Dot(camera, right) >= 0;
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3 - 2 * x);
    }

    private void StartWatching()
    {
        m_Watching = true;
        if (Info.GrownUp.Length > 0) Play.Explain(Info.GrownUp);
        if (Info.Then.Length > 0) Play.Say(Info.Then);
    }

    // The grown-up turns to the child and keeps watching it until the plug is out.
    private void WatchOver(float delta)
    {
        if (Info.GrownUp.Length == 0 || Play.Find(Info.GrownUp) is not { } grownUp || Play.PlayerPosition is not { } child) return;
        Turning.Towards(grownUp, child - grownUp.Position, TurnRate, delta);
    }
}
