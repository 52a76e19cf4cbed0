namespace PemoNori.Desktop.Host;

/// <summary>
/// The words of one host page, from "Host/&lt;method&gt;.json". The body may hold "{contact}" and "{site}", each
/// replaced by its "With" text (where "{address}" is the address or site itself) when the release names one,
/// else by its "Without" text; "{settings}" and "{data}" are the folders this copy keeps its files in.
/// </summary>
public sealed class HostPageText
{
    public string Title = "";
    public string Body = "";
    public string WithContact = "";
    public string WithoutContact = "";
    public string WithSite = "";
    public string WithoutSite = "";

    /// <summary>The body as shown: every placeholder filled from this copy's release details and folders.</summary>
    public string Filled(ReleaseDetails release, string settingsFolder, string dataFolder) =>
        Body.Replace("{contact}", Choose(release.Contact, WithContact, WithoutContact), StringComparison.Ordinal)
            .Replace("{site}", Choose(release.Site, WithSite, WithoutSite), StringComparison.Ordinal)
            .Replace("{settings}", settingsFolder, StringComparison.Ordinal)
            .Replace("{data}", dataFolder, StringComparison.Ordinal);

    private static string Choose(string? value, string with, string without) =>
        value is null ? without : with.Replace("{address}", value, StringComparison.Ordinal);
}
