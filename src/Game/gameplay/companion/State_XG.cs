using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Player;

namespace PemoNori.Game.Gameplay.Companion;

/// <summary>
/// State 2: hang on the lever at the companion's hanging point, announce it (twice) and ask the task
/// synchroniser to finish the first task if the player hangs too. Left when the descent ends.
/// </summary>
public sealed class State_XG : CompanionState
{
    public State_XG(Model_Nori model) : base(model) { }

    public override void OnEnter()
    {
        base.OnEnter();
        Facade.EventManger.Fire(AccomplishTaskEvnet.EventID, mModel_Nori, new AccomplishTaskEvnet(mModel_Nori));
        mModel_Nori.Transform.Position = ScenesManager.Instance.Target1_LaGanPlayerPoint!.Position;
        SetBool(Model_Nori.MountBool, true);
        mModel_Nori.SendXGToPlayer();
        var player = Facade.ModelManagerInstance.GetModelHandle<Model_Pemo>(ModelType.Modelpemo);
        MissionSystems.Instance.Task(player, mModel_Nori, (byte)CharaterState.State_TBX, OnTaskOne);
    }

    public override void OnLeave()
    {
        base.OnLeave();
        SetBool(Model_Nori.MountBool, false);
    }

    public void OnTaskOne() => ScenesManager.Instance.OnCompleteTask1();
}
