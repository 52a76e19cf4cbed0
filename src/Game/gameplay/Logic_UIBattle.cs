using PemoNori.Engine;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Lessons;
using PemoNori.Game.Screens.Progress;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// Starts and ends the level: the loading screen opens "BattleScene" (and then shows the HUD, whose creation
/// spawns the characters here); leaving returns to "MainScene" and closes both characters.
/// </summary>
public sealed class Logic_UIBattle : UILogicBase<Logic_UIBattle>
{
    public const string BattleSceneName = "BattleScene";
    public const string ChosenNori = "nori";
    public const float CameraUp = 1.5f;
    public const float CameraAway = 5f;
    public const float CameraSmooth = 2f;

    public void StartBattle() =>
        Facade.UIManagerInstance.Show<UI_Progress>(UIType.UIProgress)?.LoadScene(LessonLevel.SceneName, JumSceneType.MAIN_TO_BATTLE);

    /// <summary>
    /// Spawns both characters, the player-controlled component on the chosen character's model and the
    /// companion's on the other, then puts a follow camera on the main camera aimed at the player.
    /// </summary>
    public void OnLoadSceneCallBack()
    {
        // A lesson with steps of its own brings its own player and guidance.
        if (LessonLevel.TryStart()) return;
        var models = Facade.ModelManagerInstance;
        ModelBase? player;
        // A character that cannot be made has been reported as a broken file: the level goes no further, and the
        // second character is not tried (its failure would only repeat the same report).
        if (Facade.Instance.CurrentSelPlayerName == ChosenNori)
        {
            if (models.Show<Model_Nori>(ModelType.Modelpemo) is null && Facade.Instance.StartupFailure is not null) return;
            player = models.Show<Model_Pemo>(ModelType.Modelnori);
        }
        else
        {
            player = models.Show<Model_Pemo>(ModelType.Modelpemo);
            if (player is null && Facade.Instance.StartupFailure is not null) return;
            models.Show<Model_Nori>(ModelType.Modelnori);
        }

        if (EngineContext.Current.Rendering.MainCamera is not { } camera) return;
        var follow = camera.Owner.Get<CamerFollow>() ?? camera.Owner.Add<CamerFollow>();
        follow.target = player?.Transform;
        follow.distanceUp = CameraUp;
        follow.distanceAway = CameraAway;
        follow.smooth = CameraSmooth;
    }

    /// <summary>Heads back to the main scene through the loading screen and closes both characters at once.</summary>
    public void EndBattle()
    {
        Facade.UIManagerInstance.Show<UI_Progress>(UIType.UIProgress)?.LoadScene(Facade.MainSceneName, JumSceneType.BATTLE_TO_MAIN);
        Facade.ModelManagerInstance.Close(ModelType.Modelpemo);
        Facade.ModelManagerInstance.Close(ModelType.Modelnori);
    }
}
