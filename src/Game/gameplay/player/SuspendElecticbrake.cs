using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Companion;

namespace PemoNori.Game.Gameplay.Player;

/// <summary>
/// State 2: hang on the lever. Asks the task synchroniser to go on to state 3, which completes the first task
/// now when the companion already hangs, or later from the companion's own call.
/// </summary>
public sealed class SuspendElecticbrake : PlayerTaskState
{
    public override void OnEnter()
    {
        base.OnEnter();
        var companion = Facade.ModelManagerInstance.GetModelHandle<Model_Nori>(ModelType.Modelnori);
        MissionSystems.Instance.Task(m_ModelPemo, companion, (byte)CharaterState.State_TBX, OnTaskOne);
    }

    private void OnTaskOne() => ScenesManager.Instance.OnCompleteTask1();
}
