using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// The two characters' bodies (their movers' capsules), looked up through the scene-object manager and kept
/// while both live, so that a caller asking every frame looks them up again only when the characters change;
/// and the lesson's grown-up ("Level/Dad" in the yard, "Level/Mum" in the rooms), whose body is a solid box, looked for once
/// per level.
/// </summary>
public sealed class LevelCharacters
{
    /// <summary>The grown-up's object under the level's root when the lesson names none (the yard's).</summary>
    public const string GrownUpPath = "Dad";

    private CharacterMover? m_Player, m_Companion;
    private bool m_Alone;
    private Collider? m_GrownUp;
    private ScenesManager? m_GrownUpLevel;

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

    /// <summary>The grown-up's body; null when the level has none.</summary>
    public Collider? GrownUp
    {
        get
        {
            if (m_GrownUp.Exists()) return m_GrownUp;
            var level = ScenesManager.Instance;
            if (ReferenceEquals(level, m_GrownUpLevel)) return null;
            m_GrownUpLevel = level;
            m_GrownUp = level.Exists() ? level.Transform.Find(GrownUpObject(Lessons.Lessons.Current))?.Owner.Get<Collider>() : null;
            return m_GrownUp;
        }
    }

    /// <summary>
    /// The object of the lesson's first grown-up under the level's root: the cast names them as the lines do ("mum"),
    /// the level's object has the name with a capital ("Mum").
    /// </summary>
    public static string GrownUpObject(Lessons.LessonInfo? lesson)
    {
        if (lesson is not { Cast.GrownUps: [var first, ..] } || first.Length == 0) return GrownUpPath;
        return char.ToUpperInvariant(first[0]) + first[1..];
    }

    private void Refresh()
    {
        if (m_Player.Exists() && m_Companion.Exists()) return;
        // A level without a companion (a lesson's room) is not looked through again every frame: the lookup allocates.
        // Both characters are made in the same step, so a player already seen alone stays alone.
        if (m_Player.Exists() && m_Companion is null && m_Alone) return;
        var models = Facade.ModelManagerInstance;
        m_Player = models?.GetModelHandle<Model_Charater>(ModelType.Modelpemo)?.m_CharacterController;
        m_Companion = models?.GetModelHandle<Model_Charater>(ModelType.Modelnori)?.m_CharacterController;
        m_Alone = m_Player is not null && m_Companion is null;
    }
}
