using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay.Motion;
using PemoNori.Game.Gameplay.Sound;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay.Props;

/// <summary>A fall volume: the player falling in offers the revive button and stops game time until it is pressed.</summary>
public sealed class ColliderDie : Component, ITriggerReceiver
{
    public void OnTriggerEntered(Collider other)
    {
        if (!CharacterLayers.IsPlayer(other)) return;
        Facade.UIManagerInstance.GetUIHandle<UI_Battle>(UIType.UIBattle)?.ShowHert();
        LevelSounds.Play(SoundNames.Fall);
        other.Owner.Get<FallInWater>()?.Fall();
        Context.Clock.Scale = 0f;
    }

    public void OnTriggerLeft(Collider other) { }
}
