using System.Reflection;

namespace PemoNori.Desktop.Host;

/// <summary>
/// Where this copy of the game came from, as the release settings (tools/package/release.conf) gave it at build
/// time: the contact address and the site, each null when the copy was built without one. The pages never
/// make one up.
/// </summary>
public sealed record ReleaseDetails(string? Contact, string? Site)
{
    /// <summary>The details compiled into this executable.</summary>
    public static ReleaseDetails OfThisBuild { get; } = FromMetadata(typeof(ReleaseDetails).Assembly);

    internal static ReleaseDetails FromMetadata(Assembly assembly)
    {
        var metadata = assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToDictionary(a => a.Key, a => a.Value);
        string? Value(string key) => metadata.TryGetValue(key, out var value) && !string.IsNullOrWhiteSpace(value) ? value.Trim() : null;
        return new ReleaseDetails(Value("ReleaseContact"), Value("ReleaseSite"));
    }
}
