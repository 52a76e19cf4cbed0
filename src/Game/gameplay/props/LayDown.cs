using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Sound;

namespace PemoNori.Game.Gameplay.Props;

/// <summary>
/// The drop-off volume: the player arriving with the fuse box (state 5) leaves it here. The carried box is
/// hidden, the placed one shown, and the volume switches itself off.
/// </summary>
public sealed class LayDown : Component, ITriggerReceiver
{
    /// <summary>The placed fuse box shown when the player puts the carried one down; set in the level scene.</summary>
    public SceneObject? m_CurSceneObject;

    protected override void OnStart() => m_CurSceneObject?.SetActive(false);

    public void OnTriggerEntered(Collider other)
    {
        if (!CharacterLayers.IsPlayer(other)) return;
        var player = CharacterLayers.FetchPlayer();
        if (player?.m_Fsm is not { } fsm) return;
        Context.Log.Info(fsm.CurStateType.ToString());
        if (fsm.CurStateType != (byte)CharaterState.State_FBX) return;

        if (player.Transform.ChildCount > 0) player.Transform.GetChild(0).Owner.SetActive(false);
        m_CurSceneObject?.SetActive(true);
        player.PemoAnimator?.SetTrigger(Model_Pemo.WalkToIdleTrigger);
        if (Owner.Get<BoxCollider>() is { } volume) volume.Enabled = false;
        LevelSounds.Play(SoundNames.Putdown);
        LevelSounds.Play(SoundNames.TaskDone);
    }

    public void OnTriggerLeft(Collider other) { }
}
