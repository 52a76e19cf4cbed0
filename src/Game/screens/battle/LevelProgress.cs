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
/// <remarks>The characters and the fuse box are looked up once and kept while they live: the lookup allocates.</remarks>
public sealed class LevelProgress
{
    private readonly LayDown? m_DropOff;
    private Model_Pemo? m_Player;
    private Model_Nori? m_Companion;
    private Model_BaoXian2? m_FuseBox;

    public LevelProgress(LayDown? dropOff) => m_DropOff = dropOff;

    /// <summary>The player character, or null.</summary>
    public Model_Pemo? Player => Keep(ref m_Player, ModelType.Modelpemo);

    /// <summary>The player's fuse box once the lever has been pulled, or null.</summary>
    public Model_BaoXian2? FuseBox => Keep(ref m_FuseBox, ModelType.ModelBaoXian2);

    private Model_Nori? Companion => Keep(ref m_Companion, ModelType.Modelnori);

    /// <summary>The step the level is at now.</summary>
    public LevelStep Read()
    {
        if (Player?.m_Fsm is not { } fsm) return LevelStep.ReachSwitch;
        switch ((CharaterState)fsm.CurStateType)
        {
            case CharaterState.State_TDZ:
                return fsm.CurrentState is GoToElectricBrake { IsTarget: true } ? LevelStep.PullLever : LevelStep.ReachSwitch;
            case CharaterState.Stete_ZHUA:
            case CharaterState.State_XG:
                return LevelStep.Hanging;
            case CharaterState.State_TBX:
                // The player lets go of the lever half a second into state 3.
                if (m_Player!.m_CharacterController is { Enabled: false }) return LevelStep.Hanging;
                return FuseBox is { m_IsRegister: true } ? LevelStep.PickFuse : LevelStep.FindFuse;
            default:
                if (!IsPutDown(m_DropOff)) return LevelStep.CarryToRing;
                return Companion is not { } companion || companion.mCurrentTask >= 2 ? LevelStep.Complete : LevelStep.WaitForFriend;
        }
    }

    /// <summary>Whether the companion hangs on the lever now.</summary>
    public bool CompanionHangs => Companion?.m_Fsm?.CurStateType == (byte)CharaterState.State_XG;

    /// <summary>The drop-off has taken the player's fuse box: it switches its own volume off when it does.</summary>
    public static bool IsPutDown(LayDown? dropOff) => dropOff.Exists() && dropOff!.Owner.Get<BoxCollider>() is { Enabled: false };

    private static T? Keep<T>(ref T? kept, ModelType type) where T : ModelBase
    {
        if (kept is not null && !kept.IsDestroyed) return kept;
        kept = Facade.ModelManagerInstance.GetModelHandle<T>(type);
        return kept;
    }
}
