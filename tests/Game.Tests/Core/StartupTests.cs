/*
 * Runs the whole start-up and checks what is left standing afterwards. With the shipped assets,
 * Start creates the services and the loading panel, and stepping the engine then carries the game
 * into MainScene. With an empty panel list the loading panel cannot be made, so the scene is not
 * opened, but the services and settings must still be in place.
 */
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Progress;

namespace PemoNori.Game.Tests.Core;

public class StartupTests
{
    [Fact]
    public void Start_up_opens_the_main_scene_through_the_loading_screen_and_keeps_the_services()
    {
        using var bed = GameBed.Shipped();
        bed.Start();

        // The services are captured before the scene change so that the later Same checks can
        // prove they were kept and not created anew.
        var facade = Facade.Instance;
        var ui = Facade.UIManagerInstance;
        var models = Facade.ModelManagerInstance;
        var bus = Facade.EventManger;
        var canvas = facade.Canvas;
        Assert.NotNull(ui.GetUIHandle<UI_Progress>(UIType.UIProgress));

        bed.StepSeconds(1f);
        Assert.True(bed.Find("Canvas/UIProgress/bg/Slider")!.ActiveInHierarchy);

        // Six seconds have passed in all by the end of this step, enough for the scene to open and
        // the loading panel to be closed.
        bed.StepSeconds(5f);

        Assert.Empty(bed.Errors);
        Assert.Equal("MainScene", bed.Ctx.Stage.ActiveScene.Name);
        Assert.Null(ui.GetUIHandle<UI_Progress>(UIType.UIProgress));
        Assert.Null(bed.Find("Canvas/UIProgress"));
        Assert.Same(facade, Facade.Instance);
        Assert.Same(ui, Facade.UIManagerInstance);
        Assert.Same(models, Facade.ModelManagerInstance);
        Assert.Same(bus, Facade.EventManger);
        Assert.Same(canvas, Facade.Instance.Canvas);
        Assert.False(facade.IsDestroyed);
        Assert.True(canvas.Owner.ActiveInHierarchy);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Without_a_loading_panel_start_up_says_so_and_still_creates_the_services_and_applies_the_settings()
    {
        using var bed = GameBed.WithStartupKit();
        // This replaces the kit's panel list, so the lookup of UIProgress finds no record.
        bed.Write("Config/UIInfoConfig.json", """{ "Panels": [] }""");
        bed.Engine.Store.SetString("Key_Audio", "false");

        bed.Start();

        Assert.Equal(new[]
        {
            "Error：请注册UI",
            "Config/UIInfoConfig: no record for the panel type UIProgress.",
            "Facade: the loading panel could not be created; \"MainScene\" is not opened.",
        }, bed.Errors);
        Assert.NotNull(Facade.ModelManagerInstance);
        Assert.NotNull(Facade.EventManger);
        Assert.Equal("false", Facade.Instance.IsOpenAudio);
    }
}
