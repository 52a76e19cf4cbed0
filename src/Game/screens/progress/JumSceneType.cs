namespace PemoNori.Game.Screens.Progress;

/// <summary>The kinds of scene change; each decides which panel opens the new scene.</summary>
public enum JumSceneType
{
    /// <summary>Start-up to the main scene; opens the main menu.</summary>
    START_TO_MAIN = 0,

    /// <summary>Main scene to the level; opens the level HUD.</summary>
    MAIN_TO_BATTLE = 1,

    /// <summary>Level back to the main scene; opens the main menu.</summary>
    BATTLE_TO_MAIN = 2,
}
