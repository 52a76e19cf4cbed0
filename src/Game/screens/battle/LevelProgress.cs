using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Lessons;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// The level's task chain as it stands (the player's machine, its fuse box, the drop-off and the companion), for
/// the conditions of a lesson's chain steps: the guidance never keeps a copy of the chain that could drift from it.
/// </summary>
/// <remarks>The characters and the fuse box are looked up once and kept while they live: the lookup allocates.</remarks>
public sealed class LevelProgress : IChainFacts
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

    public byte? PlayerState => Player?.m_Fsm?.CurStateType;

    public bool PlayerInReach => Player?.m_Fsm?.CurrentState is ITargetInReach { IsTarget: true };

    public bool PlayerCanWalk => Player?.m_CharacterController is not { Enabled: false };

    public byte? CompanionState => Companion?.m_Fsm?.CurStateType;

    public int? CompanionTask => Companion?.mCurrentTask;

    public bool FuseBoxRegistered => FuseBox is { m_IsRegister: true };

    /// <summary>The drop-off switches its own volume off when it takes the box.</summary>
    public bool DroppedOff => m_DropOff.Exists() && m_DropOff!.Owner.Get<BoxCollider>() is { Enabled: false };

    private static T? Keep<T>(ref T? kept, ModelType type) where T : ModelBase
    {
        if (kept is not null && !kept.IsDestroyed) return kept;
        kept = Facade.ModelManagerInstance.GetModelHandle<T>(type);
        return kept;
    }
}
