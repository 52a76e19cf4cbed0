namespace PemoNori.Game.Gameplay.Player;

/// <summary>A task state that looks for its target in front of the player, and says whether it is in reach.</summary>
public interface ITargetInReach
{
    bool IsTarget { get; }
}
