using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Fsm;
using PemoNori.Game.Gameplay.Player;

namespace PemoNori.Game.Gameplay.Companion;

/// <summary>
/// The companion the computer steers (on the model the user did not pick): its seven-state machine, its
/// announcement that it hangs on the lever, and its slide down once the first task is done.
/// </summary>
public sealed class Model_Nori : Model_Charater, IRoleState, IAnimationEventReceiver
{
    public const string PemoAIControllerPath = "Model/Player/Art/Animation/Pemo_AI";
    public const string NoriAIControllerPath = "Model/Player/Art/Animation/Nori_AI";
    public const string ChosenNori = "nori";
    public const int AILayer = 10;

    public const string RunBool = "IsRun";
    public const string WalkBool = "IsWalk";
    public const string MountBool = "IsMount";
    public const string JumpToFreehangBool = "IsJumpToFreehang";

    public static readonly Vector3 SpawnPosition = new(0.38f, 2f, -8.75f);
    private static readonly HashSet<string> s_Events = new() { nameof(OnXGState) };

    /// <summary>The animator on the companion's own object.</summary>
    public StateAnimator? m_Animator;

    public IReadOnlySet<string> AnimationEvents => s_Events;

    public override void postCreateImpl()
    {
        base.postCreateImpl();
        m_Animator = getWidget<StateAnimator>("");
        var path = Facade.Instance.CurrentSelPlayerName == ChosenNori ? PemoAIControllerPath : NoriAIControllerPath;
        if (m_Animator is not null) m_Animator.Controller = Context.Resources.Load<StateAnimatorController>(path);
        Owner.Layer = AILayer;
        mInitLocalPostion = SpawnPosition;
        Transform.LocalPosition = mInitLocalPostion;
        m_FsmManger = new FsmManager();
        var states = new CompanionState[]
        {
            new State_TDZ(this), new State_Zhua(this), new State_XG(this), new State_TBX(this),
            new State_TDX_BX(this), new State_FBX(this), new State_AIPoint(this),
        };
        m_Fsm = m_FsmManger.Create<IRoleState>(1, this, states);
        ChangeState(CharaterState.State_TDZ);
        Facade.EventManger.Subscrible(AccomplishTaskEvnet.EventID, AccomlishTaskEvent);
    }

    protected override void OnUpdate() => m_Fsm?.OnUpdate();

    /// <summary>
    /// Completes the first task when the message is a live player whose machine, like this one, is in state 2.
    /// Both machines stay as they are; the companion's own announcements are ignored.
    /// </summary>
    private void AccomlishTaskEvent(object? sender, GameEventArgs e)
    {
        if (e is not AccomplishTaskEvnet { Message: Model_Pemo player } || !player.Exists()) return;
        if (player.m_Fsm?.CurStateType == (byte)CharaterState.State_XG && m_Fsm?.CurStateType == (byte)CharaterState.State_XG)
            ScenesManager.Instance.OnCompleteTask1();
    }

    /// <summary>Announces on the event bus, without a sender, that the companion hangs on the lever.</summary>
    public void SendXGToPlayer() =>
        Facade.EventManger.Fire(AccomplishTaskEvnet.EventID, null, new AccomplishTaskEvnet(this));

    /// <summary>An animation event of the hanging clip; does nothing.</summary>
    public void OnXGState() { }

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(OnXGState)) OnXGState();
    }

    /// <summary>Starts sliding down to height 0; at the bottom the companion sets out for the first fuse box.</summary>
    public void CompletTask1() => RunRoutine(OnUpMove(OnUpMoveCallBack, 0f));

    private void OnUpMoveCallBack()
    {
        m_Animator?.SetBool(MountBool, false);
        ChangeState(CharaterState.State_TBX);
    }

    /// <summary>Only unsubscribes: the companion's machine is not shut down, so no state's leave step runs.</summary>
    protected override void OnDestroy() =>
        Facade.EventManger?.UnSubscrible(AccomplishTaskEvnet.EventID, AccomlishTaskEvent);
}
