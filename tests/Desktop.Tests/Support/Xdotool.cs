using System.Diagnostics;

namespace PemoNori.Desktop.Tests.Support;

/// <summary>Acts on the game's window from outside, as a person at the keyboard would (tests marked NeedsXdotool).</summary>
internal static class Xdotool
{
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    /// <summary>The game's own window (not the hidden helper window the windowing library opens beside it), once it is there.</summary>
    public static string WindowOf(GameProcess.Running game)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            var found = Run("search", "--all", "--pid", game.Id.ToString(), "--name", "^Pemo").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0) return found[0];
            Thread.Sleep(100);
        }
        Assert.Fail($"no window of the game appeared: {game.Kill().Errors}");
        return "";
    }

    /// <summary>Gives the window the keyboard and types <paramref name="keys"/> (xdotool's names: "F12", "ctrl+F12").</summary>
    public static void Press(string window, string keys)
    {
        Run("windowfocus", "--sync", window);
        Run("key", "--clearmodifiers", keys);
    }
}
