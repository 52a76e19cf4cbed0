/*
 * Tests how UIManager opens, finds, hides and closes panels listed in Config/UIInfoConfig, and how
 * it treats the UI root they hang under. Panels from Show are held one per type and destroyed at
 * once on closing, while those from Show_ReUser are held by number and go at the end of the frame.
 * The fixture closes the loading panel that start-up opens, so each test begins with an empty,
 * hidden root. The last class covers configurations that stop the manager from being built.
 */
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;

namespace PemoNori.Game.Tests.Framework;

public class UIManagerTests : IDisposable
{
    public sealed class ProbePanel : UIBase
    {
        public int Creates;
        public int Closes;
        /// <summary>
        /// Holds what a lookup of the panel's own type gives during its creation step. It is the
        /// panel itself only if registration comes first.
        /// </summary>
        public UIBase? FoundInCreate;

        public override void postCreateImpl()
        {
            Creates++;
            // Both the manager and the panel's type have to be set before this hook is called, or
            // the lookup could not work.
            FoundInCreate = mUIManager!.GetUIHandle<ProbePanel>(CurUIType);
        }

        public override void postCloseImpl() => Closes++;

        public T? Widget<T>(string path, SceneObject? parent = null) where T : class => getWidget<T>(path, parent);
    }

    public sealed class OtherPanel : UIBase { }

    // "UIType": 5 is ignored: the record belongs to the type its "UIPanelType" names.
    private const string Panels = """
        { "UIPanelType": "UIMain", "UIPath": "T/Main", "UIType": 5 },
        { "UIPanelType": "UIPlot", "UIPath": "T/Plot", "IsOnes": true },
        { "UIPanelType": "UIChapterSel", "UIPath": "T/Missing" }
        """;

    /// <summary>
    /// These records are added to the one for UIProgress that the kit brings along, which start-up
    /// needs for its loading panel.
    /// </summary>
    private readonly GameBed _bed = GameBed.WithStartupKit(Panels);

    public UIManagerTests()
    {
        // The label is inactive and plain has no components. The widget test uses them for a
        // lookup that must succeed and one that must fail.
        _bed.Write("T/Main.template.json", """
            { "name": "Main", "children": [
              { "name": "bg", "children": [
                { "name": "label", "active": false, "components": [ { "type": "TextLabel" } ] },
                { "name": "plain" } ] } ] }
            """);
        _bed.Write("T/Plot.template.json", """{ "name": "Plot" }""");
        _bed.Start();
        // Start from an empty UI root: the start-up's loading panel is not under test here.
        UI.Close(UIType.UIProgress);
        _bed.Engine.Lines.Clear();
    }

    public void Dispose() => _bed.Dispose();

    private static UIManager UI => Facade.UIManagerInstance;
    private static Transform Root => Facade.Instance.Canvas;

    [Fact]
    public void Show_creates_a_panel_once_registered_before_its_creation_step_under_the_type_its_record_names()
    {
        var first = UI.Show<ProbePanel>(UIType.UIMain)!;
        // Asking again returns the existing panel and does not repeat the creation step.
        // ModelManager.Show answers null in the same case.
        var second = UI.Show<ProbePanel>(UIType.UIMain);

        Assert.Same(first, second);
        Assert.Equal(1, first.Creates);
        Assert.Same(first, first.FoundInCreate);
        Assert.Equal(UIType.UIMain, first.CurUIType);
        // Panels made with Show keep the number 0, since numbers from 1 up are given out by
        // Show_ReUser.
        Assert.Equal(0, first.GetUIID());
        Assert.Same(Root, first.Transform.Parent);
        Assert.Equal(1, Root.ChildCount);
        Assert.Null(UI.GetUIHandle<ProbePanel>(UIType.UIChapterSel));
    }

    [Fact]
    public void Close_destroys_at_once_and_a_new_show_creates_the_panel_again()
    {
        var first = UI.Show<ProbePanel>(UIType.UIMain)!;

        UI.Close(UIType.UIMain);

        Assert.True(first.Owner.IsDestroyed);
        // Once from the close, once from the destruction of its object.
        Assert.Equal(2, first.Closes);
        Assert.Null(UI.GetUIHandle<ProbePanel>(UIType.UIMain));
        Assert.Null(UI.GetInitObj(UIType.UIMain));

        var again = UI.Show<ProbePanel>(UIType.UIMain)!;
        Assert.NotSame(first, again);
        Assert.Equal(1, again.Creates);
    }

