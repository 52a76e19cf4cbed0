/*
 * Damages one config table in a copy of the shipped assets, starts the game on it and opens the
 * screen that reads the table. Each case then checks how many problems were logged and what they
 * say, and taps on to show that the screen still leads further. Damage comes before Start in both
 * tests, and Problems may be called only after Start, because it reads the running game's log
 * lines.
 */
using PemoNori.Engine.Logging;
using PemoNori.Engine.UI;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Tests.Screens;

namespace PemoNori.Game.Tests.Reliability;

/// <summary>
/// The chapter and story tables are read when their screens open. A damaged one is reported with the table and the
/// place, and the screen still works with what could be read; nothing throws.
/// </summary>
public sealed class BrokenTableTests : IDisposable
{
    private readonly ShippedCopy _assets = new();
    private ScreenBed? _game;

    public void Dispose()
    {
        // The game goes before the assets it runs on; it is still null when a test fails before
        // Start.
        _game?.Dispose();
        _assets.Dispose();
    }

    private ScreenBed Start()
    {
        _game = new ScreenBed(new GameBed(_assets.Root));
        _game.StartToMenu();
        return _game;
    }

    /// <summary>
    /// Lines of other kinds are left out, and the list is built anew from the whole log on each
    /// call.
    /// </summary>
    private List<(LogKind Kind, string Message)> Problems() =>
        _game!.Bed.Engine.Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception).ToList();

    /// <summary>
    /// The last number is how many chapters remain of five. A value of the wrong type costs the
    /// whole table (0), a null entry only itself (4), and a null name nothing (5). A repeated ID is
    /// no problem at all: nothing is logged and all five are listed.
    /// </summary>
    [Theory]
    [InlineData("", "", "Config/ChapterInfoConfig: line ", 0)]
    [InlineData("\"ID\": 102", "\"ID\": \"102\"", "Config/ChapterInfoConfig: line 4, position", 0)]
    [InlineData("\"ChapterInfo\": [", "\"ChapterInfo\": null, \"x\": [", "Config/ChapterInfoConfig: \"ChapterInfo\" is null; read as an empty list", 0)]
    [InlineData("{ \"ID\": 102, \"Name\": \"Sockets and Plugs\", \"Lesson\": \"Config/Lessons/SocketsAndPlugs\" }", "null", "Config/ChapterInfoConfig: ChapterInfo[1] is null; left out", 4)]
    [InlineData("\"Name\": \"The Switch Box\"", "\"Name\": null", "Config/ChapterInfoConfig: ChapterInfo[0].Name is null", 5)]
    [InlineData("\"ID\": 102", "\"ID\": 101", null, 5)]
    public void A_damaged_chapter_table_is_named_and_the_screen_still_opens_and_starts_the_story(string old, string replacement, string? expected, int chapters)
    {
        _assets.Damage("ChapterInfoConfig", old, replacement);
        var game = Start();

        game.Tap("bg/btns/btn_sel");

        var list = game.Child(UIType.UIChapterSel, "bg/bg_sel/bg_ChaperList").Transform;
        // Only active children count, since the list may also hold inactive ones.
        Assert.Equal(chapters, Enumerable.Range(0, list.ChildCount).Count(i => list.GetChild(i).Owner.ActiveSelf));
        if (expected is null) Assert.Empty(Problems());
        else Assert.Contains(expected, Assert.Single(Problems(), p => p.Kind == LogKind.Error).Message);
        // The story has to start even in the cases where no chapter is listed.
        game.Tap("bg/bg_sel/bg_Thumb/btnStart");
        Assert.NotNull(game.UI.GetInitObj(UIType.UIPlot));
        Assert.DoesNotContain(Problems(), p => p.Kind == LogKind.Exception);
    }

    /// <summary>
    /// The last number is how many errors are logged; only the missing speaker gives two.
    /// </summary>
    [Theory]
    [InlineData("", "", "Config/PlotInfoConfig: line ", 1)]
    [InlineData("\"PlotId\": 1,", "\"PlotId\": [1],", "Config/PlotInfoConfig: line 3, position", 1)]
    [InlineData("\"PlayerName\": \"nori_1\"", "\"PlayerName\": \"nobody\"", "the line with ID 1 names the speaker \"nobody\", which plot_1 has no text for; the line is skipped", 1)]
    // The hole is told when the table is read, and the line it leaves without a speaker when it comes up.
    [InlineData("\"PlayerName\": \"nori_1\"", "\"PlayerName\": null", "Config/PlotInfoConfig: Data[0].PlayerName is null", 2)]
    [InlineData("\"Content\": \"Oh! The lights went out!\"", "\"Content\": null", "Config/PlotInfoConfig: Data[0].Content is null", 1)]
    [InlineData("{\"ID\": 1, \"PlotId\": 1, \"PlayerName\": \"nori_1\", \"Content\": \"Oh! The lights went out!\"}", "null", "Config/PlotInfoConfig: Data[0] is null; left out", 1)]
    public void A_damaged_story_table_is_named_and_the_story_still_plays_on(string old, string replacement, string expected, int problems)
    {
        _assets.Damage("PlotInfoConfig", old, replacement);
        var game = Start();

        game.Tap("bg/btns/btn_new");
        // Gives the typing time to finish, because the button tapped below has to be showing
        // first.
        game.Wait(12f);

        // Whatever could be read was typed out, and the way on is offered.
        Assert.True(game.Shown(UIType.UIPlot, "bg/btn_continue"));
        Assert.Equal(problems, Problems().Count);
        Assert.All(Problems(), p => Assert.Equal(LogKind.Error, p.Kind));
        // The table's own error has to come first, which matters where a second one follows during
        // play.
        Assert.Contains(expected, Problems()[0].Message);
        game.Tap("bg/btn_continue");
        Assert.True(game.Shown(UIType.UIPlot, "bg/plot_2"));
        // Counted again after moving on, so the next part of the story must add no error.
        Assert.Equal(problems, Problems().Count);
    }
}
