/*
 * Loads the shipped configurations, templates and scenes through a real engine, so a path counts
 * as good only if the asset also loads. xUnit makes a new instance of the class for each test
 * case, so each gets its own GameBed, and Dispose clears the game's singletons again. Tests that
 * need the running game call Start first, which throws if the start-up scene does not load. The
 * tests that load scenes also end by requiring that the engine reported no error.
 */
using PemoNori.Engine.Audio;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Templates;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Progress;

namespace PemoNori.Game.Tests;

/// <summary>Every resource, scene and child path that the game's code names is shipped and usable.</summary>
public class AssetPathTests : IDisposable
{
    private readonly GameBed _bed = GameBed.Shipped();

    public void Dispose() => _bed.Dispose();

    [Theory]
    [InlineData(UIManager.ConfigPath)]
    [InlineData(ModelManager.ConfigPath)]
    public void Configurations_exist(string path) => Assert.NotNull(_bed.Ctx.Resources.Load<TextResource>(path));

    [Fact]
    public void Every_configured_panel_and_object_template_loads_and_every_panel_type_is_configured()
    {
        _bed.Start();
        var panels = JsonRecords.Read<UIPanelInfo>(_bed.Ctx.Resources.Load<TextResource>(UIManager.ConfigPath)!.Text, UIManager.ConfigPath, GameRecords.Default);
        var models = JsonRecords.Read<ModelPanelInfo>(_bed.Ctx.Resources.Load<TextResource>(ModelManager.ConfigPath)!.Text, ModelManager.ConfigPath, GameRecords.Default);

        // Enum.GetValues gives the values in ascending order, so Skip(1) leaves out the lowest
        // one, which needs no record. Sorted lists are compared, not sets, so a type configured
        // twice fails just like one left out.
        Assert.Equal(Enum.GetValues<UIType>().Skip(1).Order(), panels.Panels.Select(p => p.UIType).Order());
        Assert.Equal(Enum.GetValues<ModelType>().Skip(1).Order(), models.Panels.Select(p => p.ModelType).Order());
        Assert.All(panels.Panels, p => Assert.NotNull(_bed.Ctx.Resources.Load<Template>(p.UIPath)));
        Assert.All(models.Panels, m => Assert.NotNull(_bed.Ctx.Resources.Load<Template>(m.ModelPath)));
        // The loading screen must survive the scene load it performs.
        Assert.False(panels.Panels.Single(p => p.UIType == UIType.UIProgress).IsOnes);
        Assert.Empty(_bed.Errors);
    }

    [Theory]
    [InlineData("Startup")]
    [InlineData(Facade.MainSceneName)]
    public void Scenes_load(string scene)
    {
        Assert.NotNull(_bed.Ctx.Stage.LoadNow(scene));
        Assert.Empty(_bed.Errors);
    }

    [Fact]
    public void The_start_up_scene_holds_the_sounds_and_the_loading_panel_holds_its_widgets()
    {
        _bed.Start();

        // The null-conditional steps turn a missing object or component into a failed NotNull, not
        // an exception.
        var click = _bed.Find(Utils.ClickSoundPath)?.Get<AudioSource>();
        Assert.NotNull(click?.Clip);
        Assert.NotNull(Facade.Instance.Owner.Get<AudioSource>()?.Clip);
        var progress = Facade.UIManagerInstance.GetUIHandle<UI_Progress>(UIType.UIProgress)!;
        Assert.NotNull(progress.Owner.Transform.Find(UI_Progress.SliderPath)?.Owner.Get<Slider>());
        Assert.NotNull(progress.Owner.Transform.Find(UI_Progress.TextPath)?.Owner.Get<TextLabel>());
        Assert.Empty(_bed.Errors);
    }
}
