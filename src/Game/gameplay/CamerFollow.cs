using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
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
/// fences beside the camera and the characters' bodies keep their distance from its eye, and the camera rises
/// over the other character when it comes near (<see cref="CameraObstacles"/>); the other character and the
/// grown-up fade while they stand across its sight of the one followed (<see cref="CharacterFade"/>); a player that has stood still for <see cref="StillSeconds"/> is shown with
/// its next goal beyond it, unless it faces about that way already (<see cref="LevelGoal"/>: the arrow's own); and the floating hint is placed again for the camera's
/// new view. When the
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

    /// <summary>After standing still this long (seconds of game time) the player is shown with its goal beyond it.</summary>
    public const float StillSeconds = 2f;

    /// <summary>A goal nearer the player than this (world units) is in view anyway.</summary>
    public const float GoalNear = 4f;

    // How far (radians) the camera stands off the line from the goal through the player.
    private const float GoalAside = 0.35f;

    // A goal within about 30° of where the player faces is beyond it in the plain follow's view already.
    private const float GoalAhead = 0.866f;

    // A target that steps less than this (world units) and turns less than about half a degree in a frame stands still.
    private const float StillStep = 0.002f;
    private const float StillTurn = 0.99995f;

    private Transform? m_LastTarget;
    private Vector3 m_LastAim, m_LastFacing;
    private readonly LevelCharacters m_Characters = new();
    private readonly CharacterFade m_Fade = new();
    private readonly CharacterFade m_GrownUpFade = new();
    private readonly LevelGoal m_Goal = new();
    private float m_StillFor;

    protected override void OnLateUpdate()
    {
        if (!target.Exists()) return;
        var aim = target!.Position;
        var pivot = aim + Vector3.UnitY * distanceUp;
        var physics = Context.Physics;
        float t = Math.Clamp(Context.Clock.Delta * smooth, 0f, 1f);
        bool same = ReferenceEquals(m_LastTarget, target);
        if (same && Vector3.Distance(m_LastAim, aim) > TeleportDistance) t = 1f;
        var facing = target.Forward;
        bool still = same && Flat(aim - m_LastAim).Length() < StillStep && Vector3.Dot(facing, m_LastFacing) > StillTurn;
        m_StillFor = still ? m_StillFor + Context.Clock.Delta : 0f;
        (m_LastTarget, m_LastAim, m_LastFacing) = (target, aim, facing);
        var desired = CameraObstacles.Boom(physics, pivot, Back(aim));

        var followed = Body(target);
        var other = Other(followed);
        float pullIn = t >= 1f ? 1f : Math.Clamp(Context.Clock.Delta * CameraObstacles.PullInRate, 0f, 1f);
        var eye = CameraSwing.Ease(Transform.Position, desired, aim, t);
        eye = CameraObstacles.Clear(physics, pivot, Transform.Position, eye, followed, other, pullIn);
        Transform.Position = eye;
        Transform.LookAt(aim, Vector3.UnitY);
        if (Owner.Get<Camera>() is { } camera)
        {
            m_Fade.Step(camera, followed, other, Context.Clock.Delta);
            m_GrownUpFade.Step(camera, followed, m_Characters.GrownUp, Context.Clock.Delta);
        }
        UIOther.Instance?.FollowView();
    }

    // Behind the target as it faces; once it has stood still a while, on the far side of it from its goal, so
    // that the child sees where to go next.
    private Vector3 Back(Vector3 aim)
    {
        var behind = target!.Forward * -distanceAway;
        if (m_StillFor < StillSeconds || !m_Goal.TryGet(out var goal)) return behind;
        var away = Flat(aim - goal);
        float length = away.Length();
        if (length < GoalNear) return behind;
        var facing = Flat(target.Forward);
        if (facing.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(facing), -away / length) > GoalAhead) return behind;
        // Turned a little off the line, towards the side the camera is on, so the player does not hide the goal.
        away /= length;
        var side = new Vector3(away.Z, 0f, -away.X);
        float sign = Vector3.Dot(Flat(Transform.Position - aim), side) >= 0 ? 1f : -1f;
        var off = away * MathF.Cos(GoalAside) + side * (sign * MathF.Sin(GoalAside));
        return off * distanceAway + Vector3.UnitY * behind.Y;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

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
