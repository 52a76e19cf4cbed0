using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// The two characters' bodies (their movers' capsules), looked up through the scene-object manager and kept
/// while both live, so that a caller asking every frame looks them up again only when the characters change.
/// </summary>
public sealed class LevelCharacters
{
    private CharacterMover? m_Player, m_Companion;

    /// <summary>The player's body; null when there is none.</summary>
    public CharacterMover? Player
    {
        get
        {
            Refresh();
            return m_Player;
        }
    }

    /// <summary>The companion's body; null when there is none.</summary>
    public CharacterMover? Companion
    {
        get
        {
            Refresh();
            return m_Companion;
        }
    }

    private void Refresh()
    {
        if (m_Player.Exists() && m_Companion.Exists()) return;
        var models = Facade.ModelManagerInstance;
        m_Player = models?.GetModelHandle<Model_Charater>(ModelType.Modelpemo)?.m_CharacterController;
        m_Companion = models?.GetModelHandle<Model_Charater>(ModelType.Modelnori)?.m_CharacterController;
    }
}
