using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Sound;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay.Props;

/// <summary>
/// The player's fuse box. A player in state 3 walking into its volume sees the hint over it and, the first
/// time, gets the grab button bound to picking it up; the pick-up hands the box to the player (state 5).
/// </summary>
public sealed class Model_BaoXian2 : ModelBase, ITriggerReceiver
{
    public static readonly Vector3 PlacePosition = new(-19.35f, -0.94f, 12.1f);
    public static readonly Vector3 CarryPosition = new(0.004f, 1.148f, 0.277f);
    public static readonly Vector3 CarryAngles = new(0f, 96.3f, 0f);

    /// <summary>Whether the grab button has been bound to this fuse box; only ever goes from false to true.</summary>
    public bool m_IsRegister;

    private static UI_Battle? Hud => Facade.UIManagerInstance.GetUIHandle<UI_Battle>(UIType.UIBattle);

    public override void postCreateImpl()
    {
        Transform.SetParent(ScenesManager.Instance.Transform, keepWorld: true);
        Transform.LocalPosition = PlacePosition;
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!CharacterLayers.IsPlayer(other)) return;
        var player = CharacterLayers.FetchPlayer();
        if (player?.m_Fsm is not { } fsm) return;
        Context.Log.Info(fsm.CurStateType.ToString());
        if (fsm.CurStateType != (byte)CharaterState.State_TBX) return;

        UIOther.Instance?.SetHint(true);
        UIOther.Instance?.SetPos(Transform.Position);
        if (m_IsRegister) return;
        m_IsRegister = true;
        Hud?.ActiveButton(true);
        Hud?.RegisterBtnPullClick(OnPullBx);
    }

    public void OnTriggerLeft(Collider other) => UIOther.Instance?.SetHint(false);

    /// <summary>The grab button while bound here: dims it and picks the box up.</summary>
    public void OnPullBx()
    {
        Hud?.ActiveButton(false);
        OnHintClick();
    }

    /// <summary>
    /// Hands the box to the player: "IsWalk", colliders off, first child of the player at the carrying
    /// place, the player's machine to state 5, hint hidden.
    /// </summary>
    public void OnHintClick()
    {
        var player = CharacterLayers.FetchPlayer();
        if (player?.m_Fsm is not { } fsm) return;
        Context.Log.Info(fsm.CurStateType.ToString());
        player.PemoAnimator?.SetTrigger(Model_Pemo.WalkTrigger);
        if (Owner.GetAllInTree<MeshBoundsCollider>(includeInactive: true) is [var body, ..]) body.Enabled = false;
        if (Owner.Get<BoxCollider>() is { } volume) volume.Enabled = false;
        Transform.SetParent(player.Transform, keepWorld: true);
        Transform.MoveToFirstSibling();
        Transform.LocalPosition = CarryPosition;
        Transform.LocalEulerAngles = CarryAngles;
        player.ChangeState(CharaterState.State_FBX);
        UIOther.Instance?.SetHint(false);
        LevelSounds.Play(SoundNames.Pickup);
    }
}
