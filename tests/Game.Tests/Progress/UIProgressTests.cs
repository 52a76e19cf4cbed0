/*
 * Drives the loading screen frame by frame on a test bed and checks its timing, the order of
 * scene, panel and callback, and its report on a scene it cannot open. The constructor writes bare
 * panel templates and a battle scene before it starts the bed, so a test begins with the
 * start-up's own loading panel showing. A probe in those templates adds to a static list when a
 * panel is made, and the tests compare that list once the time has been stepped. Tests that need a
 * load of their own first swap the start-up panel for a new one through Restart.
 */
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Progress;

namespace PemoNori.Game.Tests.Progress;

public class UIProgressTests : IDisposable
{
    /// <summary>Sits in the next panels' templates and notes what the loading screen looked like when they were made.</summary>
    public sealed class NextPanelProbe : Component
    {
        /// <summary>
        /// Static because the panel's template creates the probe and the test holds no reference to
        /// it. It therefore outlives a test and has to be emptied before the next one.
        /// </summary>
        public static readonly List<(string Panel, bool LoadingPanelThere, bool RootActive, string Scene)> Seen = new();

        /// <summary>
        /// Notes the state at the moment of creation. After the stepping the loading panel is
        /// closed, so a later look could not tell whether it still covered the change.
        /// </summary>
        protected override void OnCreate() => Seen.Add((
            Owner.Name,
            Facade.UIManagerInstance.GetUIHandle<UI_Progress>(UIType.UIProgress) is not null,
            Facade.Instance.Canvas.Owner.ActiveSelf,
            Context.Stage.ActiveScene.Name));
    }

    private const string Panels = """
        { "UIPanelType": "UIMain", "UIPath": "T/Main" },
        { "UIPanelType": "UIBattle", "UIPath": "T/Battle" }
        """;

    private readonly GameBed _bed = GameBed.WithStartupKit(Panels);

    public UIProgressTests()
    {
        NextPanelProbe.Seen.Clear();
        // The templates name the probe by its type, so it must be known before a panel is made
        // from them.
        _bed.Ctx.Components.Register(typeof(NextPanelProbe));
        _bed.Write("T/Main.template.json", """{ "name": "Main", "components": [ { "type": "NextPanelProbe" } ] }""");
        _bed.Write("T/Battle.template.json", """{ "name": "Battle", "components": [ { "type": "NextPanelProbe" } ] }""");
        _bed.Write("Scenes/BattleScene.scene.json", """{ "objects": [ { "name": "level" } ] }""");
        _bed.Start();
    }

    public void Dispose() => _bed.Dispose();

    private static UI_Progress? Loading => Facade.UIManagerInstance.GetUIHandle<UI_Progress>(UIType.UIProgress);

    /// <summary>
    /// Closing the start-up panel ends the load it was running. Otherwise its panel would also land
    /// in Seen and break the exact comparisons.
    /// </summary>
    private UI_Progress Restart()
    {
        Facade.UIManagerInstance.Close(UIType.UIProgress);
        return Facade.UIManagerInstance.Show<UI_Progress>(UIType.UIProgress)!;
    }

    [Fact]
    public void An_instant_load_keeps_the_screen_up_about_4_5_s_and_the_menu_comes_0_1_s_after_the_bar_is_full()
    {
        var slider = Loading!.Owner.Transform.Find("bg/Slider")!.Owner.Get<Slider>()!;
        int frame = 0, fullAt = -1, goneAt = -1;
        // The cap of 600 frames is 10 s. If the panel never closes, goneAt stays -1 and the first
        // range check fails instead of the loop running on.
        while (goneAt < 0 && frame < 600)
        {
            _bed.StepSeconds(1 / 60f);
            frame++;
            if (fullAt < 0 && slider.Value == 1f) fullAt = frame;
            if (Loading is null) goneAt = frame;
        }

        Assert.InRange(goneAt / 60f, 4.4f, 5.0f);
        // 0.1 s is 6 frames at 60 per second; the seventh leaves room for rounding in the summed
        // frame times.
        Assert.InRange(goneAt - fullAt, 6, 7);
        Assert.Equal(new[] { ("Main", true, true, "MainScene") }, NextPanelProbe.Seen);
        Assert.True(Facade.Instance.Canvas.Owner.ActiveSelf);
        // The menu's own widgets are not in this bare template; nothing else may complain.
        Assert.DoesNotContain(_bed.Errors, e => !e.StartsWith(UIBase.MissingObjectMessage));
    }

