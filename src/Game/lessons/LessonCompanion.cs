using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;

namespace PemoNori.Game.Lessons;

/// <summary>
/// The other child in a lesson's room: it walks after the player along the way the player went (so it never cuts
/// through the furniture), stops a little way behind, and once the player stands still it steps to the player's
/// side where the camera sees both and where it is not on the way to the next goal. Its capsule is switched off:
/// it never blocks the player and takes no part in any step.
/// </summary>
public sealed class LessonCompanion : Model_Charater
{
    /// <summary>How far behind the player, along its way, the companion stops.</summary>
    public const float FollowDistance = 1.4f;

    /// <summary>How far beside the player it stands once the player waits, and how near the next goal it never stands.</summary>
    public const float SideDistance = 1.1f;
    public const float GoalClearance = 1.0f;

    /// <summary>Seconds the player stands still before the companion steps beside it.</summary>
    public const float SettleSeconds = 0.15f;

    /// <summary>Its pace: a little quicker than the player's, so that it keeps up.</summary>
    public const float Speed = Model_Pemo.MoveSpeed * 1.1f;

    // A trail point is kept every this many units the player walks; the oldest go after this many.
    private const float TrailStep = 0.2f;
    private const int TrailMost = 400;
    private const float Arrived = 0.08f;
    private const float TurnRate = 10f;

    private readonly List<Vector3> m_Trail = new();
    private Model_Charater? m_Player;
    private Func<Vector3?>? m_Goal;
    private Vector3 m_LastPlayer, m_LastFacing;
    private float m_PlayerStill;
    private Vector3? m_Side;
    private Vector3? m_LastGoal;
    private StateAnimator? m_Animator;
    private bool m_Walking;

    /// <summary>Whether it is walking now.</summary>
    public bool Walking => m_Walking;

    /// <summary>The points of the player's way it has still to walk, oldest first.</summary>
    public IReadOnlyList<Vector3> Trail => m_Trail;

    public override void postCreateImpl()
    {
        base.postCreateImpl();
        m_Animator = Owner.Get<StateAnimator>();
        // The companion is the child not picked: the boy's moves when the girl was picked, the girl's otherwise.
        var path = Facade.Instance.CurrentSelPlayerName == Model_Pemo.ChosenPemo ? Model_Pemo.NoriControllerPath : Model_Pemo.PemoControllerPath;
        if (m_Animator is not null) m_Animator.Controller = Context.Resources.Load<StateAnimatorController>(path);
        Owner.Layer = Model_Nori.AILayer;
        if (m_CharacterController is { } mover) mover.Enabled = false;
        mInitLocalPostion = Transform.LocalPosition;
    }

    /// <summary>Starts it beside <paramref name="player"/>; <paramref name="goal"/> tells where the child goes next.</summary>
    public void Follow(Model_Charater player, Func<Vector3?> goal)
    {
        m_Player = player;
        m_Goal = goal;
        var at = player.Transform.Position;
        var back = Flat(-player.Transform.Forward);
        if (back.LengthSquared() < 1e-6f) back = -Vector3.UnitZ;
        var side = new Vector3(back.Z, 0, -back.X);
        // Beside and a little behind, where the room has space (else beside, else a little ahead); on the player's
        // spot itself if it has none.
        var start = at;
        var ahead = -back;
        foreach (var offset in new[] { Vector3.Normalize(back + side), Vector3.Normalize(back - side), side, -side, back,
                                       Vector3.Normalize(ahead + side), Vector3.Normalize(ahead - side) })
        {
            var spot = at + offset * FollowDistance;
            if (!Blocked(at, spot)) { start = spot; break; }
        }
        Transform.Position = start;
        Transform.Rotation = player.Transform.Rotation;
        m_Trail.Clear();
        m_LastPlayer = at;
    }

