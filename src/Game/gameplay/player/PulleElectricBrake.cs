using System.Numerics;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay.Player;

/// <summary>
/// State 1: jump up to the handle of Dad's rope (well away from the switch box) and hang there with the mover off;
/// moves straight on to state 2.
/// </summary>
public sealed class PulleElectricBrake : PlayerTaskState
{
    public static readonly Vector3 HangPosition = new(7.2f, 0.16f, 19.0f);
    public static readonly Vector3 HangAngles = new(0f, -3.232f, 0f);

    public override void OnEnter()
    {
        base.OnEnter();
        UIOther.Instance?.SetHint(false);
        var animator = m_ModelPemo.PemoAnimator;
        animator?.SetTrigger(Model_Pemo.JumpToFreehangTrigger);
        animator?.SetTrigger(Model_Pemo.GoMountTrigger);
        if (m_ModelPemo.m_CharacterController is { } mover) mover.Enabled = false;
        m_ModelPemo.Transform.LocalPosition = HangPosition;
        m_ModelPemo.Transform.LocalEulerAngles = HangAngles;
        m_ModelPemo.ChangeState(CharaterState.State_XG);
    }
}
