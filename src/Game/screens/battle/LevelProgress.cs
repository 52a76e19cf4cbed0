using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// Reads the level's step from the task chain as it stands (the player's machine, the fuse boxes, the drop-off
/// and the companion's task counter), so the guidance never keeps a copy of the chain that could drift from it.
/// </summary>
public static class LevelProgress
{
    /// <summary>The step the level is at now.</summary>
    public static LevelStep Read(LayDown? dropOff)
    {
        var models = Facade.ModelManagerInstance;
        var player = models.GetModelHandle<Model_Pemo>(ModelType.Modelpemo);
        if (player?.m_Fsm is not { } fsm) return LevelStep.ReachSwitch;
        switch ((CharaterState)fsm.CurStateType)
        {
            case CharaterState.State_TDZ:
                return fsm.CurrentState is GoToElectricBrake { IsTarget: true } ? LevelStep.PullLever : LevelStep.ReachSwitch;
            case CharaterState.Stete_ZHUA:
            case CharaterState.State_XG:
                return LevelStep.Hanging;
            case CharaterState.State_TBX:
                if (player.m_CharacterController is { Enabled: false }) return LevelStep.Hanging;
                var box = models.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2);
                return box is { m_IsRegister: true } ? LevelStep.PickFuse : LevelStep.FindFuse;
            default:
                if (!IsPutDown(dropOff)) return LevelStep.CarryToRing;
                var companion = models.GetModelHandle<Model_Nori>(ModelType.Modelnori);
                return companion is null || companion.mCurrentTask >= 2 ? LevelStep.Complete : LevelStep.WaitForFriend;
        }
    }

    /// <summary>The drop-off has taken the player's fuse box: it switches its own volume off when it does.</summary>
    public static bool IsPutDown(LayDown? dropOff) => dropOff.Exists() && dropOff!.Owner.Get<BoxCollider>() is { Enabled: false };
}
