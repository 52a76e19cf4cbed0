namespace PemoNori.Game.Gameplay;

/// <summary>The two roles of the level's characters; the level tells them apart by component class instead.</summary>
public enum PlayerType
{
    PLAYER_AI = 0,
    PLAYER = 1,
}
