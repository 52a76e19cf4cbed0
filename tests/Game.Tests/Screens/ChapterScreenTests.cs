/*
 * Reaches the chapter screen by tapping through the menu and checks its list, the selected
 * chapter, the start and close buttons and the ticks for finished chapters. Tests that depend on
 * saved progress write to the store before OpenFromMenu, so the screen finds it when it opens.
 * After each tap they read the state back from the panel's objects, mostly through Selection, or
 * ask the UI manager which panels exist.
 */
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.ChapterSel;
using PemoNori.Game.Screens.Plot;

namespace PemoNori.Game.Tests.Screens;

/// <summary>The shipped chapter screen, reached from the menu and played through the pointer.</summary>
public sealed class ChapterScreenTests : IDisposable
{
    private const string Thumb = "bg/bg_sel/bg_Thumb/";
    private readonly ScreenBed _game = ScreenBed.Shipped();

    public void Dispose() => _game.Dispose();

    private void OpenFromMenu()
    {
        _game.StartToMenu();
        _game.Tap("bg/btns/btn_sel");
    }

    /// <summary>
    /// Gathers what the picture and the start button show into one tuple, so a single comparison
    /// covers all four. A missing sprite gives a null path and fails the comparison instead of
    /// throwing.
    /// </summary>
    private (string? Thumbnail, bool Locked, bool Startable, string? StartSprite) Selection()
    {
        var icon = _game.Child(UIType.UIChapterSel, Thumb + "Icon");
        var start = _game.Child(UIType.UIChapterSel, Thumb + "btnStart");
        return (icon.Get<Image>()!.Sprite?.Path, icon.Transform.Find("lock")!.Owner.ActiveSelf,
            start.Get<Button>()!.Enabled, start.Get<Image>()!.Sprite?.Path);
    }

    [Fact]
    public void The_screen_lists_the_five_chapters_and_opens_on_the_first_ready_to_start()
    {
        OpenFromMenu();
        var list = _game.Child(UIType.UIChapterSel, UI_ChapterSel.ListPath).Transform;

        var items = Enumerable.Range(0, list.ChildCount).Select(list.GetChild).Where(t => t.Owner.ActiveSelf).ToList();
        Assert.Equal(["1", "2", "3", "4", "5"], items.Select(t => t.Owner.Name));
        Assert.Equal(["The Switch Box", "Sockets and Plugs", "Wet Hands and Water", "Kites and Power Lines", "Storms and Lightning"],
            items.Select(t => t.Find("Name")!.Owner.Get<TextLabel>()!.Text));
        Assert.Equal(("UI/Atlas/Atlas_ChapterSel/chapter_1", false, true, "UI/Atlas/Atlas_ChapterSel/btn_start_d"), Selection());
        Assert.Single(items, t => t.Owner.Get<Toggle>()!.IsOn);
        Assert.Empty(_game.Bed.Errors);
    }

    [Fact]
    public void Every_other_chapter_shows_its_thumbnail_locked_and_cannot_be_started()
    {
        OpenFromMenu();

        _game.Tap(UI_ChapterSel.ListPath + "/3");
        Assert.Equal(("UI/Atlas/Atlas_ChapterSel/chapter_3", true, false, "UI/Atlas/Atlas_ChapterSel/wjs"), Selection());
        // The button is disabled here, so the tap must neither close this screen nor open the
        // story.
        _game.Tap(Thumb + "btnStart");
        Assert.NotNull(_game.UI.GetInitObj(UIType.UIChapterSel));
        Assert.Null(_game.UI.GetInitObj(UIType.UIPlot));

        // Going back to the first chapter shows that the lock and the disabled button are undone.
        _game.Tap(UI_ChapterSel.ListPath + "/1");
        Assert.Equal(("UI/Atlas/Atlas_ChapterSel/chapter_1", false, true, "UI/Atlas/Atlas_ChapterSel/btn_start_d"), Selection());
    }

    [Fact]
    public void Turning_a_chapter_off_changes_nothing()
    {
        OpenFromMenu();
        _game.Tap(UI_ChapterSel.ListPath + "/2");
        var before = Selection();

        // Set directly and not by a tap, so the screen is told of a toggle going off without
        // another chapter being tapped.
        _game.Child(UIType.UIChapterSel, UI_ChapterSel.ListPath + "/2").Get<Toggle>()!.IsOn = false;

        Assert.Equal(before, Selection());
    }

    [Fact]
    public void Close_goes_back_to_the_menu_without_an_advert()
    {
        OpenFromMenu();
        // Taken after the screen is open, so adverts counted on the way there do not matter.
        int adverts = _game.Adverts;

        _game.Tap("bg/bg_sel/close");

        Assert.NotNull(_game.UI.GetInitObj(UIType.UIMain));
        Assert.Null(_game.UI.GetInitObj(UIType.UIChapterSel));
        Assert.Equal(adverts, _game.Adverts);
    }

    /// <summary>
    /// Without the stored key the story begins at plot 1; with it, it opens at plot 4, where the
    /// player picks a character.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void Start_plays_the_whole_story_the_first_time_and_opens_at_the_choice_once_it_was_started(bool startedBefore, int plot)
    {
        if (startedBefore) _game.Bed.Engine.Store.SetString("FirstKey", "true");
        OpenFromMenu();
        int adverts = _game.Adverts;

        _game.Tap(Thumb + "btnStart");

        Assert.Null(_game.UI.GetInitObj(UIType.UIChapterSel));
        Assert.Equal(plot, _game.UI.GetUIHandle<UI_Plot>(UIType.UIPlot)!.CurrentPlot);
        Assert.Equal(adverts, _game.Adverts);
        Assert.True(_game.Bed.Engine.Store.HasKey(Facade.Instance.FirstKey));
        // A first start is still at plot 1, so the choice on plot_4 can be tapped only in the
        // other row.
        if (!startedBefore) return;
        _game.Tap("bg/plot_4/btn_nori");
        Assert.Equal("nori", Facade.Instance.CurrentSelPlayerName);
        Assert.Null(_game.UI.GetInitObj(UIType.UIPlot));
        Assert.Equal(adverts, _game.Adverts);
        // Picking the character closes the story and asks for the level.
        _game.AssertLevelRequested();
    }

    /// <summary>
    /// Only the stored text "true" gives a tick. A missing key and "false" both count as
    /// unfinished, so the presence of the key is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void A_finished_chapter_shows_a_tick_on_its_entry_and_its_picture(string? stored, bool ticked)
    {
        if (stored is not null) _game.Bed.Engine.Store.SetString(ChapterProgress.DoneKey(1), stored);
        OpenFromMenu();
        // Both helpers look the object up again on each call, so they follow the selection as it
        // changes.
        bool Tick(string item) => _game.Child(UIType.UIChapterSel, UI_ChapterSel.ListPath + "/" + item + "/tick").ActiveSelf;
        bool OnPicture() => _game.Child(UIType.UIChapterSel, Thumb + "Icon/done").ActiveSelf;

        // Only chapter 1 was stored, so entry 2 stays bare; the picture agrees with entry 1
        // because that chapter is selected on opening.
        Assert.Equal((ticked, false, ticked), (Tick("1"), Tick("2"), OnPicture()));
        // The tick on the picture belongs to the selected chapter: it goes with chapter 2 and
        // returns with chapter 1 if that one is finished.
        _game.Tap(UI_ChapterSel.ListPath + "/2");
        Assert.False(OnPicture());
        _game.Tap(UI_ChapterSel.ListPath + "/1");
        Assert.Equal(ticked, OnPicture());
    }
}