    [Fact]
    public void The_UI_root_is_hidden_when_its_last_panel_closes_and_shown_again_for_the_next_panel()
    {
        UI.Show<ProbePanel>(UIType.UIMain);
        UI.Close(UIType.UIMain);
        Assert.False(Root.Owner.ActiveSelf);

        UI.Show<ProbePanel>(UIType.UIMain);
        Assert.True(Root.Owner.ActiveSelf);

        // A close of a type that has no panel still hides an empty root.
        UI.Close(UIType.UIMain);
        // The root is made visible by hand, so that the next close, for a type with no panel, has
        // something to hide.
        Root.Owner.SetActive(true);
        UI.Close(UIType.UIBattle);
        Assert.False(Root.Owner.ActiveSelf);
    }

    [Fact]
    public void A_panel_marked_IsOnes_stays_at_the_scene_root_goes_with_its_scene_and_can_be_shown_again()
    {
        // With IsOnes the panel is not placed under the UI root. The root has no child then and
        // stays hidden although a panel is open.
        var plot = UI.Show<ProbePanel>(UIType.UIPlot)!;
        Assert.Null(plot.Transform.Parent);
        Assert.False(Root.Owner.ActiveSelf);

        _bed.Ctx.Stage.LoadNow("Other");

        Assert.True(plot.Owner.IsDestroyed);
        // Only the destruction by the scene load has run the close step. Closing through the
        // manager would have given 2, as another test shows.
        Assert.Equal(1, plot.Closes);
        Assert.Null(UI.GetUIHandle<ProbePanel>(UIType.UIPlot));
        var again = UI.Show<ProbePanel>(UIType.UIPlot)!;
        Assert.NotSame(plot, again);
        Assert.Equal(1, again.Creates);
    }

    [Fact]
    public void Reusable_panels_get_consecutive_ids_a_failed_show_uses_one_up_and_close_by_id_waits_for_the_frame_end()
    {
        var a = UI.Show_ReUser<ProbePanel>(UIType.UIMain)!;
        var b = (ProbePanel)UI.Show_ReUser<ProbePanel>(UIType.UIMain)!;
        // The template is missing, but number 3 is already taken by then, so the next panel gets
        // 4.
        Assert.Null(UI.Show_ReUser<ProbePanel>(UIType.UIChapterSel));
        var d = UI.Show_ReUser<ProbePanel>(UIType.UIMain)!;

        Assert.Equal(new[] { 1, 2, 4 }, new[] { a.GetUIID(), b.GetUIID(), d.GetUIID() });
        Assert.Same(b, UI.GetUIHandleByID<ProbePanel>(2));
        // Reusable panels are known by number only, so a lookup by their type finds none of them.
        Assert.Null(UI.GetUIHandle<ProbePanel>(UIType.UIMain));

        UI.Close(2);
        // The close step runs and the registration goes at once, while the object itself lives
        // until the next engine step.
        Assert.Equal(1, b.Closes);
        Assert.False(b.Owner.IsDestroyed);
        Assert.Null(UI.GetUIHandleByID<ProbePanel>(2));
        _bed.Engine.Step();
        Assert.True(b.Owner.IsDestroyed);

        // An unknown number is ignored. The root stays visible because the panels numbered 1 and 4
        // are still open.
        UI.Close(99);
        Assert.True(Root.Owner.ActiveSelf);
    }

    [Fact]
    public void Hiding_keeps_the_registration_and_showing_again_does_not_reshow()
    {
        var panel = UI.Show<ProbePanel>(UIType.UIMain)!;
        UI.Visable(UIType.UIMain, false);
        Assert.False(panel.Owner.ActiveSelf);
        // Show returns the registered panel as it is and does not activate it. A hidden panel
        // needs Visable to come back.
        Assert.Same(panel, UI.Show<ProbePanel>(UIType.UIMain));
        Assert.False(panel.Owner.ActiveSelf);

        UI.Visable(UIType.UIMain, true);
        Assert.True(panel.Owner.ActiveSelf);
        UI.Visable(UIType.UIBattle, true);
    }

