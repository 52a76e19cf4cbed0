using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// Eases its camera, after every frame's updates, towards a point <see cref="distanceUp"/> above and
/// <see cref="distanceAway"/> behind <see cref="target"/>, covering the fraction frame time ×
/// <see cref="smooth"/> (at most all) of the remaining way each frame, and turns it to look at the target.
/// Without a live target it stays where it is. A wall or fence between the target and that point pulls the
/// point in to just in front of it, so the camera never ends up behind a wall looking at its back; the
/// characters themselves never block it. When the target jumps further than <see cref="TeleportDistance"/>
/// between two steps (the revive puts the player back at its start), the camera is put on its point at once
/// instead of gliding through the scene.
/// </summary>
public sealed class CamerFollow : Component
{
    public Transform? target;

    /// <summary>World units above the target.</summary>
    public float distanceUp = 10f;

    /// <summary>World units behind the target, along its forward axis.</summary>
    public float distanceAway = 0.5f;

    /// <summary>Rate per second of game time.</summary>
    public float smooth = 2f;

    /// <summary>How far in front of a blocking surface the camera stays.</summary>
    public const float WallMargin = 0.3f;

    /// <summary>A target step longer than this (world units, in one frame) is a jump, not a walk.</summary>
    public const float TeleportDistance = 3f;

    private Transform? m_LastTarget;
    private Vector3 m_LastAim;

    private static readonly int s_NotCharacters = ~(LayerTable.MaskOf(Model_Pemo.PlayerLayer) | LayerTable.MaskOf(Model_Nori.AILayer));

    protected override void OnLateUpdate()
    {
        if (!target.Exists()) return;
        var aim = target!.Position;
        var desired = Unblocked(aim + Vector3.UnitY * distanceUp, target.Forward * -distanceAway);
        float t = Math.Clamp(Context.Clock.Delta * smooth, 0f, 1f);
        if (ReferenceEquals(m_LastTarget, target) && Vector3.Distance(m_LastAim, aim) > TeleportDistance) t = 1f;
        (m_LastTarget, m_LastAim) = (target, aim);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, t);
        Transform.LookAt(aim, Vector3.UnitY);
    }

    /// <summary><paramref name="from"/> + <paramref name="back"/>, or short of the first solid surface on the way there.</summary>
    private Vector3 Unblocked(Vector3 from, Vector3 back)
    {
        float length = back.Length();
        if (length < 1e-4f || !Context.Physics.CastRay(from, back, length, out var hit, s_NotCharacters)) return from + back;
        return from + back / length * MathF.Max(0f, hit.Distance - WallMargin);
    }
}