    protected override void OnUpdate()
    {
        if (m_Player is not { } followed || !followed.Exists()) return;
        float dt = Context.Clock.Delta;
        if (!(dt > 0)) return;
        var player = followed.Transform.Position;
        var facing = Flat(followed.Transform.Forward);
        // A turn on the spot (the child turning to a thing) moves the camera, and with it the spot beside the child.
        bool moved = Flat(player - m_LastPlayer).Length() > 0.01f || Vector3.Dot(facing, m_LastFacing) < 0.97f;
        m_LastFacing = facing;
        m_PlayerStill = moved ? 0 : m_PlayerStill + dt;
        m_LastPlayer = player;
        Remember(player);

        if (m_Goal?.Invoke() is { } goalNow) m_LastGoal = goalNow;
        var at = Transform.Position;
        Vector3? to = null;
        if (moved) m_Side = null;
        if (Flat(player - at).Length() <= FollowDistance)
        {
            // Close enough: the way walked so far is not needed any more, and the player may have turned back.
            m_Trail.Clear();
            if (m_PlayerStill >= SettleSeconds) m_Side ??= SideSpot(player, at);
            if (m_Side is { } side && Flat(side - at).Length() > Arrived) to = side;
        }
        else if (PathLength(at, player) > FollowDistance)
        {
            while (m_Trail.Count > 0 && Flat(m_Trail[0] - at).Length() <= Arrived) m_Trail.RemoveAt(0);
            to = m_Trail.Count > 0 ? m_Trail[0] : null;
        }
        Walk(to, player, dt);
    }

    private void Remember(Vector3 player)
    {
        if (m_Trail.Count > 0 && Flat(player - m_Trail[^1]).Length() < TrailStep) return;
        m_Trail.Add(player);
        if (m_Trail.Count > TrailMost) m_Trail.RemoveAt(0);
    }

    // From the companion along the trail to the player, in units.
    private float PathLength(Vector3 from, Vector3 player)
    {
        float length = 0;
        var last = from;
        foreach (var point in m_Trail)
        {
            length += Flat(point - last).Length();
            last = point;
        }
        return length + Flat(player - last).Length();
    }

    private void Walk(Vector3? to, Vector3 player, float dt)
    {
        var at = Transform.Position;
        Vector3 look;
        if (to is { } target)
        {
            var step = Flat(target - at);
            float length = step.Length();
            float move = MathF.Min(length, Speed * dt);
            if (length > 1e-5f) Transform.Position = new Vector3(at.X + step.X / length * move, target.Y, at.Z + step.Z / length * move);
            look = step;
        }
        else look = Flat(player - at);
        SetWalking(to is not null);
        Turning.Towards(Transform, look, TurnRate, dt);
    }

    private void SetWalking(bool walking)
    {
        if (walking == m_Walking) return;
        m_Walking = walking;
        m_Animator?.SetBool(Model_Pemo.RunBool, walking);
    }

    /// <summary>
    /// The spot beside the player, on the side of the camera's view away from the next goal, clear of the room's
    /// things; null when neither side is free (the companion then stays where it is).
    /// </summary>
    private Vector3? SideSpot(Vector3 player, Vector3 at)
    {
        // The camera settles behind the player as it faces: that is the view to stay out of.
        var view = m_Player is { } followed ? Flat(followed.Transform.Forward) : Flat(player - at);
        if (view.LengthSquared() < 1e-6f) return null;
        view = Vector3.Normalize(view);
        var right = new Vector3(view.Z, 0, -view.X);
        // While a step has nowhere to walk to (the child is busy at the thing), the last goal still counts.
        var goal = m_Goal?.Invoke() ?? m_LastGoal;
        Vector3? best = null;
        float bestScore = float.MaxValue;
        // Level with the player first: in the picture, but neither in front of it nor between the camera and the
        // thing; where a wall or the goal leaves no room there, a little back towards the camera and aside.
        var back = -view;
        ReadOnlySpan<(Vector3 Way, float Cost)> spots =
        [
            (right, 0f), (-right, 0f),
            (Vector3.Normalize(right + back), 0.6f), (Vector3.Normalize(-right + back), 0.6f),
        ];
        foreach (var (way, cost) in spots)
        {
            var spot = player + way * SideDistance;
            spot.Y = player.Y;
            if (goal is { } g && Flat(spot - g).Length() < GoalClearance) continue;
            if (Blocked(player, spot) || Blocked(at, spot)) continue;
            // The nearer spot, and of two the one farther from the goal.
            float score = cost + Flat(spot - at).Length() - (goal is { } far ? Flat(spot - far).Length() : 0f);
            if (score >= bestScore) continue;
            bestScore = score;
            best = spot;
        }
        return best;
    }

    // Whether the room's things stand between two spots at a child's knee and chest height.
    private bool Blocked(Vector3 from, Vector3 to)
    {
        var way = Flat(to - from);
        float length = way.Length();
        if (length < 1e-4f) return false;
        way /= length;
        var physics = Context.Physics;
        return physics.CastRay(from + new Vector3(0, 0.35f, 0), way, length + 0.35f, out _, CameraObstacles.Scenery)
            || physics.CastRay(from + new Vector3(0, 1.0f, 0), way, length + 0.35f, out _, CameraObstacles.Scenery);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
