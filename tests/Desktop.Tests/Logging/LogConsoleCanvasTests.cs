/*
 * Compares the sort order of the log console's canvas with that of every canvas found in the
 * template and scene files, and with the failure screen's, which is a constant in code.
 * ShippedCanvases reads the JSON files and CanvasOrders walks each tree for the canvases in it, so
 * a new template or scene is covered without changing the test.
 */
using System.Text.Json;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Logging;

/// <summary>The developer log console stays reachable: no canvas the game ships or builds draws over it.</summary>
public class LogConsoleCanvasTests
{
    /// <summary>
    /// Relative to the assets folder with forward slashes, the form ShippedCanvases yields.
    /// </summary>
    private const string ConsoleTemplate = "UI/Console/LogConsole.template.json";

    [Fact]
    public void The_log_console_sorts_above_every_other_canvas()
    {
        var others = ShippedCanvases().Where(c => c.File != ConsoleTemplate).ToList();
        others.Add(("the start-up failure screen", FailureScreen.SortOrder));
        int console = Assert.Single(ShippedCanvases(), c => c.File == ConsoleTemplate).Order;

        // Guards against a search that finds too little and so passes without comparing these
        // pages.
        Assert.Contains(others, c => c.File.StartsWith("Host/", StringComparison.Ordinal)); // the grown-ups' pages are among them
        // Strictly greater: an equal order would fail.
        Assert.All(others, c => Assert.True(console > c.Order, $"{c.File} sorts at {c.Order}, the console at {console}"));
    }

    private static IEnumerable<(string File, int Order)> ShippedCanvases()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var path in Directory.EnumerateFiles(RepoPaths.Assets, "*.json", SearchOption.AllDirectories))
        {
            if (!path.EndsWith(".template.json", StringComparison.Ordinal) && !path.EndsWith(".scene.json", StringComparison.Ordinal)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(path), options);
            var file = Path.GetRelativePath(RepoPaths.Assets, path).Replace('\\', '/');
            foreach (var order in CanvasOrders(doc.RootElement)) yield return (file, order);
        }
    }

    /// <summary>
    /// Walks arrays and objects to any depth. An object whose type is UICanvas yields its
    /// SortOrder, or 0 when none is written, and the walk still goes on into its members, so nested
    /// canvases are found too.
    /// </summary>
    private static IEnumerable<int> CanvasOrders(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                foreach (var order in CanvasOrders(item)) yield return order;
        }
        if (element.ValueKind != JsonValueKind.Object) yield break;
        if (element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "UICanvas")
            yield return element.TryGetProperty("SortOrder", out var order) ? order.GetInt32() : 0;
        foreach (var member in element.EnumerateObject())
            foreach (var order in CanvasOrders(member.Value)) yield return order;
    }
}
