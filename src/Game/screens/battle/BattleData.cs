namespace PemoNori.Game.Screens.Battle;

/// <summary>The level's record of the picked character's name; nothing in the game fills or reads it yet.</summary>
public sealed class BattleData
{
    public string PlayerName = "";
}
