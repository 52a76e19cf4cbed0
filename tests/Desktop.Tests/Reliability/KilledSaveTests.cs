using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Reliability;

/// <summary>The game killed at random moments while it saves settings again and again: the file is always whole.</summary>
public class KilledSaveTests
{
    private static readonly string Pad = new('p', 200_000);

    [Fact]
    public void A_kill_at_any_moment_of_a_save_leaves_the_old_file_or_the_new_one()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var settings = Path.Combine(data, "settings.json");
        Directory.CreateDirectory(data);
        // A large value makes each save long enough for kills to land inside the writes.
        File.WriteAllText(settings, new JsonObject { ["Key_Audio"] = "false", ["Pad"] = Pad }.ToJsonString());
        // Each click on the console's errors-only switch stores it and saves at once; far more clicks than a run
        // gets through before its kill, so that a fast machine still has every run killed mid-play.
        var script = folder.Write("toggles.jsonl", string.Join('\n',
            ["""{"key": "F1"}""", .. Enumerable.Repeat("""{"click": "panel/tog_error"}""", 20000), """{"quit": 0}"""]));

        var random = new Random(20261223);
        int killed = 0, saved = 0;
        for (int run = 0; run < 12; run++)
        {
            using var game = Start(["--headless", "--data-dir", data, "--script", script]);
            Thread.Sleep(random.Next(300, 2500));
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                killed++;
            }
            game.WaitForExit();

            using var file = JsonDocument.Parse(File.ReadAllBytes(settings));
            var root = file.RootElement;
            Assert.Equal("false", root.GetProperty("Key_Audio").GetString());
            Assert.Equal(Pad, root.GetProperty("Pad").GetString());
            if (root.TryGetProperty("OnlyErrorKey", out var onlyError))
            {
                Assert.InRange(onlyError.GetInt32(), 0, 1);
                saved++;
            }
        }
        Assert.True(killed >= 10, $"only {killed} runs were killed");
        Assert.True(saved > 0, "no run got as far as a save");
        // Nothing was ever taken for damaged.
        Assert.Empty(Directory.GetFiles(data, "settings.json.damaged-*"));
    }

    private static Process Start(string[] args)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "PemoNori.dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Killed games would leave their runtime's diagnostic pipes in the temporary folder.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        var process = Process.Start(start)!;
        // Drained so that a full pipe never holds the game up.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
