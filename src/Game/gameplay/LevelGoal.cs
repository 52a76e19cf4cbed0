using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Lessons;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// Where the player has to go next, for the camera: the step runner's goal, the one the arrow shows, in a lesson's
/// room and in a level whose own chain the runner follows alike.
/// </summary>
public sealed class LevelGoal
{
    private UI_Battle? m_Hud;
    private IWhereNext? m_Runner;

    /// <summary>The next goal's world position; false when there is none.</summary>
    public bool TryGet(out Vector3 goal)
    {
        goal = default;
        // Looked up once per HUD: the panel manager's lookup allocates.
        if (!m_Hud.Exists())
        {
            m_Hud = Facade.UIManagerInstance?.GetUIHandle<UI_Battle>(UIType.UIBattle);
            m_Runner = null;
        }
        if (m_Hud is null || !m_Hud.Exists()) return false;
        m_Runner ??= m_Hud.Owner.Get<LessonRunner>();
        if (m_Runner?.WhereNext is not { } next) return false;
        goal = next;
        return true;
    }
}
