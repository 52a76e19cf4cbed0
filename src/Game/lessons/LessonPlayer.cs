using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Game.Core;
using PemoNori.Game.Gameplay;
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

    /// <summary>Holds on (stands still: the joystick and gravity stop) or lets go.</summary>
    public void Hold(bool holding)
    {
        if (m_CharacterController is { } mover) mover.Enabled = !holding;
        if (holding) m_Animator?.SetBool(Model_Pemo.RunBool, false);
    }
}
