namespace PemoNori.Game.Gameplay.Player;

/// <summary>A state kind of the player; no operation takes it.</summary>
public enum PemoState : byte
{
    Attack = 0,
}
