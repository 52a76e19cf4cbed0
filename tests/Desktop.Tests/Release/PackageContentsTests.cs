using System.Text.RegularExpressions;
using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Release;

public class PackageContentsTests
{
    // The packaging command leaves some asset files out because only the art and voice tools read them. Once the
    // game's code names one, the packages would lack a file the game needs: this says which.
    [Fact]
    public void The_assets_left_out_of_the_packages_are_read_by_no_code_of_the_game()
    {
        var build = File.ReadAllText(Path.Combine(RepoPaths.Root, "tools", "package", "build"));
        var rule = Regex.Match(build, @"leave_out_tool_inputs\(\) \{[^}]*\}").Value;
        var leftOut = Regex.Matches(rule, @"/assets/([^""]+)""").Select(m => m.Groups[1].Value).ToList();
        Assert.NotEmpty(leftOut);

        var code = Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (File: f, Text: File.ReadAllText(f))).ToList();
        foreach (var asset in leftOut)
        {
            Assert.True(File.Exists(Path.Combine(RepoPaths.Root, "assets", asset)), $"assets/{asset} is no longer in the checkout");
            // Resources are named without the extension ("Config/GuideInfoConfig"); the voice manifest by its folder.
            var name = Path.ChangeExtension(asset, null);
            var readers = code.Where(c => c.Text.Contains(name, StringComparison.Ordinal)
                || c.Text.Contains(Path.GetFileName(asset), StringComparison.Ordinal)).Select(c => Path.GetRelativePath(RepoPaths.Root, c.File));
            Assert.True(!readers.Any(), $"{string.Join(", ", readers)} reads assets/{asset}: ship it (tools/package/build leaves it out)");
        }
    }

    [Fact]
    public void In_a_macOS_bundle_the_game_finds_its_assets_in_Resources_and_elsewhere_beside_itself()
    {
        var root = Directory.CreateTempSubdirectory("pemonori-bundle-").FullName;
        try
        {
            var macos = Directory.CreateDirectory(Path.Combine(root, "Contents", "MacOS")).FullName;
            var resources = Directory.CreateDirectory(Path.Combine(root, "Contents", "Resources", "assets")).FullName;
            Assert.Equal(resources, GameStartup.ShippedAssetsBeside(macos));
            Directory.CreateDirectory(Path.Combine(macos, "assets"));
            Assert.Equal(Path.Combine(macos, "assets"), GameStartup.ShippedAssetsBeside(macos));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
