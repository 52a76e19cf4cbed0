using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Game.Core;
using PemoNori.Game.Gameplay;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Gameplay.Motion;
using PemoNori.Game.Gameplay.Player;

namespace PemoNori.Game.Lessons;

/// <summary>
/// The picked child in a lesson's room: steered by the joystick at the same pace as in the yard, pulled down by
/// gravity, on the "Player" layer, starting at the lesson's spawn marker. It has no task machine of its own: the
/// lesson's steps lead it. It can hold a carried thing in the carry pose and stand still while it holds on.
/// </summary>
public sealed class LessonPlayer : Model_Charater
{
    private static readonly Vector3 Gravity = new(0f, -1000f, 0f);
    private StateAnimator? m_Animator;

    /// <summary>The spawn marker's path from the level's root; set before the object is made.</summary>
    public static string SpawnPath = "";

    public StateAnimator? Animator => m_Animator;

    public override void postCreateImpl()
    {
        base.postCreateImpl();
        m_Animator = Owner.Get<StateAnimator>();
        var path = Facade.Instance.CurrentSelPlayerName == Model_Pemo.ChosenPemo ? Model_Pemo.PemoControllerPath : Model_Pemo.NoriControllerPath;
        if (m_Animator is not null) m_Animator.Controller = Context.Resources.Load<StateAnimatorController>(path);
        Owner.Layer = Model_Pemo.PlayerLayer;
        if (SpawnPath.Length > 0 && ScenesManager.Instance.Transform.Find(SpawnPath) is { } spawn)
        {
            Transform.Position = spawn.Position;
            Transform.Rotation = spawn.Rotation;
        }
        mInitLocalPostion = Transform.LocalPosition;
        SetCtrlTarget();
    }

    /// <summary>Where the revive and a fresh start put the player, under the characters' parent.</summary>
    public Vector3 StartLocalPosition => mInitLocalPostion;

    protected override void OnUpdate()
    {
        if (m_CharacterController is { Enabled: true } mover) mover.Move(Gravity);
    }

    protected override void OnMoveStart()
    {
        if (m_Animator is not null && !m_Animator.IsInState(Model_Pemo.RunState)) m_Animator.SetBool(Model_Pemo.RunBool, true);
    }

    protected override void OnMove(Vector2 axis)
    {
        var direction = new Vector3(axis.X, Transform.Position.Y, axis.Y);
        if (direction.LengthSquared() == 0f) return;
        if (m_CharacterController is { Enabled: true } mover) mover.Move(Vector3.Normalize(direction) * Model_Pemo.MoveSpeed);
    }

    protected override void OnMoveEnd()
    {
        if (m_Animator?.IsInState(Model_Pemo.RunState) == true) m_Animator.SetBool(Model_Pemo.RunBool, false);
    }

    /// <summary>Takes the carry pose (true) or puts the thing down and stands (false).</summary>
    public void Carry(bool carrying) => m_Animator?.SetTrigger(carrying ? Model_Pemo.WalkTrigger : Model_Pemo.WalkToIdleTrigger);

    // The parts a bend moves and how far when fully bent (degrees about their own side or front axis): the legs
    // apart, the chest over, the free arm a little forward; the other arm reaches for the thing itself.
    private static readonly (string Path, Vector3 Axis, float Degrees)[] s_Bend =
    [
        ("Hips/LegL", Vector3.UnitZ, -40f),
        ("Hips/LegR", Vector3.UnitZ, 40f),
        ("Hips/Chest", Vector3.UnitX, 68f),
        ("Hips/Chest/ArmL", Vector3.UnitX, -25f),
        ("Hips/Chest/ArmR", Vector3.UnitX, -25f),
    ];
    private const string Hips = "Hips";
    private const string LeftArm = "Hips/Chest/ArmL";
    private const string RightArm = "Hips/Chest/ArmR";

    // Where the legs join the hips, below the hips' origin: with the legs apart the hips come down so that the
    // feet stay on the floor.
    private const float LegTop = 0.02f;

    private Quaternion[]? m_Upright;
    private Vector3 m_HipsUpright;
    private float m_LegLength;
    private ReachFor? m_Hand;

    /// <summary>Whether the child is bent to something now.</summary>
    public bool Reaching => m_Upright is not null;

    /// <summary>
    /// Bends to something low in front (a plug by the wall) by <paramref name="amount"/> (0 upright, 1 bent): the
    /// legs apart, the chest over, one hand (the right, or the left) on <paramref name="thing"/>. While bent the
    /// animator is paused; at 0 the parts are put back as they were and it goes on.
    /// </summary>
    public void Reach(float amount, Transform? thing = null, bool rightHand = true)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var hips = Transform.Find(Hips);
        if (amount <= 0f)
        {
            if (m_Upright is null) return;
            if (m_Hand is not null) m_Hand.Target = null;
            for (int i = 0; i < s_Bend.Length; i++)
                if (Transform.Find(s_Bend[i].Path) is { } part) part.LocalRotation = m_Upright[i];
            if (hips is not null) hips.LocalPosition = m_HipsUpright;
            m_Upright = null;
            m_Hand = null;
            if (m_Animator is not null) m_Animator.Enabled = true;
            return;
        }
        if (m_Upright is null)
        {
            if (m_Animator is not null) m_Animator.Enabled = false;
            m_Upright = new Quaternion[s_Bend.Length];
            for (int i = 0; i < s_Bend.Length; i++) m_Upright[i] = Transform.Find(s_Bend[i].Path)?.LocalRotation ?? Quaternion.Identity;
            m_HipsUpright = hips?.LocalPosition ?? Vector3.Zero;
            m_LegLength = MathF.Max(0f, m_HipsUpright.Y - LegTop);
            if (Transform.Find(rightHand ? RightArm : LeftArm) is { } arm) m_Hand = arm.Owner.Get<ReachFor>() ?? arm.Owner.Add<ReachFor>();
        }
        float spread = 0f;
        for (int i = 0; i < s_Bend.Length; i++)
        {
            var (path, axis, degrees) = s_Bend[i];
            float angle = degrees * amount * MathF.PI / 180f;
            if (axis == Vector3.UnitZ) spread = MathF.Abs(angle);
            if (Transform.Find(path) is { } part) part.LocalRotation = m_Upright[i] * Quaternion.CreateFromAxisAngle(axis, angle);
        }
        if (hips is not null) hips.LocalPosition = m_HipsUpright - new Vector3(0, m_LegLength * (1 - MathF.Cos(spread)), 0);
        if (m_Hand is not null)
        {
            // The hand goes to the thing once the child is most of the way down; the elbow out to its side and back.
            m_Hand.Target = amount > 0.6f ? thing : null;
            m_Hand.Pole = Vector3.Normalize(Transform.Right * (rightHand ? 0.8f : -0.8f) - Transform.Forward * 0.6f);
        }
    }

    /// <summary>Holds on (stands still: the joystick and gravity stop) or lets go.</summary>
    public void Hold(bool holding)
    {
        if (m_CharacterController is { } mover) mover.Enabled = !holding;
        if (holding) m_Animator?.SetBool(Model_Pemo.RunBool, false);
    }
}
