using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>The window's close button on the main menu, clicked from outside as a player would.</summary>
public class QuitDialogWindowTests
{
    [WindowFact(NeedsXdotool = true)]
    public void The_close_button_asks_first_No_keeps_the_game_and_Yes_ends_it()
    {
        using var data = new TempFolder();
        string menu = data.File("menu.png"), answered = data.File("answered.png");
        var script = data.Write("script.jsonl", $$"""
            {"until_log": "选择版本", "timeout": 60}
            {"wait": 0.5}
            {"screenshot": "{{menu}}"}
            {"until_log": "Quit the game? asked", "timeout": 60}
            {"click": "quit/box/btn_no"}
            {"wait": 0.5}
            {"expect_active": "UIMain/quit", "value": false}
            {"screenshot": "{{answered}}"}
            {"until_log": "Quit the game? asked", "timeout": 60}
            {"click": "quit/box/btn_yes"}
            {"wait": 10}
            {"quit": 7}
            """);
        using var game = GameProcess.Start(["--data-dir", data.Path, "--script", script]);
        var window = Xdotool.WindowOf(game);

        CloseWhen(game, window, menu);
        CloseWhen(game, window, answered);
        var run = game.Finish(60);

        // 7 would mean that Yes did not end the game; a run cut short by the first click ends before its screenshots.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(answered), run.Errors);
    }

    // Once the script has shown that the menu is up (its screenshot is there), the close button is clicked.
    private static void CloseWhen(GameProcess.Running game, string window, string shown)
    {
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!File.Exists(shown) && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(100);
        if (!File.Exists(shown)) Assert.Fail($"the script did not get to {Path.GetFileName(shown)}: {game.Kill().Errors}");
        WindowCloseRequest.Send(window);
    }
}
