namespace PemoNori.Game.Core;

/// <summary>
/// The one reset point of the game's class-level singletons, for tests that start the game afresh in
/// each case. The game itself never calls it: in a real run those singletons live until the process ends.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> s_Resets = new();

    /// <summary>Adds a step to <see cref="ResetForTests"/>; singleton classes call it from their static constructor.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (s_Resets) s_Resets.Add(reset);
    }

    /// <summary>Clears every registered singleton, so that the next use creates a new one.</summary>
    public static void ResetForTests()
    {
        Action[] resets;
        lock (s_Resets) resets = s_Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
