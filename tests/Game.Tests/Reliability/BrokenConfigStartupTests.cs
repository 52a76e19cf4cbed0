/*
 * Starts the game with a damaged registry and checks that the start-up halts with its reason kept
 * in StartupFailure. Each row of Cases runs through one theory, which lays out a good kit,
 * overwrites one registry, starts, steps a second and then inspects the log, the canvas and the
 * scene. The overwrite has to fall between the kit and Start. Two further tests cover a registry
 * that reads well but points to a missing template, and a good registry that begins with a byte
 * order mark.
 */
using PemoNori.Engine.Logging;
using PemoNori.Game.Core;

namespace PemoNori.Game.Tests.Reliability;

/// <summary>
/// A panel or scene-object registry that cannot be read stops the start-up with one error that names the file
/// and the place, and nothing past it is started: no panel, no scene load, no exception escaping a hook.
/// </summary>
public class BrokenConfigStartupTests
{
    /// <summary>
    /// A valid entry placed before a bad one. It shows that one good entry is not enough to go on,
    /// and it puts the bad entry at index 1 in the message.
    /// </summary>
    private const string Progress = """{ "UIPanelType": "UIProgress", "UIPath": "T/Progress" }""";

    /// <summary>
    /// Two kinds of damage are covered. Text that does not parse into the expected shape is
    /// reported by line and position, while text that parses but breaks a rule is reported by entry
    /// index, counted from 0. The expected text is only a part of the message, so rows ending in
    /// "position" leave the column open.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // file, its whole text, what the one error must say
        { "UIInfoConfig", """{ "Panels": [ { "UIPanelType": "UIProgress", "UIPa""", "Config/UIInfoConfig: line 1, position" },
        { "UIInfoConfig", "", "Config/UIInfoConfig: line 1, position 1:" },
        { "UIInfoConfig", "\0\u00ff\u0013{\"", "Config/UIInfoConfig: line 1, position 1:" },
        { "UIInfoConfig", """{ "Panels": [ { "UIPanelType": "UIProgress", "UIPath": "T/Progress", "IsOnes": "no" } ] }""", "Config/UIInfoConfig: line 1, position" },
        { "UIInfoConfig", """{ "Panels": { "UIPanelType": "UIProgress" } }""", "Config/UIInfoConfig: line 1, position" },
        { "UIInfoConfig", """[ 1, 2 ]""", "Config/UIInfoConfig: line 1, position" },
        { "UIInfoConfig", $$"""{ "Panels": [ {{Progress}}, { "UIPanelType": "UIMian", "UIPath": "T/Main" } ] }""", "Config/UIInfoConfig: Panels[1]: \"UIPanelType\" \"UIMian\" names no panel type" },
        { "UIInfoConfig", $$"""{ "Panels": [ {{Progress}}, { "UIPanelType": "None", "UIPath": "T/Main" } ] }""", "Panels[1]: \"UIPanelType\" \"None\" names no panel type" },
        { "UIInfoConfig", $$"""{ "Panels": [ {{Progress}}, { "UIPath": "T/Main" } ] }""", "Config/UIInfoConfig: Panels[1]: \"UIPanelType\" is missing" },
        { "UIInfoConfig", $$"""{ "Panels": [ {{Progress}}, {{Progress}} ] }""", "Config/UIInfoConfig: Panels[1]: panel type \"UIProgress\" is configured twice (first at Panels[0])" },
        { "UIInfoConfig", $$"""{ "Panels": [ {{Progress}}, null ] }""", "Config/UIInfoConfig: Panels[1] is null" },
        { "UIInfoConfig", """{ "Panels": null }""", "Config/UIInfoConfig: \"Panels\" is null" },
        { "UIInfoConfig", """{ "Panels": [ { "UIPanelType": "UIProgress", "UIPath": " " } ] }""", "Config/UIInfoConfig: Panels[0] (UIProgress): \"UIPath\" is missing or empty" },
        { "ModelInfoConfig", """{ "Panels": [ { "ModelPanelType": "Modelpemo", "ModelPath": "Model/Pe""", "Config/ModelInfoConfig: line 1, position" },
        { "ModelInfoConfig", """{ "Panels": [ { "ModelPanelType": 1, "ModelPath": "Model/Pemo" } ] }""", "Config/ModelInfoConfig: line 1, position" },
        { "ModelInfoConfig", """{ "Panels": [ { "ModelPanelType": "ModelPemo", "ModelPath": "Model/Pemo" } ] }""", "Config/ModelInfoConfig: Panels[0]: \"ModelPanelType\" \"ModelPemo\" names no object type" },
        { "ModelInfoConfig", """{ "Panels": [ { "ModelPanelType": "Modelnori", "ModelPath": "a" }, { "ModelPanelType": "Modelpemo", "ModelPath": "b" }, { "ModelPanelType": "Modelnori", "ModelPath": "c" } ] }""", "Config/ModelInfoConfig: Panels[2]: object type \"Modelnori\" is configured twice (first at Panels[0])" },
        { "ModelInfoConfig", """{ "Panels": [ null ] }""", "Config/ModelInfoConfig: Panels[0] is null" },
        { "ModelInfoConfig", """{ "Panels": [ { "ModelPanelType": "Modelpemo" } ] }""", "Config/ModelInfoConfig: Panels[0] (Modelpemo): \"ModelPath\" is missing or empty" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_registry_that_cannot_be_read_stops_start_up_with_one_error_naming_the_file_and_the_place(string file, string text, string expected)
    {
        using var bed = GameBed.WithStartupKit();
        // Only the registry named by the row is replaced, so the one error must come from it.
        bed.Write($"Config/{file}.json", text);

        bed.Start();
        // The loading screen waits 0.1 s before it loads, so a second of frames gives a load begun
        // by mistake the time to show.
        bed.StepSeconds(1f);

        // Exceptions are counted together with errors, so one that reached the log fails the test
        // here or at the kind check below.
        var error = Assert.Single(bed.Engine.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        Assert.Equal(LogKind.Error, error.Kind);
        Assert.Contains(expected, error.Message);
        Assert.Equal(error.Message, Facade.Instance.StartupFailure);
        Assert.Empty(Facade.Instance.Canvas.Children);
        // Still being in the first scene proves that no load was carried through.
        Assert.Equal("Startup", bed.Ctx.Stage.ActiveScene.Name);
    }

    [Fact]
    public void A_loading_panel_that_cannot_be_made_is_a_start_up_failure_too()
    {
        using var bed = GameBed.WithStartupKit();
        // This registry is well formed; the failure comes only when the panel is to be made from
        // its template.
        bed.Write("Config/UIInfoConfig.json", """{ "Panels": [ { "UIPanelType": "UIProgress", "UIPath": "T/Nothing" } ] }""");
        bed.Start();
        const string missing = "Config/UIInfoConfig: UIProgress: the template \"T/Nothing\" is missing (no T/Nothing.template.json in the assets).";
        Assert.Equal(missing, Facade.Instance.StartupFailure);
        // The order matters: the cause comes first and its consequence second, and StartupFailure
        // holds the cause.
        Assert.Equal(new[] { missing, "Facade: the loading panel could not be created; \"MainScene\" is not opened." }, bed.Errors);
    }

    [Fact]
    public void A_start_up_that_went_well_reports_no_failure_also_with_a_byte_order_mark_in_a_registry()
    {
        // The mark is put before the opening brace as a character of the text, where a reader that
        // does not skip it would stop at the first position.
        using var bed = GameBed.WithStartupKit(modelConfig: "\uFEFF" + """{ "Panels": [ { "ModelPanelType": "Modelpemo", "ModelPath": "Model/Pemo" } ] }""");
        bed.Start();
        Assert.Null(Facade.Instance.StartupFailure);
        Assert.Empty(bed.Errors);
    }
}
