using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay.Props;

/// <summary>
/// The switch-box volume: the companion reaching it with task counter 0 starts jumping up (task 1); the
/// player leaving it, or the volume going away, hides the hint.
/// </summary>
public sealed class CheckTask1Trigger : Component, ITriggerReceiver
{
    public void OnTriggerEntered(Collider other)
    {
        if (!CharacterLayers.IsCompanion(other)) return;
        if (other.Owner.Get<Model_Nori>() is not { } companion || companion.mCurrentTask != 0) return;
        companion.mCurrentTask = 1;
        if (companion.Exists()) companion.ChangeState(CharaterState.Stete_ZHUA);
    }

    public void OnTriggerLeft(Collider other)
    {
        if (CharacterLayers.IsPlayer(other)) HideHint();
    }

    protected override void OnDisabled() => HideHint();

    private static void HideHint()
    {
        if (UIOther.Instance.Exists()) UIOther.Instance!.SetHint(false);
    }
}
