using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay.Player;

/// <summary>
/// State 0: walk to the switch box. Every frame a half-unit ray from chest height along the player's facing
/// looks for "Task1_DianZha"; finding it shows the hint over "电闸" and arms the grab button, which then
/// sends the player up to the lever (state 1).
/// </summary>
public sealed class GoToElectricBrake : PlayerTaskState, ITargetInReach
{
    public const string EnterMessage = "Pemo 进入 去电闸状态";
    public const string AimMessage = "--------------------------";
    public const string ChangedMessage = "Pemo改变状态";
    public const string TargetName = "Task1_DianZha";
    public const string HintAnchorName = "电闸";
    public const float RayHeight = 0.8f;
    public const float RayLength = 0.5f;

    private bool m_IsTarget;
    private Ray m_Ray;
    private RayHit m_RayHit;
    private Transform? m_UITarget;

    /// <summary>Whether the switch box is in reach (set by the ray, kept when the ray meets nothing).</summary>
    public bool IsTarget => m_IsTarget;

    public override void Init(Model_Pemo model)
    {
        base.Init(model);
        m_IsTarget = false;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_ModelPemo.Context.Log.Info(EnterMessage);
        Hud?.RegisterBtnPullClick(OnBtnClick);
        m_UITarget = m_ModelPemo.Context.Stage.FindActive(HintAnchorName)?.Transform;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        var player = m_ModelPemo.Transform;
        m_Ray = new Ray(player.Position + new Vector3(0, RayHeight, 0), player.Forward);
        if (!m_ModelPemo.Context.Physics.CastRay(m_Ray.Origin, m_Ray.Direction, RayLength, out m_RayHit)) return;

        var hint = UIOther.Instance;
        if (m_RayHit.Object?.Name == TargetName)
        {
            m_IsTarget = true;
            m_ModelPemo.Context.Log.Info(AimMessage);
            hint?.SetHint(true);
            if (m_UITarget is not null) hint?.SetPos(m_UITarget.Position);
            return;
        }
        hint?.SetHint(false);
        m_IsTarget = false;
    }

    private void OnBtnClick()
    {
        if (!m_IsTarget) return;
        Hud?.ActiveButton(false);
        m_ModelPemo.ChangeState(CharaterState.Stete_ZHUA);
        m_ModelPemo.Context.Log.Info(ChangedMessage);
    }
}
