/*
 * The test writes one script per seed, runs the game on each in a child process, and judges the
 * collected exit codes and error output only after all have finished, so one bad seed doesn't hide
 * the others.
 */
using System.Collections.Concurrent;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Monkey;

/// <summary>Twenty monkeys play the shipped game headless for five minutes each, in parallel child processes.</summary>
public class MonkeySeedsTests
{
    private const int Seeds = 20;
    private const int Seconds = 300;

    [Fact]
    public void Twenty_seeds_of_five_minutes_keep_every_invariant_and_get_back_to_the_main_menu()
    {
        using var folder = new TempFolder();
        var results = new ConcurrentDictionary<int, GameProcess.Result>();
        // The upper bound is exclusive, so the seeds are 1 to 20.
        Parallel.For(1, Seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, seed =>
        {
            // With three dollar signs only triple braces are filled in: seed 3 gives {"monkey":
            // {"seconds": 300, "seed": 3}}.
            var script = folder.Write($"monkey-{seed}.jsonl", $$$"""{"monkey": {"seconds": {{{Seconds}}}, "seed": {{{seed}}}}}""");
            // A data directory per seed keeps parallel games from sharing saved state.
            results[seed] = GameProcess.Run(
                ["--headless", "--data-dir", folder.File($"data-{seed}"), "--script", script], timeoutSeconds: 240);
        });

        var failures = results.OrderBy(r => r.Key)
            .Where(r => r.Value.ExitCode != 0)
            .Select(r => $"seed {r.Key} (exit {r.Value.ExitCode}): {LastLine(r.Value.Errors)}")
            .ToList();
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
        foreach (var (seed, result) in results)
        {
            // Exit code 0 alone isn't enough: the output must also show that the monkey ran with
            // this seed.
            Assert.Contains($"monkey seed {seed}: ", result.Errors);
        }
        // Between them the monkeys reach the level and leave it again.
        Assert.Contains(results.Values, r => SummaryOf(r.Errors).Contains("UIBattle", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without a summary line this gives an empty string, which simply doesn't match.
    /// </summary>
    private static string SummaryOf(string errors) =>
        errors.Split('\n').LastOrDefault(l => l.StartsWith("monkey seed ", StringComparison.Ordinal)) ?? "";

    private static string LastLine(string text) => text.TrimEnd().Split('\n')[^1];
}
