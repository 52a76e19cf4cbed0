using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// Eases its camera, after every frame's updates, towards a point <see cref="distanceUp"/> above and
/// <see cref="distanceAway"/> behind <see cref="target"/>, covering the fraction frame time ×
/// <see cref="smooth"/> (at most all) of the remaining way each frame, and turns it to look at the target.
/// Without a live target it stays where it is.
/// </summary>
/// <remarks>
/// Beside that follow: the camera swings round the target rather than through it when the target turns
/// (<see cref="CameraSwing"/>); a wall or fence behind the target brings the point in and up, walls and
/// fences beside the camera and the characters' bodies keep their distance from its eye
/// (<see cref="CameraObstacles"/>); the other character fades while it stands in the way
/// (<see cref="CharacterFade"/>); and the floating hint is placed again for the camera's new view. When the
/// target jumps further than <see cref="TeleportDistance"/> between two steps (the revive puts the player back
/// at its start), the camera is put on its point at once instead of gliding through the scene.
/// </remarks>
public sealed class CamerFollow : Component
{
    public Transform? target;

    /// <summary>World units above the target.</summary>
    public float distanceUp = 10f;

    /// <summary>World units behind the target, along its forward axis.</summary>
    public float distanceAway = 0.5f;

    /// <summary>Rate per second of game time.</summary>
    public float smooth = 2f;

    /// <summary>A target step longer than this (world units, in one frame) is a jump, not a walk.</summary>
    public const float TeleportDistance = 3f;

    private Transform? m_LastTarget;
    private Vector3 m_LastAim;
    private readonly LevelCharacters m_Characters = new();
    private readonly CharacterFade m_Fade = new();

    protected override void OnLateUpdate()
    {
        if (!target.Exists()) return;
        var aim = target!.Position;
        var pivot = aim + Vector3.UnitY * distanceUp;
        var physics = Context.Physics;
        var desired = CameraObstacles.Boom(physics, pivot, target.Forward * -distanceAway);
        float t = Math.Clamp(Context.Clock.Delta * smooth, 0f, 1f);
        if (ReferenceEquals(m_LastTarget, target) && Vector3.Distance(m_LastAim, aim) > TeleportDistance) t = 1f;
        (m_LastTarget, m_LastAim) = (target, aim);

        var followed = Body(target);
        var other = Other(followed);
        var eye = CameraSwing.Ease(Transform.Position, desired, aim, t);
        eye = CameraObstacles.Clear(physics, pivot, eye, followed, other);
        Transform.Position = eye;
        Transform.LookAt(aim, Vector3.UnitY);
        m_Fade.Step(eye, followed, other, Context.Clock.Delta);
        UIOther.Instance?.FollowView();
    }

    private static CharacterMover? Body(Transform followed) => followed.Owner.Get<CharacterMover>();

    // The character that is not the one followed.
    private CharacterMover? Other(CharacterMover? followed)
    {
        var player = m_Characters.Player;
        var companion = m_Characters.Companion;
        if (followed is null) return companion;
        return ReferenceEquals(followed, player) ? companion : ReferenceEquals(followed, companion) ? player : companion;
    }
}
