/*
 * Checks the typing, skipping and choosing rules of the story panel against a small table and
 * template written by the constructor. The constructor starts the game, closes the loading screen
 * and shows the panel but starts no plot; each test does that itself with StartPlot_Plot or
 * StartPlot_Index. Time passes only through Wait, so the tests can tell what appears at once from
 * what needs frames. The recording host supplies the advert counts.
 */
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Plot;
using PemoNori.Game.Tests.Host;

namespace PemoNori.Game.Tests.Screens;

/// <summary>The story panel's rules on a small story of its own, stepped in frames of 10 ms.</summary>
public sealed class StoryTests : IDisposable
{
    /// <summary>
    /// Ten frames make up one typing step of 0.1 s. The waits below end between two steps, so small
    /// rounding errors in the summed time do not change a result.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>
    /// The rows cover special cases: plot 2 has no line, plot 3 begins with an empty one, plot 5
    /// lists ID 9 before ID 1, and plots 0 and 9 lie outside the story's range of 1 to 8.
    /// </summary>
    private const string Table = """
        { "Data": [
          { "ID": 1, "PlotId": 1, "PlayerName": "a", "Content": "0123456789" },
          { "ID": 2, "PlotId": 1, "PlayerName": "b", "Content": "xy" },
          { "ID": 3, "PlotId": 3, "PlayerName": "a", "Content": "" },
          { "ID": 4, "PlotId": 3, "PlayerName": "b", "Content": "hello" },
          { "ID": 9, "PlotId": 5, "PlayerName": "a", "Content": "first" },
          { "ID": 5, "PlotId": 0, "PlayerName": "nobody", "Content": "never" },
          { "ID": 6, "PlotId": 9, "PlayerName": "nobody", "Content": "never" },
          { "ID": 1, "PlotId": 5, "PlayerName": "a", "Content": "second" }
        ] }
        """;

    private readonly GameBed _bed = GameBed.WithStartupKit("""{ "UIPanelType": "UIPlot", "UIPath": "T/Plot" }""");
    private readonly RecordingActivity _host = new();
    private readonly UI_Plot _story;

