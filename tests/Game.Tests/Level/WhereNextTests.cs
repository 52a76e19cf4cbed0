/*
 * Compares the place the lesson's arrow points to with the camera's goal along the whole chain of
 * tasks, then checks that the ending follows the lesson's data. Triggers and clicks are called
 * directly instead of walking, and the level is stepped before each new reading so that the lesson
 * runner can take in what happened. The second test changes the current lesson before the first
 * frame, finishes both tasks and waits for the ending's card.
 */
using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Lessons;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Tests.Level;

/// <summary>The yard's one "where next": the camera's goal is the arrow's, step by step, and the ending is the lesson's.</summary>
public sealed class WhereNextTests
{
    /// <summary>
    /// Turns a goal that is not there into null, so it can be compared directly with WhereNext.
    /// </summary>
    private static Vector3? CameraGoal(LevelGoal goal) => goal.TryGet(out var at) ? at : null;

    /// <summary>
    /// Drops the height, since the arrow need only agree with its target on the ground. A missing
    /// place becomes NaN, which matches no real position.
    /// </summary>
    private static Vector3 Flat(Vector3? v) => v is { } p ? p with { Y = 0 } : new Vector3(float.NaN);

    [Fact]
    public void The_camera_looks_where_the_arrow_points_at_every_step_of_the_chain()
    {
        using var level = LevelBed.Enter();
        var runner = level.Hud.Owner.Get<LessonRunner>()!;
        var camera = new LevelGoal();
        var seen = new List<string>();
        // Runner and camera must agree in full, height included, while the target is compared on
        // the ground only. A null target means that the step has no place to point to.
        void Check(string step, Transform? at)
        {
            Assert.Equal(step, runner.ChainStep);
            Assert.Equal(runner.WhereNext, CameraGoal(camera));
            if (at is null) Assert.Null(runner.WhereNext);
            else Assert.Equal(Flat(at.Position), Flat(runner.WhereNext));
            seen.Add(step);
        }

        Check("ReachSwitch", level.Level.Transform.Find(LevelGuide.RopePath));
        level.StandBeforeSwitchBox(0.4f);
        level.Step(2);
        Check("PullLever", null);
        level.CompleteFirstTask();
        level.Step();
        var box = Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2)!;
        Check("FindFuse", box.Transform);
        box.OnTriggerEntered(level.Player.m_CharacterController!);
        level.Step();
        Check("PickFuse", null);
        level.Grab.Click();
        level.Step();
        Check("CarryToRing", level.Ctx.Stage.FindByPath(LevelGuide.DropRingPath)!.Transform);
        // With the companion's task at 1 the delivery leads to WaitForFriend; the ending test sets
        // 2 before the same trigger and gets the ending.
        level.Companion.mCurrentTask = 1;
        level.Find<LayDown>().OnTriggerEntered(level.Player.m_CharacterController!);
        level.Step();
        Check("WaitForFriend", null);

        Assert.Equal(["ReachSwitch", "PullLever", "FindFuse", "PickFuse", "CarryToRing", "WaitForFriend"], seen);
        Assert.Empty(level.Bed.Errors);
    }

    [Fact]
    public void The_ending_lights_what_the_lesson_names_and_its_card_shows_the_lesson_picture()
    {
        // The first frame is held back so that the lamp and the changed ending are in place before
        // the level first steps.
        using var level = LevelBed.Enter(firstFrame: false);
        var lesson = PemoNori.Game.Lessons.Lessons.Current!;
        var lamp = new SceneObject("Lamp");
        lamp.Transform.SetParent(level.Level.Transform, keepWorld: false);
        // Starts switched off, so that finding it active later shows that the ending lit it.
        lamp.SetActive(false);
        lesson.Ending.LightsOn = "Lamp";
        lesson.Ending.Picture = "UI/Atlas/Atlas_Strategy/gl_3";
        level.Step();
        level.CompleteFirstTask();
        Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2)!.OnTriggerEntered(level.Player.m_CharacterController!);
        level.Step();
        level.Grab.Click();
        level.Companion.mCurrentTask = 2;
        level.Find<LayDown>().OnTriggerEntered(level.Player.m_CharacterController!);
        var ending = level.Hud.Owner.Get<LevelEnding>()!;

        // The limit is the time of the lights plus the longest card delay, with one second to
        // spare.
        Assert.True(level.RunUntil(() => ending.CardShown, ending.LightsAt + ending.MostCardDelay + 1f));
        Assert.True(lamp.ActiveSelf);
        var card = ending.Card.Transform.Find(LevelEnding.CardPicturePath)!.Owner.Get<PemoNori.Engine.UI.Image>()!;
        Assert.Equal("UI/Atlas/Atlas_Strategy/gl_3", card.Sprite!.Path);
        Assert.Equal("true", level.Bed.Engine.Store.GetString("Chapter1Done"));
    }
}
