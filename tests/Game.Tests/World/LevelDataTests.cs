using System.Diagnostics;

namespace PemoNori.Game.Tests.World;

/// <summary>
/// The committed scenes, templates, meshes, controllers and clips are what tools/level writes from today's layout
/// files and library: a layout changed without running the tool, or a generated file edited by hand, shows here.
/// </summary>
public sealed class LevelDataTests
{
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PemoNori.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository's root is not above the test binaries.");
    }

    [Fact]
    public async Task The_committed_level_files_are_the_level_tools_output_for_the_current_layouts()
    {
        var start = new ProcessStartInfo("python3", "tools/level/make_level.py --check")
        {
            WorkingDirectory = RepoRoot(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        await tool.WaitForExitAsync();
        Assert.True(tool.ExitCode == 0, $"Run python3 tools/level/make_level.py:\n{await output}{await errors}");
    }
}
