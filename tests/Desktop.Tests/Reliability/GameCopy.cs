using PemoNori.Desktop.Tests.Support;

namespace PemoNori.Desktop.Tests.Reliability;

/// <summary>
/// The shipped game's assets in a folder of their own, so that a test can damage some files: every top folder
/// is a link to the shipped one except those named, which are copied and may be changed.
/// </summary>
internal sealed class GameCopy : IDisposable
{
    private readonly TempFolder _folder = new();

    public GameCopy(params string[] copied)
    {
        Directory.CreateDirectory(AssetsDir);
        Directory.CreateDirectory(DataDir);
        foreach (var dir in Directory.GetDirectories(RepoPaths.Assets))
        {
            var name = Path.GetFileName(dir);
            var target = Path.Combine(AssetsDir, name);
            if (Array.IndexOf(copied, name) < 0)
            {
                Directory.CreateSymbolicLink(target, dir);
                continue;
            }
            foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(target, Path.GetRelativePath(dir, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }
    }

    public string AssetsDir => _folder.File("assets");
    public string DataDir => _folder.File("data");
    public string Folder => _folder.Path;

    public string Asset(string relative) => Path.Combine(AssetsDir, relative);

    /// <summary>Runs the game on these assets and this data folder with a script of the given lines.</summary>
    public GameProcess.Result Run(string script, params string[] more)
    {
        var file = _folder.Write("script.jsonl", script);
        return GameProcess.Run(["--assets", AssetsDir, "--data-dir", DataDir, "--script", file, .. more], timeoutSeconds: 60);
    }

    /// <summary>Everything the log console wrote to the day's log file(s).</summary>
    public string LogFileText() =>
        string.Concat(Directory.GetFiles(DataDir, "*.txt").Select(File.ReadAllText));

    public void Dispose() => _folder.Dispose();
}
