namespace PemoNori.Game.Gameplay.Player;

/// <summary>State 4 of the player: nothing in the chain enters it.</summary>
public sealed class LetDownInsurance : PlayerTaskState
{
}