    public StoryTests()
    {
        _bed.Ctx.Host.Activity = _host;
        // The table and template are in place before the game starts and the panel is shown.
        _bed.Write("Config/PlotInfoConfig.json", Table);
        _bed.Write("T/Plot.template.json", PlotTemplate());
        _bed.Start();
        // The story alone: the start-up jump to the menu is not needed here.
        Facade.UIManagerInstance.Close(UIType.UIProgress);
        _story = Facade.UIManagerInstance.Show<UI_Plot>(UIType.UIPlot)!;
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Builds eight equal plots, each with speakers a and b and both choice buttons. Plots and
    /// speakers start inactive, so one that is shown was switched on by the story. StoryVoiceTests
    /// uses the same template.
    /// </summary>
    internal static string PlotTemplate()
    {
        const string speaker = """{ "name": "#", "active": false, "children": [ { "name": "Text", "components": [ { "type": "TextLabel" } ] } ] }""";
        var plots = Enumerable.Range(1, 8).Select(n =>
            $$"""{ "name": "plot_{{n}}", "active": false, "children": [ {{speaker.Replace("#", "a")}}, {{speaker.Replace("#", "b")}}, { "name": "btn_pemo", "components": [ { "type": "Button" } ] }, { "name": "btn_nori", "components": [ { "type": "Button" } ] } ] }""");
        return $$"""
            { "name": "Plot", "children": [ { "name": "bg", "children": [
              {{string.Join(",\n", plots)}},
              { "name": "btn_jump", "components": [ { "type": "Button" } ] },
              { "name": "btn_continue", "components": [ { "type": "Button" } ] } ] } ] }
            """;
    }

    private Engine.Scenes.SceneObject Obj(string path) => _story.Owner.Transform.Find("bg/" + path)!.Owner;
    private string Text(int plot, string speaker) => Obj($"plot_{plot}/{speaker}/Text").Get<Engine.UI.TextLabel>()!.Text;
    /// <summary>
    /// Reads the object's own switch and not its parents', unlike Shown in ScreenBed.
    /// </summary>
    private bool Shown(string path) => Obj(path).ActiveSelf;
    private void Wait(float seconds) => _bed.StepSeconds(seconds, Frame);

    /// <summary>A frame for the layout to take in newly shown buttons, then a click.</summary>
    private void Press(string path)
    {
        Wait(Frame);
        // Click reports whether the button took the click; without the assert a hidden button
        // would go unnoticed.
        Assert.True(Obj(path).Get<Engine.UI.Button>()!.Click(), $"{path} takes no click");
    }
    private int Adverts => _host.Calls.Count(c => c == "ChaPing()");

    [Fact]
    public void Lines_are_typed_a_character_each_0_1_s_and_the_next_line_follows_by_itself()
    {
        _story.StartPlot_Plot();

        // The first character is there before any frame has passed.
        Assert.Equal("0", Text(1, "a"));
        Assert.True(Shown("plot_1/a") && Shown("btn_jump"));
        Assert.False(Shown("plot_1/b") || Shown("btn_continue"));
        // One character at once and eight more by 0.8 s make nine.
        Wait(0.85f);
        Assert.Equal("012345678", Text(1, "a"));
        Wait(0.1f);
        Assert.Equal("0123456789", Text(1, "a"));
        Assert.False(Shown("plot_1/b"));
        // At 1.05 s the step after the tenth character has passed, and the next line begins with
        // its first character.
        Wait(0.1f);
        Assert.Equal(("0123456789", "x"), (Text(1, "a"), Text(1, "b")));
        Assert.False(Shown("btn_continue"));
        // At 1.25 s "y" has followed at 1.1 s and the end of the line at 1.2 s, which brings
        // btn_continue.
        Wait(0.2f);
        Assert.Equal("xy", Text(1, "b"));
        Assert.True(Shown("plot_1/a") && Shown("btn_continue") && Shown("btn_jump"));
        Assert.Empty(_host.Calls);
    }

    [Fact]
    public void Skipping_mid_line_freezes_that_line_and_a_plot_without_lines_offers_continue_at_once()
    {
        _story.StartPlot_Plot();
        // One character at once and four steps give "01234". The extra frame in Press does not
        // reach the next step.
        Wait(0.45f);

        Press("btn_jump");
        // This second would be enough to finish the line if its typing were still running.
        Wait(1f);

        Assert.Equal("01234", Text(1, "a"));
        Assert.False(Shown("plot_1/b"));
        Assert.Equal(2, _story.CurrentPlot);
        // Plot 1 stays switched on when plot 2 appears.
        Assert.True(Shown("plot_2") && Shown("plot_1"));
        Assert.True(Shown("btn_continue") && Shown("btn_jump"));
        Assert.Equal(1, Adverts);
    }

    [Fact]
    public void An_empty_line_is_passed_at_once_and_skipping_the_next_one_still_stops_its_typing()
    {
        _story.StartPlot_Index(3);

        // No frame has passed: the empty line takes no time, and the next one already shows its
        // first character.
        Assert.Equal(("", "h"), (Text(3, "a"), Text(3, "b")));
        Wait(0.15f);
        Press("btn_jump");
        Wait(1f);

        Assert.Equal("he", Text(3, "b"));
        Assert.Equal(4, _story.CurrentPlot);
    }

    [Fact]
    public void The_table_order_decides_within_a_plot_and_lines_of_other_plot_numbers_never_show()
    {
        _story.StartPlot_Index(5);
        Assert.Equal("f", Text(5, "a"));
        // "first" needs 0.5 s including its last step. The same speaker's text is then replaced by
        // "second", although that row has the lower ID.
        Wait(0.55f);
        Assert.Equal("s", Text(5, "a"));

        for (int plot = 5; plot < 8; plot++) Press("btn_jump");
        Wait(1f);

        Assert.Equal(8, _story.CurrentPlot);
        // The rows of plots 0 and 9 carry this word, and no logged message may contain it.
        Assert.DoesNotContain(_bed.Engine.Lines, l => l.Message.Contains("never"));
        Assert.Empty(_bed.Errors);
    }

    [Theory]
    [InlineData("btn_pemo", "pemo")]
    [InlineData("btn_nori", "nori")]
    public void The_choice_hides_skip_and_continue_and_from_the_beginning_it_leads_on_to_plot_5(string button, string name)
    {
        _story.StartPlot_Plot();
        // Three skips lead from plot 1 to the choice in plot 4.
        for (int plot = 1; plot < 4; plot++) Press("btn_jump");
        Assert.False(Shown("btn_jump") || Shown("btn_continue"));
        int adverts = Adverts;

        Press("plot_4/" + button);

        Assert.Equal(name, Facade.Instance.CurrentSelPlayerName);
        Assert.Equal(5, _story.CurrentPlot);
        Assert.Equal(adverts + 1, Adverts);
        Assert.True(Shown("btn_jump"));
    }

    [Theory]
    [InlineData("btn_pemo", "pemo")]
    [InlineData("btn_nori", "nori")]
    public void Opened_at_the_choice_the_choice_starts_the_level_at_once_without_an_advert(string button, string name)
    {
        // Started directly at plot 4, the choice does not lead on to plot 5 but closes the story
        // and opens the loading screen.
        _story.StartPlot_Index(4);
        Assert.False(Shown("btn_jump") || Shown("btn_continue"));

        Press("plot_4/" + button);

        Assert.Equal(name, Facade.Instance.CurrentSelPlayerName);
        Assert.Null(Facade.UIManagerInstance.GetInitObj(UIType.UIPlot));
        Assert.NotNull(Facade.UIManagerInstance.GetInitObj(UIType.UIProgress));
        Assert.Equal(0, Adverts);
        // Opened this way, the story leaves the key unset that a new game from the menu stores as
        // "true".
        Assert.False(_bed.Engine.Store.HasKey(Facade.Instance.FirstKey));
    }
}
