using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Window;

/// <summary>A key tapped on the real keyboard so quickly that it goes down and up between two frames.</summary>
public class QuickTapWindowTests
{
    [WindowFact(NeedsXdotool = true)]
    public void Escape_pressed_and_released_within_one_frame_still_asks_to_quit()
    {
        using var data = new TempFolder();
        string menu = data.File("menu.png");
        var script = data.Write("script.jsonl", $$"""
            {"until_log": "选择版本", "timeout": 60}
            {"wait": 0.5}
            {"screenshot": "{{menu}}"}
            {"until_log": "Quit the game? asked", "timeout": 60}
            {"click": "quit/box/btn_yes"}
            {"wait": 10}
            {"quit": 7}
            """);
        using var game = GameProcess.Start(["--data-dir", data.Path, "--script", script]);
        var window = Xdotool.WindowOf(game);
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!File.Exists(menu) && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(100);
        if (!File.Exists(menu)) Assert.Fail($"the menu did not come up: {game.Kill().Errors}");

        // Down and up with no pause between them: both reach the window before its next frame.
        Xdotool.Run("windowfocus", "--sync", window);
        Xdotool.Run("key", "--delay", "0", "Escape");
        var run = game.Finish(60);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_click_pressed_and_released_within_one_frame_presses_the_button()
    {
        using var data = new TempFolder();
        string menu = data.File("menu.png");
        // The New game button's answer: the desktop host says there are no adverts.
        var script = data.Write("script.jsonl", $$"""
            {"until_log": "选择版本", "timeout": 60}
            {"wait": 0.5}
            {"screenshot": "{{menu}}"}
            {"until_log": "插屏广告", "timeout": 30}
            {"quit": 0}
            """);
        using var game = GameProcess.Start(["--data-dir", data.Path, "--script", script]);
        var window = Xdotool.WindowOf(game);
        var until = DateTime.UtcNow.AddSeconds(90);
        while (!File.Exists(menu) && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(100);
        if (!File.Exists(menu)) Assert.Fail($"the menu did not come up: {game.Kill().Errors}");

        // New game, in the window's 1280 × 720 layout; the button goes down and up with no pause between. Other
        // tests' windows share the display (with no window manager, all at the top left): this one is raised first,
        // and a click that another window took is sent again. Without taps read from the presses, none is seen.
        for (int attempt = 0; attempt < 5 && !game.HasExited; attempt++)
        {
            Xdotool.Run("windowraise", window);
            Xdotool.Run("windowfocus", "--sync", window);
            Xdotool.Run("mousemove", "--window", window, "955", "243");
            Thread.Sleep(300);
            Xdotool.Run("click", "1");
            var wait = DateTime.UtcNow.AddSeconds(5);
            while (DateTime.UtcNow < wait && !game.HasExited) Thread.Sleep(100);
        }
        var run = game.Finish(60);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
    }
}
