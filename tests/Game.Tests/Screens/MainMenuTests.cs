/*
 * Checks which buttons the main menu offers and where they lead, with a recording host answering
 * in place of the platform. The test framework builds a new instance for each test, so each one
 * plays on its own ScreenBed and disposes it afterwards. Results are read from the host's call
 * list, the logged info lines and the panels the UI manager holds. A stored channel or an already
 * chosen player must be set before the menu appears, while a channel sent by the host arrives
 * after it.
 */
using PemoNori.Game.Core;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Progress;

namespace PemoNori.Game.Tests.Screens;

public sealed class MainMenuTests : IDisposable
{
    private readonly ScreenBed _game = ScreenBed.Shipped();

    public void Dispose() => _game.Dispose();

    private bool MenuShows(string button) => _game.Shown(UIType.UIMain, "bg/btns/" + button);

    [Fact]
    public void The_first_menu_of_a_run_asks_for_the_channel_and_offers_no_continue()
    {
        _game.StartToMenu();

        Assert.Equal("Version()", _game.Host.Calls.First());
        Assert.Contains("选择版本", _game.Infos);
        Assert.False(MenuShows("btn_continue"));
        Assert.True(MenuShows("btn_new") && MenuShows("btn_sel") && MenuShows("btn_YinSi"));
        Assert.False(MenuShows("btn_KeFu") || MenuShows("btn_MoreGame"));
        Assert.Equal("New game", _game.TextOf(UIType.UIMain, "bg/btns/btn_new/label"));
    }

    [Theory]
    [InlineData("btn_new", UIType.UIPlot)]
    [InlineData("btn_sel", UIType.UIChapterSel)]
    [InlineData("btn_continue", UIType.UIProgress)]
    public void Each_way_out_asks_for_one_advert_before_the_next_screen_and_closes_the_menu(string button, UIType next)
    {
        // A chosen player is what makes the menu offer btn_continue, which one of the cases taps.
        _game.StartToMenu(chosen: "pemo");
        // Starting at true makes the test fail when no advert is asked for at all, as well as when
        // the advert comes after the next screen.
        bool nextShownAtAdvert = true;
        _game.Host.Called = call =>
        {
            if (call == "ChaPing()") nextShownAtAdvert = _game.UI.GetInitObj(next) is not null;
        };

        _game.Tap("bg/btns/" + button);

        Assert.Equal(1, _game.Adverts);
        Assert.False(nextShownAtAdvert);
        Assert.NotNull(_game.UI.GetInitObj(next));
        Assert.Null(_game.UI.GetInitObj(UIType.UIMain));
        Assert.Single(_game.Infos, l => l == "调用全屏");
        if (next == UIType.UIProgress) _game.AssertLevelRequested();
    }

    [Theory]
    [InlineData("btn_KeFu", "KeFu()", "联系客服")]
    [InlineData("btn_YinSi", "YinSi()", "隐私协议")]
    [InlineData("btn_MoreGame", "MoreGame()", "更多精彩")]
    public void The_host_page_buttons_open_their_page_without_an_advert_and_keep_the_menu(string button, string call, string line)
    {
        _game.StartToMenu();
        // The channel is one that shows both btn_KeFu and btn_MoreGame, which are hidden until a
        // channel is known.
        _game.HostSends("SetVersion", "Oppo");

        // A hold of 2.2 s is used because btn_YinSi ignores anything shorter than two seconds.
        _game.Hold("bg/btns/" + button, 2.2f);

        Assert.Equal(call, _game.Host.Calls.Last());
        Assert.Equal(0, _game.Adverts);
        Assert.Contains(line, _game.Infos);
        Assert.NotNull(_game.UI.GetInitObj(UIType.UIMain));
    }

    [Theory]
    [InlineData("Vivo", true, false)]
    [InlineData("Oppo", true, true)]
    [InlineData("Other", false, false)]
    public void The_channel_the_host_reports_shows_the_service_buttons_it_allows(string channel, bool kefu, bool moreGames)
    {
        _game.StartToMenu();

        _game.HostSends("SetVersion", channel);

        Assert.Equal((kefu, moreGames), (MenuShows("btn_KeFu"), MenuShows("btn_MoreGame")));
        Assert.True(MenuShows("btn_YinSi"));
    }

    [Fact]
    public void A_channel_kept_from_an_earlier_run_shows_its_buttons_as_soon_as_the_menu_opens()
    {
        // Nothing is sent by the host in this test, so the buttons can come from the stored value
        // alone.
        _game.Bed.Engine.Store.SetString("VersionNum", "Vivo");
        _game.StartToMenu();

        Assert.True(MenuShows("btn_KeFu"));
        Assert.False(MenuShows("btn_MoreGame"));
    }

    [Fact]
    public void Leaving_a_paused_level_brings_back_a_running_menu_that_offers_continue()
    {
        _game.StartToMenu();
        _game.UI.Close(UIType.UIMain);
        Facade.Instance.CurrentSelPlayerName = "nori";
        // Closing the menu, choosing a player and stopping the clock stand for a paused level
        // without loading one.
        _game.Ctx.Clock.Scale = 0f;

        _game.UI.Show<UI_Progress>(UIType.UIProgress)!.LoadScene(Facade.MainSceneName, JumSceneType.BATTLE_TO_MAIN);
        _game.Wait(6f);

        // The loading screen has to finish although the scale was zero, and must leave the clock
        // at normal speed.
        Assert.Equal(1f, _game.Ctx.Clock.Scale);
        Assert.Null(_game.UI.GetInitObj(UIType.UIProgress));
        Assert.True(MenuShows("btn_continue"));
        _game.Tap("bg/btns/btn_new");
        _game.Wait(0.5f);
        // Text in the first strip after half a second proves that typing advances, so time really
        // runs again.
        Assert.NotEqual("", _game.TextOf(UIType.UIPlot, "bg/plot_1/nori_1/Text"));
        Assert.Empty(_game.Bed.Errors);
    }
}
