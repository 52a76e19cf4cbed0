namespace PemoNori.Game.Core;

/// <summary>Base of every payload sent on the game's event bus.</summary>
public abstract class GameEventArgs : EventArgs
{
    protected GameEventArgs() { }
}