    // Frames of 0.1 s (the clock's cap) or 0.05 s let the delayed completion come due before the permitted
    // activation has happened: the next panel must still be made over the new scene.
    [Theory]
    [InlineData(JumSceneType.MAIN_TO_BATTLE, "BattleScene", "Battle", 1 / 60f)]
    [InlineData(JumSceneType.BATTLE_TO_MAIN, "MainScene", "Main", 1 / 60f)]
    [InlineData(JumSceneType.START_TO_MAIN, "MainScene", "Main", 1 / 60f)]
    [InlineData(JumSceneType.MAIN_TO_BATTLE, "BattleScene", "Battle", 0.1f)]
    [InlineData(JumSceneType.BATTLE_TO_MAIN, "MainScene", "Main", 0.1f)]
    [InlineData(JumSceneType.MAIN_TO_BATTLE, "BattleScene", "Battle", 0.05f)]
    public void Each_jump_opens_its_scene_then_its_first_panel_and_runs_the_callback_once(JumSceneType kind, string scene, string panel, float dt)
    {
        int callbacks = 0;
        // Stays null if the callback runs before a panel was made, because the default tuple has a
        // null Panel; the comparison below then fails.
        string? panelAtCallback = null;
        Restart().LoadScene(scene, kind, () =>
        {
            callbacks++;
            panelAtCallback = NextPanelProbe.Seen.LastOrDefault().Panel;
        });

        _bed.StepSeconds(7f, dt);

        Assert.Equal(1, callbacks);
        Assert.Equal(panel, panelAtCallback);
        Assert.Equal(new[] { (panel, true, true, scene) }, NextPanelProbe.Seen);
        Assert.Null(Loading);
    }

    [Fact]
    public void Nothing_loads_within_the_first_0_1_s_and_a_long_frame_fills_the_bar_at_once()
    {
        var progress = Restart();
        var slider = progress.Owner.Transform.Find("bg/Slider")!.Owner.Get<Slider>()!;
        // Starting halfway makes the easing visible: the range below rules out both an untouched
        // bar (0.5) and one that dropped to 0 at once.
        slider.Value = 0.5f;
        progress.LoadScene("MainScene", JumSceneType.START_TO_MAIN);

        _bed.StepSeconds(0.05f);
        Assert.Null(progress.Load);
        // Before the load starts the bar eases toward 0.
        Assert.InRange(slider.Value, 0.01f, 0.499f);

        // Brings the total to 0.11 s, just past the 0.1 s wait.
        _bed.StepSeconds(0.06f);
        Assert.NotNull(progress.Load);

        // Without a higher cap the clock would cut the 1 s frame short and the bar could not fill
        // in one step.
        _bed.Ctx.Clock.MaxDelta = 2f;
        _bed.StepSeconds(1f, dt: 1f);
        Assert.Equal(1f, slider.Value);
        Assert.True(progress.Load!.AllowActivation);
    }

    [Theory]
    [InlineData("NoSuchScene", null, "The loading screen cannot open \"NoSuchScene\": there is no Scenes/NoSuchScene.scene.json in the assets.")]
    [InlineData("BattleScene", """{ "objects": [ { "name": "level", "active": 3 } ] }""",
        "The loading screen cannot open \"BattleScene\": Scenes/BattleScene.scene.json: object 'level' member 'active': expected true or false")]
    public void A_scene_that_is_missing_or_damaged_is_reported_once_as_the_reason_the_game_cannot_go_on(string scene, string? text, string reason)
    {
        // A null text leaves the scene file missing; otherwise the good file from the constructor
        // is overwritten.
        if (text is not null) _bed.Write($"Scenes/{scene}.scene.json", text);
        Restart().LoadScene(scene, JumSceneType.MAIN_TO_BATTLE);

        _bed.StepSeconds(8f);

        Assert.Equal(reason, Facade.Instance.StartupFailure);
        // Counts the lines equal to the reason over 8 s of frames, so a report repeated on later
        // frames would fail here.
        Assert.Single(_bed.Errors, reason);
        Assert.Empty(NextPanelProbe.Seen);
    }
}
