using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Reliability;

/// <summary>A data folder that cannot be made: the game plays on with its settings in memory.</summary>
public class DataFolderTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_made_warns_once_and_the_settings_work_in_memory()
    {
        using var folder = new TempFolder();
        folder.Write("blocker", "a file where the data folder's parent should be");
        var data = Path.Combine(folder.Path, "blocker", "data");
        var script = folder.Write("script.jsonl", """
            {"key": "F1"}
            {"click": "panel/tog_error"}
            {"expect_active": "panel/tog_error/box/check"}
            {"click": "panel/tog_error"}
            {"click": "panel/tog_error"}
            {"until_log": "选择版本", "timeout": 20}
            {"click": "bg/btns/btn_sel"}
            {"wait": 1}
            {"quit": 0}
            """);

        var run = GameProcess.Run(["--headless", "--data-dir", data, "--script", script]);

        Assert.True(run.ExitCode == 0, run.Errors);
        var lines = run.Errors.Split('\n');
        Assert.DoesNotContain(lines, l => l.StartsWith("[Error]") || l.StartsWith("[Exception]"));
        // One line for the folder, saying what it costs; the settings kept in it and later saves add none.
        var warning = Assert.Single(lines, l => l.StartsWith("[Warning]"));
        Assert.Contains("Data folder " + data, warning);
        Assert.Contains("kept for this run only", warning);
    }
}
