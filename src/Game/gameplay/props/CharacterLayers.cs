using PemoNori.Engine.Physics;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Player;

namespace PemoNori.Game.Gameplay.Props;

/// <summary>How the level's volumes recognise the characters: by the layers named "AI" and "Player", looked up each time.</summary>
public static class CharacterLayers
{
    public const string AI = "AI";
    public const string Player = "Player";

    public static bool IsCompanion(Collider other) => other.Owner.Layer == other.Context.Physics.Layers.NameToIndex(AI);

    public static bool IsPlayer(Collider other) => other.Owner.Layer == other.Context.Physics.Layers.NameToIndex(Player);

    /// <summary>The player-controlled character, whichever model it sits on; null when there is none.</summary>
    public static Model_Pemo? FetchPlayer() => Facade.ModelManagerInstance.GetModelHandle<Model_Pemo>(ModelType.Modelpemo);
}
