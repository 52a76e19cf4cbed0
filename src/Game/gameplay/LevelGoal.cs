using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Lessons;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// Where the player has to go next, for the camera. In a lesson's room it is the step runner's goal, the one the
/// arrow shows. In the yard: the switch box until the lever is pulled, then its fuse box, then, while it carries
/// the box, the drop-off; nowhere once the box is down. Looked up from the level's objects, kept while they live.
/// </summary>
public sealed class LevelGoal
{
    private Model_BaoXian2? m_FuseBox;
    private LayDown? m_DropOff;
    private Scene? m_Scene;
    private UI_Battle? m_Hud;

    /// <summary>The next goal's world position for the player <paramref name="player"/>; false when there is none.</summary>
    public bool TryGet(Transform player, out Vector3 goal)
    {
        goal = default;
        // The HUD is looked up once per HUD: the panel manager's lookup allocates.
        if (!m_Hud.Exists()) m_Hud = Facade.UIManagerInstance?.GetUIHandle<UI_Battle>(UIType.UIBattle);
        if (m_Hud is { } hud && hud.Exists() && hud.Owner.Get<LessonRunner>() is IWhereNext runner)
        {
            if (runner.WhereNext is not { } next) return false;
            goal = next;
            return true;
        }
        if (ScenesManager.Instance is not { } level || !level.Exists()) return false;
        if (level.Target1_LaGan is { } switchBox && switchBox.Owner.ActiveInHierarchy)
        {
            goal = switchBox.Position;
            return true;
        }
        if (!m_FuseBox.Exists()) m_FuseBox = Facade.ModelManagerInstance?.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2);
        if (m_FuseBox is null || !m_FuseBox.Owner.ActiveInHierarchy) return false;
        if (!Carried(m_FuseBox.Transform, player))
        {
            goal = m_FuseBox.Transform.Position;
            return true;
        }
        if (DropOff(level) is not { } dropOff || dropOff.Owner.Get<BoxCollider>() is not { Enabled: true }) return false;
        goal = dropOff.Transform.Position;
        return true;
    }

    private static bool Carried(Transform box, Transform player)
    {
        for (var t = box.Parent; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, player)) return true;
        }
        return false;
    }

    // Looked for once per level scene.
    private LayDown? DropOff(ScenesManager level)
    {
        if (m_DropOff.Exists()) return m_DropOff;
        var scene = level.Context.Stage.ActiveScene;
        if (ReferenceEquals(scene, m_Scene)) return null;
        m_Scene = scene;
        foreach (var root in scene.Roots)
        {
            if (root.GetAllInTree<LayDown>() is [var found, ..]) return m_DropOff = found;
        }
        return null;
    }
}
