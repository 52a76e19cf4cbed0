using PemoNori.Engine;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Lessons;

/// <summary>
/// Starts a lesson's level once its HUD exists: the picked child at the lesson's spawn marker, the other child
/// following it when the lesson's cast has a companion, the follow camera on the player, and the step runner on
/// the HUD in place of the task chain's guidance.
/// </summary>
public static class LessonLevel
{
    /// <summary>The level scene to load for the chapter being played.</summary>
    public static string SceneName => Lessons.Current is { Scene.Length: > 0 } lesson ? lesson.Scene : Logic_UIBattle.BattleSceneName;

    /// <summary>Spawns the lesson's player and starts its runner; false when the lesson is played by its scene's own chain.</summary>
    public static bool TryStart()
    {
        if (Lessons.Current is not { Steps.Length: > 0 } lesson) return false;
        var hud = Facade.UIManagerInstance.GetUIHandle<UI_Battle>(UIType.UIBattle);
        if (hud is null || hud.Owner.Get<LevelGuide>() is not { } guide) return false;
        guide.Enabled = false;
        hud.ShowPlayButtons(lesson.PlayButtons);
        LessonPlayer.SpawnPath = lesson.PlayerSpawn;
        // The picked child's own model: the boy's template for "pemo", the girl's for "nori".
        var type = Facade.Instance.CurrentSelPlayerName == Logic_UIBattle.ChosenNori ? ModelType.Modelnori : ModelType.Modelpemo;
        var player = Facade.ModelManagerInstance.Show<LessonPlayer>(type);
        // Both children are made in the same step (the camera's lookup of the characters relies on it).
        var companion = lesson.Cast.HasCompanion && player is not null
            ? Facade.ModelManagerInstance.Show<LessonCompanion>(type == ModelType.Modelpemo ? ModelType.Modelnori : ModelType.Modelpemo) as LessonCompanion
            : null;
        if (EngineContext.Current.Rendering.MainCamera is { } camera)
        {
            var follow = camera.Owner.Get<CamerFollow>() ?? camera.Owner.Add<CamerFollow>();
            follow.target = player?.Transform;
            follow.distanceUp = lesson.Camera.Up > 0 ? lesson.Camera.Up : Logic_UIBattle.CameraUp;
            follow.distanceAway = lesson.Camera.Away > 0 ? lesson.Camera.Away : Logic_UIBattle.CameraAway;
            follow.smooth = Logic_UIBattle.CameraSmooth;
        }
        var runner = hud.Owner.Get<LessonRunner>() ?? hud.Owner.Add<LessonRunner>();
        runner.Run(lesson, Lessons.Chapter, hud, guide);
        if (player is Model_Charater child) companion?.Follow(child, () => runner.WhereNext);
        return true;
    }
}
