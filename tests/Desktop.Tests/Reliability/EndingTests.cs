using System.Diagnostics;
using System.Runtime.InteropServices;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Reliability;

/// <summary>The game ended from outside: by the system's signals, or by its display going away. Nothing logged is lost.</summary>
public partial class EndingTests
{
    private const string Forever = """{"wait": 86400}""";
    private const string FirstConsoleLine = "=============================";

    [Theory]
    [InlineData(15)] // SIGTERM: the system shuts down
    [InlineData(2)] // SIGINT: Ctrl+C in the terminal
    [InlineData(1)] // SIGHUP: the terminal closed
    public void A_signal_takes_the_quit_path_so_the_last_log_lines_are_written(int signal)
    {
        using var folder = new TempFolder();
        var script = folder.Write("forever.jsonl", Forever);
        using var game = GameProcess.Start(["--headless", "--data-dir", folder.Path, "--script", script]);
        WaitUntilPlaying(game, folder);

        Assert.Equal(0, kill(game.Id, signal));
        var run = game.Finish(60);

        Assert.True(run.ExitCode == 128 + signal, $"exit {run.ExitCode}: {run.Errors}");
        var log = DayLog(folder);
        Assert.Contains(FirstConsoleLine, log);
        Assert.Contains($"Quitting on signal {signal}", log);
    }

    [XvfbFact]
    public void A_lost_display_ends_the_game_with_one_line_and_the_pending_log_block_written()
    {
        using var folder = new TempFolder();
        var script = folder.Write("forever.jsonl", Forever);
        using var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            // The server writes its display number once it takes connections.
            var display = server.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrEmpty(display), "Xvfb gave no display number");
            using var game = GameProcess.Start(["--data-dir", folder.Path, "--script", script],
                environment: new Dictionary<string, string?> { ["DISPLAY"] = ":" + display });
            WaitUntilPlaying(game, folder);

            // Ended politely, so that it leaves no lock file behind; its clients' connections go all the same.
            Assert.Equal(0, kill(server.Id, 15));
            var run = game.Finish(60);

            Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.Errors}");
            Assert.Contains("PemoNori: the connection to the display was lost; the game ends.", run.Errors);
            var log = DayLog(folder);
            Assert.Contains(FirstConsoleLine, log);
            Assert.Contains("Quitting: the display was lost", log);
        }
        finally
        {
            if (!server.HasExited) kill(server.Id, 15);
            server.WaitForExit(10_000);
        }
    }

    // The log console made its day file when it was set up; a second on, the game is in its frame loop.
    private static void WaitUntilPlaying(GameProcess.Running game, TempFolder folder)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DayLogFile(folder) is null && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(100);
        if (DayLogFile(folder) is null) Assert.Fail($"the game never started its day log: {game.Kill().Errors}");
        Thread.Sleep(1000);
    }

    private static string? DayLogFile(TempFolder folder) =>
        Directory.GetFiles(folder.Path, "????-??-??.txt").FirstOrDefault();

    private static string DayLog(TempFolder folder) => File.ReadAllText(DayLogFile(folder)!);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
