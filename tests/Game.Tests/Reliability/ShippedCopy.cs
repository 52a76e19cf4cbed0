namespace PemoNori.Game.Tests.Reliability;

/// <summary>
/// The shipped assets in a temporary folder of their own: links to the shipped folders, except "Config", which is
/// copied so that a test can damage a table.
/// </summary>
public sealed class ShippedCopy : IDisposable
{
    public ShippedCopy()
    {
        foreach (var dir in Directory.GetDirectories(GameBed.ShippedAssets))
        {
            var target = Path.Combine(Root, Path.GetFileName(dir));
            if (Path.GetFileName(dir) != "Config")
            {
                Directory.CreateSymbolicLink(target, dir);
                continue;
            }
            Directory.CreateDirectory(target);
            foreach (var file in Directory.GetFiles(dir)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
    }

    public string Root { get; } = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "pemonori-copy-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>Replaces the first <paramref name="old"/> of a config file by <paramref name="replacement"/>; "" for old cuts the file in half.</summary>
    public void Damage(string config, string old, string replacement)
    {
        var path = Path.Combine(Root, "Config", config + ".json");
        var text = File.ReadAllText(path);
        if (old.Length == 0)
        {
            File.WriteAllText(path, text[..(text.Length / 2)]);
            return;
        }
        int at = text.IndexOf(old, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{old}' is not in {config}");
        File.WriteAllText(path, text[..at] + replacement + text[(at + old.Length)..]);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