    [Fact]
    public void Failures_give_nothing_and_name_the_broken_file_as_the_reason_the_game_cannot_go_on()
    {
        const string missing = "Config/UIInfoConfig: UIChapterSel: the template \"T/Missing\" is missing (no T/Missing.template.json in the assets).";
        Assert.Null(UI.Show<ProbePanel>(UIType.UIChapterSel));
        Assert.Equal(new[] { missing }, _bed.Errors);

        // The file is written after the first failure, and the second Show reports it as damaged,
        // not missing, so the earlier result was not remembered.
        _bed.Write("T/Missing.template.json", """{ "name": "x", "components": [ { "type": "NoSuchWidget" } ] }""");
        _bed.Engine.Lines.Clear();
        Assert.Null(UI.Show<ProbePanel>(UIType.UIChapterSel));
        // Two lines belong to the one failure: the template's own error first, then the same text
        // with the configuration record that led to it in front.
        Assert.Equal(new[]
        {
            "T/Missing.template.json: object 'x' member 'NoSuchWidget': unknown component 'NoSuchWidget'",
            "Config/UIInfoConfig: UIChapterSel: the template \"T/Missing\" is damaged: T/Missing.template.json: object 'x' member 'NoSuchWidget': unknown component 'NoSuchWidget'",
        }, _bed.Errors);

        _bed.Engine.Lines.Clear();
        // Both ways of showing fail with the same pair of lines, so four are expected in all.
        Assert.Null(UI.Show<ProbePanel>(UIType.UIBattle));
        Assert.Null(UI.Show_ReUser<ProbePanel>(UIType.UIBattle));
        const string unregistered = "Config/UIInfoConfig: no record for the panel type UIBattle.";
        Assert.Equal(new[] { "Error：请注册UI", unregistered, "Error：请注册UI", unregistered }, _bed.Errors);
        // The first reason is the one the player is shown.
        Assert.Equal(missing, Facade.Instance.StartupFailure);
    }

    [Fact]
    public void Asking_for_a_panel_of_another_class_is_reported_and_gives_nothing()
    {
        UI.Show<ProbePanel>(UIType.UIMain);

        Assert.Null(UI.GetUIHandle<OtherPanel>(UIType.UIMain));
        // The wrong class gives null here as well, although a panel of that type is open. Together
        // with the lookup above this makes two reports.
        Assert.Null(UI.Show<OtherPanel>(UIType.UIMain));
        Assert.Equal(2, _bed.Errors.Count(e => e.Contains("ProbePanel") && e.Contains("OtherPanel")));
    }

    [Fact]
    public void Widget_lookup_finds_inactive_objects_and_reports_what_is_missing()
    {
        var panel = UI.Show<ProbePanel>(UIType.UIMain)!;
        var bg = panel.Owner.Transform.Find("bg")!.Owner;

        Assert.NotNull(panel.Widget<TextLabel>("bg/label"));
        // With a parent given, the path starts at that object and not at the panel. An empty path
        // returns the panel's own component.
        Assert.NotNull(panel.Widget<TextLabel>("label", bg));
        Assert.Same(panel.Transform, panel.Widget<Transform>(""));
        Assert.Empty(_bed.Errors);

        // A missing path is reported in full. For a missing component the message ends in "plain"
        // when the path is "bg/plain", but in nothing when the path is just "plain".
        Assert.Null(panel.Widget<Button>("bg/nothing/here"));
        Assert.Null(panel.Widget<Button>("bg/plain"));
        Assert.Null(panel.Widget<Button>("plain", bg));
        Assert.Equal(new[]
        {
            "qvb**************************对象路径不存在！！！bg/nothing/here",
            "qvb**************************对象不存在此组件！！！plain",
            "qvb**************************对象不存在此组件！！！",
        }, _bed.Errors);
    }
}

/// <summary>
/// An unusable panel configuration must stop the constructor with an exception that names the file,
/// since without panels the game has no loading screen to begin with.
/// </summary>
public class UIConfigurationTests
{
    /// <summary>
    /// The rows are a misspelt name, a name in the wrong case, a number written as text, and
    /// UIProgress, which the kit has already registered. Numeric text is refused although enum
    /// parsing in .NET would accept it.
    /// </summary>
    [Theory]
    [InlineData("""{ "UIPanelType": "UIMian", "UIPath": "T/Main" }""", "UIMian")]
    [InlineData("""{ "UIPanelType": "uimain", "UIPath": "T/Main" }""", "uimain")]
    [InlineData("""{ "UIPanelType": "2", "UIPath": "T/Main" }""", "\"2\"")]
    [InlineData("""{ "UIPanelType": "UIProgress", "UIPath": "T/Again" }""", "twice")]
    public void A_configuration_that_cannot_be_loaded_stops_start_up_naming_the_file_and_the_problem(string record, string named)
    {
        using var bed = GameBed.WithStartupKit(record);

        var e = Assert.Throws<InvalidDataException>(() => new UIManager());

        Assert.Contains("Config/UIInfoConfig", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_missing_configuration_is_named()
    {
        // This bed has no kit and so no panel configuration. That already fails here, whereas
        // ModelManager accepts a missing file until the first Show.
        using var bed = new GameBed();
        var e = Assert.Throws<InvalidDataException>(() => new UIManager());
        Assert.Contains("Config/UIInfoConfig", e.Message);
    }
}
