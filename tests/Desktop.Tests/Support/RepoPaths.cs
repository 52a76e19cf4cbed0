using System.Reflection;

namespace PemoNori.Desktop.Tests.Support;

/// <summary>Folders of the checkout and of the built game, found from the test binaries.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    /// <summary>The assets copied beside the test binaries (the same files the game loads).</summary>
    public static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string Fonts => Path.Combine(Assets, "Fonts");

    /// <summary>Scenes made for these tests, copied beside the test binaries.</summary>
    public static string TestAssets => Path.Combine(AppContext.BaseDirectory, "TestAssets");

    // Written in at build time: the binaries may be built into a folder outside the checkout.
    private static string FindRoot() =>
        typeof(RepoPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
}
