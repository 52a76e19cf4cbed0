using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Progress;

namespace PemoNori.Game.Gameplay;

/// <summary>Starts the level: the loading screen opens "BattleScene" and then shows the level HUD.</summary>
public sealed class Logic_UIBattle : UILogicBase<Logic_UIBattle>
{
    public const string BattleSceneName = "BattleScene";

    public void StartBattle() =>
        Facade.UIManagerInstance.Show<UI_Progress>(UIType.UIProgress)?.LoadScene(BattleSceneName, JumSceneType.MAIN_TO_BATTLE);
}
