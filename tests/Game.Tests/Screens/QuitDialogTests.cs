using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Main;

namespace PemoNori.Game.Tests.Screens;

/// <summary>The main menu's "Quit the game?" question, asked by Escape (a gamepad's B or Start) and the window's close button.</summary>
public sealed class QuitDialogTests : IDisposable
{
    private const string Exit = "KivToAndroidExit()";
    private readonly ScreenBed _game = ScreenBed.Shipped();

    public QuitDialogTests() => _game.StartToMenu();

    public void Dispose() => _game.Dispose();

    private bool Asking => _game.Shown(UIType.UIMain, "quit");

    [Theory]
    [InlineData("tap No")]
    [InlineData("Escape")]
    [InlineData("Enter")]
    public void Escape_asks_and_No_Escape_or_a_bare_Enter_keeps_the_game(string answer)
    {
        _game.Press("Escape");
        Assert.True(Asking);
        Assert.Equal("Quit the game?", _game.TextOf(UIType.UIMain, "quit/box/title"));

        if (answer == "tap No") _game.Tap("quit/box/btn_no");
        else _game.Press(answer);

        Assert.False(Asking);
        Assert.DoesNotContain(Exit, _game.Host.Calls);
        // The menu is as it was: nothing behind the question was pressed.
        Assert.NotNull(_game.UI.GetInitObj(UIType.UIMain));
        Assert.Equal(0, _game.Adverts);
    }

    [Theory]
    [InlineData("tap Yes")]
    [InlineData("keys")]
    public void Yes_ends_the_game_through_the_host(string how)
    {
        _game.Press("Escape");
        if (how == "tap Yes") _game.Tap("quit/box/btn_yes");
        else
        {
            _game.Press("Right");
            _game.Press("Right");
            Assert.Equal("btn_yes", _game.Panel(UIType.UIMain).Get<MenuFocus>()!.Focused?.Owner.Name);
            _game.Press("Enter");
        }

        Assert.Single(_game.Host.Calls, Exit);
        Assert.Equal(0, _game.Adverts);
    }

    [Fact]
    public void While_asking_the_menu_behind_takes_no_press_and_the_window_s_close_button_asks_the_same_way()
    {
        Assert.True(QuitDialog.AskOnMenu());
        _game.Wait(0.1f);
        Assert.True(Asking);

        _game.Tap("bg/btns/btn_new");
        Assert.True(Asking);
        Assert.Null(_game.UI.GetInitObj(UIType.UIPlot));
        Assert.Equal("btn_no", _game.Panel(UIType.UIMain).Get<MenuFocus>()!.Focused?.Owner.Name);

        _game.Press("Escape");
        _game.Tap("bg/btns/btn_new");
        Assert.NotNull(_game.UI.GetInitObj(UIType.UIPlot));
        // Away from the menu there is nothing to ask on: the window then closes as before.
        Assert.False(QuitDialog.AskOnMenu());
    }
}
