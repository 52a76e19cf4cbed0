namespace PemoNori.Game;

/// <summary>Marker for registering the game's components with the engine.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
