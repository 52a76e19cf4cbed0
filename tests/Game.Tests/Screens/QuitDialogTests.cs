using PemoNori.Engine.UI;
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

    [Fact]
    public void The_question_is_dark_ink_on_the_light_card_and_the_answers_dark_ink_on_the_orange_plates()
    {
        _game.Press("Escape");
        foreach (var path in new[] { "quit/box/title", "quit/box/btn_no/label", "quit/box/btn_yes/label" })
        {
            var ink = _game.Child(UIType.UIMain, path).Get<TextLabel>()!.Color;
            // Cream card about (253, 243, 225), orange plate about (247, 160, 80): 4.5:1 asks for ink this dark.
            var plate = path == "quit/box/title" ? (0.99f, 0.95f, 0.88f) : (0.97f, 0.63f, 0.31f);
            Assert.True(Contrast((ink.R, ink.G, ink.B), plate) >= 4.5, $"{path}: {Contrast((ink.R, ink.G, ink.B), plate):0.0}:1");
        }
    }

    private static double Contrast((float R, float G, float B) a, (float R, float G, float B) b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance((float R, float G, float B) c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
