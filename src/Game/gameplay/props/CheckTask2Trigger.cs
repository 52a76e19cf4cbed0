using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Gameplay.Companion;

namespace PemoNori.Game.Gameplay.Props;

/// <summary>The fuse-box target volume: the companion reaching it with task counter 1 puts its fuse box down (task 2).</summary>
public sealed class CheckTask2Trigger : Component, ITriggerReceiver
{
    public void OnTriggerEntered(Collider other)
    {
        if (!CharacterLayers.IsCompanion(other)) return;
        if (other.Owner.Get<Model_Nori>() is not { } companion || companion.mCurrentTask != 1) return;
        companion.mCurrentTask = 2;
        if (companion.Exists()) companion.ChangeState(CharaterState.State_FBX);
    }

    public void OnTriggerLeft(Collider other) { }
}
