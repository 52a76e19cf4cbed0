using System.Collections;
using PemoNori.Engine.Routines;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;

namespace PemoNori.Game.Gameplay.Player;

/// <summary>
/// State 3: climb down and go to the fuse box. Half a second of game time after entering, the mover comes
/// back on and the player lets go of the lever. The fuse box moves the player on to state 5.
/// </summary>
public sealed class GotoInsurance : PlayerTaskState
{
    public const string EnterMessage = "进入去电闸状态";
    public const string RunnerName = "GotoInsuranceRunner";
    public const float LetGoDelay = 0.5f;

    public override void OnEnter()
    {
        base.OnEnter();
        m_ModelPemo.Context.Log.Info(EnterMessage);
        var runner = new SceneObject(m_ModelPemo.Context, RunnerName, null).Add<RoutineRunner>();
        runner.Init(Complete());
    }

    private IEnumerator Complete()
    {
        yield return new WaitSeconds(LetGoDelay);
        if (!m_ModelPemo.Exists()) yield break;
        if (m_ModelPemo.m_CharacterController is { } mover) mover.Enabled = true;
        m_ModelPemo.PemoAnimator?.SetTrigger(Model_Pemo.MountTrigger);
    }
}
