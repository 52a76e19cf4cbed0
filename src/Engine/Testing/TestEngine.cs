using PemoNori.Engine.Audio;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Storage;
using PemoNori.Engine.Templates;

namespace PemoNori.Engine.Testing;

/// <summary>
/// A fresh engine for a test: its own context with an in-memory store, an assets folder (a temporary one, or
/// the one given, e.g. the repository's assets) and a clock that moves only when the test steps frames.
/// Every log line is kept in <see cref="Lines"/>; the developer copy on standard error is off.
/// </summary>
public sealed class TestEngine : IDisposable
{
    private readonly TempFolder? _ownAssets;

    /// <param name="assetsRoot">Folder of the assets; null: a new empty temporary folder, <see cref="Assets"/>.</param>
    /// <param name="randomSeed">Seed of the device's random source.</param>
    /// <param name="audio">The sound output; null: the context's silent device.</param>
    public TestEngine(string? assetsRoot = null, int randomSeed = 1, IAudioDevice? audio = null)
    {
        if (assetsRoot is null) _ownAssets = new TempFolder();
        Store = new MemoryStore();
        Context = new EngineContext(new EngineOptions
        {
            AssetsRoot = assetsRoot ?? _ownAssets!.Path,
            Store = Store,
            RandomSeed = randomSeed,
            AudioDevice = audio,
            DataFolder = Path.Combine(assetsRoot ?? _ownAssets!.Path, ".data"),
        });
        Context.Log.DeveloperOutput = null;
        Context.Log.MessageLogged += (message, _, kind) => Lines.Add((kind, message));
    }

    public EngineContext Context { get; }
    public MemoryStore Store { get; }

    /// <summary>The temporary assets folder; null when the test gave its own.</summary>
    public TempFolder? Assets => _ownAssets;

    /// <summary>Every line logged so far, in order.</summary>
    public List<(LogKind Kind, string Message)> Lines { get; } = new();

    /// <summary>The messages logged as errors or exceptions.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt = 1 / 60f)
    {
        Context.MakeCurrent();
        Context.Loop.RunFrame(dt);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void StepFrames(int frames, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1 / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        StepFrames(Math.Max(frames, 1), dt);
    }

    /// <summary>A new active object at the root of the active scene.</summary>
    public SceneObject NewObject(string name = "Object") => new(Context, name, null);

    /// <summary>Writes a template file and loads it; null (with an error line) when it is broken.</summary>
    public Template? WriteTemplate(string path, string json)
    {
        Require().Write(path + ".template.json", json);
        return Context.Resources.Load<Template>(path);
    }

    /// <summary>Writes a template file and places a copy of it in the active scene.</summary>
    public SceneObject Place(string path, string json) =>
        Context.Stage.Spawn(WriteTemplate(path, json) ?? throw new InvalidOperationException($"Template '{path}' did not load: {string.Join(" | ", Errors)}"));

    private TempFolder Require() => _ownAssets ?? throw new InvalidOperationException("This engine reads a given assets folder; write files there yourself.");

    public void Dispose() => _ownAssets?.Dispose();
}
