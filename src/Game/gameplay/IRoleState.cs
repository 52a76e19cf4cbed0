namespace PemoNori.Game.Gameplay;

/// <summary>Marks the characters whose state machines run the level's task chain.</summary>
public interface IRoleState
{
}
