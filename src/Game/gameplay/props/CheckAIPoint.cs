using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Gameplay.Companion;

namespace PemoNori.Game.Gameplay.Props;

/// <summary>A waypoint volume: the roaming companion (task counter 2) entering it re-enters roaming with a new waypoint.</summary>
public sealed class CheckAIPoint : Component, ITriggerReceiver
{
    public void OnTriggerEntered(Collider other)
    {
        if (!CharacterLayers.IsCompanion(other)) return;
        if (other.Owner.Get<Model_Nori>() is { mCurrentTask: 2 } companion) companion.ChangeState(CharaterState.State_AI);
    }

    public void OnTriggerLeft(Collider other) { }
}
