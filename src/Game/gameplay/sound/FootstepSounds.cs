using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Gameplay.Sound;

/// <summary>
/// Footsteps of a character: while it moves over the ground faster than a stroll, a step sounds every
/// <see cref="Interval"/> seconds of game time, left and right clips in turn. The player is heard louder
/// than the companion.
/// </summary>
public sealed class FootstepSounds : Component
{
    public const float Interval = 0.3f;
    public const float MinSpeed = 1.2f;
    public const float PlayerVolume = 0.6f;
    public const float CompanionVolume = 0.3f;
    private const int PlayerLayer = 9;

    private CharacterMover? m_Mover;
    private Vector3 m_Last;
    private float m_Wait;
    private bool m_Right;

    protected override void OnCreate()
    {
        m_Mover = Owner.Get<CharacterMover>();
        m_Last = Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        float dt = Context.Clock.Delta;
        if (dt <= 0f) return;
        var position = Transform.Position;
        var step = position - m_Last;
        m_Last = position;
        float speed = MathF.Sqrt(step.X * step.X + step.Z * step.Z) / dt;
        if (m_Mover is not { Enabled: true, IsGrounded: true } || speed < MinSpeed)
        {
            m_Wait = 0f;
            return;
        }
        m_Wait -= dt;
        if (m_Wait > 0f) return;
        m_Wait = Interval;
        m_Right = !m_Right;
        LevelSounds.Play(m_Right ? SoundNames.Footstep2 : SoundNames.Footstep1, Owner.Layer == PlayerLayer ? PlayerVolume : CompanionVolume);
    }
}
