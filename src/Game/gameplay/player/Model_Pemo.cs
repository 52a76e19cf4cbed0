using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Fsm;

namespace PemoNori.Game.Gameplay.Player;

/// <summary>
/// The character the user steers (on the boy's or the girl's model, whichever was picked): joystick moves in
/// world axes at 4 units per second, the HUD's jump, grab and climb actions, gravity every frame, and the
/// player's six-state task machine.
/// </summary>
public sealed class Model_Pemo : Model_Charater, IRoleState, IAnimationEventReceiver
{
    public const string PemoControllerPath = "Model/Player/Art/Animation/Pemo_Player";
    public const string NoriControllerPath = "Model/Player/Art/Animation/Nori_Player";
    public const string ChosenPemo = "pemo";
    public const int PlayerLayer = 9;
    public const float MoveSpeed = 4f;
    public const string ReceivedMessage = "我收到信息";
    public const string ClimbMessage = "-----------------------------------";

    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string RunBool = "IsRun";
    public const string ClimbBool = "IsClimb";
    public const string JumpTrigger = "IsJump";
    public const string JumpToFreehangTrigger = "IsJumpToFreehang";
    public const string GoMountTrigger = "IsGoMount";
    public const string MountTrigger = "IsMount";
    public const string WalkTrigger = "IsWalk";
    public const string WalkToIdleTrigger = "WalkToIdle";

    public static readonly Vector3 SpawnPosition = new(4.42f, 2f, -8.75f);
    private static readonly Vector3 Gravity = new(0f, -1000f, 0f);
    private static readonly HashSet<string> s_Events = new() { nameof(ClimbAnimEvent), nameof(JumpToFreehangAnimEvent), nameof(JumpAnimEvent) };

    private StateAnimator? m_Animator;

    /// <summary>Called instead of clearing "IsClimb" when a climb clip reports its event.</summary>
    public Action? ClimbCallBack;

    /// <summary>Called instead of clearing "IsJump" when the jump clip reports its event.</summary>
    public Action? JumpCallBack;

    /// <summary>Called instead of clearing "IsJumpToFreehang" when the jump-to-hang clip reports its event.</summary>
    public Action? JumpToFreehangEventCallBack;

    /// <summary>The animator on the character's own object.</summary>
    public StateAnimator? PemoAnimator => m_Animator;

    public IReadOnlySet<string> AnimationEvents => s_Events;

    public override void postCreateImpl()
    {
        base.postCreateImpl();
        m_Animator = Owner.Get<StateAnimator>();
        var path = Facade.Instance.CurrentSelPlayerName == ChosenPemo ? PemoControllerPath : NoriControllerPath;
        if (m_Animator is not null) m_Animator.Controller = Context.Resources.Load<StateAnimatorController>(path);
        Owner.Layer = PlayerLayer;
        mInitLocalPostion = SpawnPosition;
        Transform.LocalPosition = mInitLocalPostion;
        SetCtrlTarget();
        m_FsmManger = new FsmManager();
        var states = new PlayerTaskState[]
        {
            new GoToElectricBrake(), new PulleElectricBrake(), new SuspendElecticbrake(),
            new GotoInsurance(), new LetDownInsurance(), new LetDownInsuranceEnd(),
        };
        foreach (var state in states) state.Init(this);
        m_Fsm = m_FsmManger.Create<IRoleState>(1, this, states);
        Facade.EventManger.Subscrible(AccomplishTaskEvnet.EventID, AccomlishTaskEvent);
    }

    protected override void OnUpdate()
    {
        if (m_CharacterController is { Enabled: true } mover) mover.Move(Gravity);
        m_Fsm?.OnUpdate();
    }

    protected override void OnMoveStart()
    {
        if (m_Animator is null) return;
        Context.Log.Info(m_Animator.CurrentState.ToString());
        if (!m_Animator.IsInState(RunState)) m_Animator.SetBool(RunBool, true);
    }

    /// <summary>
    /// Moves along (x, height, y) normalised × 4: joystick x along world x, joystick y along world z; the
    /// mover drops the vertical part, so standing higher moves slower. A zero direction moves nothing.
    /// </summary>
    protected override void OnMove(Vector2 axis)
    {
        var direction = new Vector3(axis.X, Transform.Position.Y, axis.Y);
        if (direction.LengthSquared() == 0f) return;
        if (m_CharacterController is { Enabled: true } mover) mover.Move(Vector3.Normalize(direction) * MoveSpeed);
    }

    protected override void OnMoveEnd()
    {
        if (m_Animator?.IsInState(RunState) == true) m_Animator.SetBool(RunBool, false);
    }

    public void DoJump()
    {
        if (IsIdle()) m_Animator!.SetTrigger(JumpTrigger);
    }

    public void DoJumpToFreehang()
    {
        if (IsIdle()) m_Animator!.SetTrigger(JumpToFreehangTrigger);
    }

    public void DoClimb()
    {
        if (!IsIdle()) return;
        Context.Log.Info(ClimbMessage);
        m_Animator!.SetBool(ClimbBool, true);
    }

    public void ClimbAnimEvent()
    {
        if (ClimbCallBack is not null) ClimbCallBack();
        else m_Animator?.SetBool(ClimbBool, false);
    }

    public void JumpToFreehangAnimEvent()
    {
        if (JumpToFreehangEventCallBack is not null) JumpToFreehangEventCallBack();
        else m_Animator?.SetBool(JumpToFreehangTrigger, false);
    }

    public void JumpAnimEvent()
    {
        if (JumpCallBack is not null) JumpCallBack();
        else m_Animator?.SetBool(JumpTrigger, false);
    }

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(ClimbAnimEvent): ClimbAnimEvent(); break;
            case nameof(JumpToFreehangAnimEvent): JumpToFreehangAnimEvent(); break;
            case nameof(JumpAnimEvent): JumpAnimEvent(); break;
        }
    }

    private bool IsIdle() => m_Animator?.IsInState(IdleState) == true;

    private void AccomlishTaskEvent(object? sender, GameEventArgs e)
    {
        if (e is AccomplishTaskEvnet) Context.Log.Info(ReceivedMessage);
    }

    protected override void OnDestroy()
    {
        Facade.EventManger?.UnSubscrible(AccomplishTaskEvnet.EventID, AccomlishTaskEvent);
        m_FsmManger.Dispose();
    }
}
