/*
 * Plays the level to its finish and checks what LevelEnding does from there: the lever and its
 * spoken line, the house lights, the celebration, the card, and the way on to a new game or the
 * main menu. FinishTheLevel takes a short cut through the tasks and stops just before the ending,
 * which begins on the next frame. The first test follows the stages closely through Begun, Lit and
 * CardShown; the other two run past the longest wait and press a key on the card.
 */
using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Screens.Battle;
using PemoNori.Game.Screens.Main;

namespace PemoNori.Game.Tests.Level;

/// <summary>The end of the level: lights, celebration, the remembered chapter and the card with its two ways on.</summary>
public class EndingTests
{
    private static LevelEnding Ending(LevelBed level) => level.Hud.Owner.Get<LevelEnding>()!;

    private static SceneObject Hud(LevelBed level, string path) => level.Hud.Transform.Find(path)!.Owner;

    /// <summary>The level with a stand-in for the house's lit windows, played until both fuse boxes are down.</summary>
    private static (LevelBed Level, SceneObject Lights) FinishTheLevel()
    {
        // The first frame is held back so that the lights are in place under the house before the
        // level runs.
        var level = LevelBed.Enter(firstFrame: false);
        var lights = level.Ctx.Stage.FindByPath(LevelEnding.HouseLightsPath);
        if (lights is null)
        {
            lights = new SceneObject("HouseLights");
            lights.Transform.SetParent(level.Ctx.Stage.FindByPath("House")!.Transform, keepWorld: false);
            // Hidden at first, so that a test can see the ending turn them on.
            lights.SetActive(false);
        }
        level.Step();
        level.CompleteFirstTask();
        // The trigger handlers are called directly with the player's collider, which spares
        // walking to each place. The order matters: first task, second fuse box, grab, and only
        // then the laying down.
        Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2)!
            .OnTriggerEntered(level.Player.m_CharacterController!);
        level.Step();
        level.Grab.Click();
        // Set by hand in place of waiting for the companion to get that far, and before LayDown is
        // entered.
        level.Companion.mCurrentTask = 2;
        level.Find<LayDown>().OnTriggerEntered(level.Player.m_CharacterController!);
        return (level, lights);
    }

    // The test's sound device plays a line until it is stopped: with the voice on, "well done" is still being said
    // when the celebration is over, and the card waits for it, up to the most it may wait.
    [Theory]
    [InlineData("true")]
    [InlineData("false")]
    public void The_last_fuse_box_lights_the_house_remembers_the_chapter_and_brings_the_card_after_the_celebration(string voice)
    {
        var (level, lights) = FinishTheLevel();
        // FinishTheLevel hands the level over still open, so each caller has to dispose it.
        using var _ = level;
        level.Bed.Engine.Store.SetString(PemoNori.Game.Services.VoiceOver.VoiceKey, voice);
        var store = level.Bed.Engine.Store;
        // Counted after the voice setting is written, so the saves + 1 below covers only what the
        // ending's first frame stores.
        int saves = store.SaveCount;
        Assert.False(lights.ActiveSelf);
        Assert.Equal("", store.GetString("Chapter1Done"));

        level.Step();
        var ending = Ending(level);
        // The power goes back on before the lights: Dad lifts the switch first.
        Assert.True(ending.Begun && !lights.ActiveSelf && !ending.Celebration.ActiveSelf);
        Assert.Equal(LevelEnding.PowerOnKey, level.Hud.Owner.Get<LevelGuide>()!.LastSpoken);
        Assert.True(level.Level.Transform.Find(ScenesManager.LeverPath)!.Owner.Get<ClipPlayer>()![ScenesManager.LeverOnClip]!.IsPlaying);
        Assert.Equal(("true", saves + 1), (store.GetString("Chapter1Done"), store.SaveCount));
        // Stops 0.2 seconds short of the lights to see them still off; the 0.3 seconds allowed
        // next reach just past the moment.
        level.StepSeconds(ending.LightsAt - 0.2f);
        Assert.False(lights.ActiveSelf);
        Assert.True(level.RunUntil(() => ending.Lit, 0.3f));
        Assert.True(ending.Lit && lights.ActiveSelf && ending.Celebration.ActiveSelf);
        var animator = level.Player.PemoAnimator!;
        bool jumped = false;
        float waited = 0;
        // The ten seconds keep a card that never comes from hanging the test. The animator is read
        // each frame because the jump may be over before the card shows, and the complete message
        // must not be sent early.
        while (!ending.CardShown && waited < 10f)
        {
            Assert.Equal(0, level.Count(LevelEnding.CompleteMessage));
            level.Step();
            waited += LevelBed.Dt;
            jumped |= animator.CurrentStateName == "Jump";
        }
        Assert.True(jumped, "the player jumps for joy");
        // With the voice on, the line never ends by itself, so the card comes at the longest wait;
        // with it off there is nothing to wait for beyond CardDelay.
        float expected = voice == "true" ? ending.MostCardDelay : ending.CardDelay;
        Assert.InRange(waited, expected - 0.05f, expected + 0.1f);
        Assert.False(Hud(level, "OperationBtns").ActiveSelf || Hud(level, "FunctionBtns").ActiveSelf || ending.Celebration.ActiveSelf);
        // Two more seconds with the card up show that the message is sent once and not again on
        // later frames.
        level.StepSeconds(2f);
        Assert.Equal(1, level.Count(LevelEnding.CompleteMessage));
        Assert.Equal("UI/Atlas/Atlas_Strategy/gl_8", Hud(level, "LevelComplete/card").Get<Image>()!.Sprite!.Path);
        Assert.Empty(level.Bed.Errors);
    }

    [Fact]
    public void Enter_on_the_card_plays_again_in_a_fresh_level()
    {
        var (level, _) = FinishTheLevel();
        using var __ = level;
        // MostCardDelay is the upper limit of the wait, so half a second later the card is up
        // whether or not a line is still playing.
        level.StepSeconds(Ending(level).LightsAt + Ending(level).MostCardDelay + 0.5f);
        // The scene has the same name after a replay, so a different HUD object is the sign that
        // the level was really loaded anew.
        var oldHud = level.Hud;

        level.Ctx.Input.SetKey("Enter", true);
        level.Step();
        level.Ctx.Input.EndFrame();
        level.Ctx.Input.SetKey("Enter", false);

        Assert.True(level.RunUntil(() => Facade.UIManagerInstance.GetUIHandle<UI_Battle>(UIType.UIBattle) is { } hud && hud != oldHud, 15f));
        level.Step(2);
        Assert.Equal("BattleScene", level.Ctx.Stage.ActiveScene.Name);
        Assert.Equal(0, level.PlayerState);
        Assert.Null(Facade.ModelManagerInstance.GetModelHandle<Model_BaoXian2>(ModelType.ModelBaoXian2));
        // Ending looks the component up again through the HUD, so these flags are those of the new
        // level and not the finished one.
        Assert.False(Ending(level).Begun || Ending(level).CardShown);
        Assert.Equal(LevelStep.ReachSwitch, level.Hud.Owner.Get<LevelGuide>()!.Step);
        Assert.Empty(level.Bed.Errors);
    }

    [Fact]
    public void Home_on_the_card_or_its_escape_key_goes_back_to_the_main_menu()
    {
        var (level, _) = FinishTheLevel();
        using var __ = level;
        level.StepSeconds(Ending(level).LightsAt + Ending(level).MostCardDelay + 0.5f);

        level.Ctx.Input.SetKey("Escape", true);
        level.Step();
        level.Ctx.Input.EndFrame();
        level.Ctx.Input.SetKey("Escape", false);

        Assert.True(level.RunUntil(() => Facade.UIManagerInstance.GetUIHandle<UI_Main>(UIType.UIMain) is not null, 15f));
        Assert.Equal("MainScene", level.Ctx.Stage.ActiveScene.Name);
        // The player's model must be gone from the manager too, not just the scene changed.
        Assert.Null(Facade.ModelManagerInstance.GetModelHandle<PemoNori.Game.Gameplay.Player.Model_Pemo>(ModelType.Modelpemo));
    }
}
