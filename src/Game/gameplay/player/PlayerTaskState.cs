using PemoNori.Game.Core;
using PemoNori.Game.Framework.Fsm;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay.Player;

/// <summary>A state of the player's task machine; it knows its player from <see cref="Init"/>.</summary>
public abstract class PlayerTaskState : FsmState<IRoleState>
{
    protected Model_Pemo m_ModelPemo = null!;

    /// <summary>Stores the player this state belongs to.</summary>
    public virtual void Init(Model_Pemo model) => m_ModelPemo = model;

    protected static UI_Battle? Hud => Facade.UIManagerInstance.GetUIHandle<UI_Battle>(UIType.UIBattle);
}
