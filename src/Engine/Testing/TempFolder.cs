namespace PemoNori.Engine.Testing;

/// <summary>A fresh folder under the system's temporary folder, deleted on dispose; tests write asset files into it.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pemo-nori-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    /// <summary>Writes <paramref name="text"/> to <paramref name="relativePath"/> ("UI/Panel.template.json"), creating folders; returns the full path.</summary>
    public string Write(string relativePath, string text)
    {
        var full = PrepareFile(relativePath);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>Writes raw bytes to <paramref name="relativePath"/>, creating folders; returns the full path.</summary>
    public string Write(string relativePath, byte[] bytes)
    {
        var full = PrepareFile(relativePath);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>The full path of <paramref name="relativePath"/> inside the folder.</summary>
    public string PathOf(string relativePath) => System.IO.Path.Combine(Path, relativePath);

    public void Dispose()
    {
        try
        {
            MakeWritable(Path);
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere; the system's temporary folder is cleaned eventually.
        }
    }

    private string PrepareFile(string relativePath)
    {
        var full = PathOf(relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        return full;
    }

    // Tests make folders read-only on purpose; give them back their write permission so that they can be deleted.
    private static void MakeWritable(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories).Prepend(folder))
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
