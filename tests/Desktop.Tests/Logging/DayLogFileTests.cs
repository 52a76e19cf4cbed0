using System.Globalization;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Logging;

/// <summary>The shipped game writes its session to the day's log file in the data folder, and a later run appends.</summary>
public class DayLogFileTests
{
    private const string ToTheMenu = """
        {"until_log": "选择版本", "timeout": 20}
        {"wait": 0.5}
        {"quit": 0}
        """;

    [Fact]
    public void A_run_leaves_the_days_file_in_order_and_a_second_run_appends_to_it()
    {
        using var folder = new TempFolder();
        var script = folder.Write("menu.jsonl", ToTheMenu);
        string[] args = ["--headless", "--data-dir", folder.Path, "--script", script];

        var first = GameProcess.Run(args);
        Assert.True(first.ExitCode == 0, first.Errors);
        // Named after the day the game itself saw, so a run across midnight picks whichever file exists.
        var file = Directory.GetFiles(folder.Path, "*.txt").Single(f => IsDayFile(Path.GetFileName(f)));
        var afterFirst = File.ReadAllText(file);
        int loading = afterFirst.IndexOf(file, StringComparison.Ordinal);
        int menu = afterFirst.IndexOf("选择版本", StringComparison.Ordinal);
        Assert.True(loading >= 0 && menu > loading, afterFirst); // the console names its file first, then the menu's lines

        var second = GameProcess.Run(args);
        Assert.True(second.ExitCode == 0, second.Errors);
        var afterSecond = File.ReadAllText(file);
        Assert.StartsWith(afterFirst, afterSecond);
        Assert.True(afterSecond.IndexOf("选择版本", afterFirst.Length, StringComparison.Ordinal) > 0, "the second run's lines follow the first's");
    }

    private static bool IsDayFile(string name) =>
        DateTime.TryParseExact(Path.GetFileNameWithoutExtension(name), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
