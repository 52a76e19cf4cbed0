using PemoNori.Engine.Templates;

namespace PemoNori.Engine.Scenes;

public sealed partial class Stage
{
    private readonly List<SceneLoad> _loads = new();
    private TemplateReader? _reader;

    private TemplateReader Reader => _reader ??= new TemplateReader(_context);

    /// <summary>
    /// Starts loading the scene file "Scenes/&lt;name&gt;.scene.json" as the only scene. The file is read on a worker
    /// thread; once it is ready (<see cref="SceneLoad.Progress"/> 0.9f) and activation is allowed, it activates in the
    /// clean-up phase of a later frame: every object of the old active scene is destroyed (objects kept across
    /// scene loads stay), then the new scene's objects are made. A name without a scene file gives null and an error line.
    /// </summary>
    public SceneLoad? LoadInBackground(string name)
    {
        var file = SceneFile(name);
        if (file is null) return null;
        var load = new SceneLoad(name, () => _context.Clock.FrameCount);
        _loads.Add(load);
        load.Reading = Task.Run(() => Read(load, file));
        return load;
    }

    /// <summary>
    /// Loads and activates a scene at once, on the calling thread (the start-up scene, tests). Null, with an error
    /// line, when there is no such scene or its file is broken; the active scene is then left as it was.
    /// </summary>
    public Scene? LoadNow(string name)
    {
        var file = SceneFile(name);
        if (file is null) return null;
        var load = new SceneLoad(name, () => _context.Clock.FrameCount);
        Read(load, file);
        if (load.Data is null) return null;
        Activate(load);
        return ActiveScene;
    }

    /// <summary>Activates, in request order, the loads that are ready and were allowed before this frame began.</summary>
    internal void ActivatePendingScene()
    {
        while (_loads.Count > 0)
        {
            var load = _loads[0];
            if (load.Failure is not null)
            {
                _loads.RemoveAt(0);
                continue;
            }
            if (load.Data is null || !load.AllowActivation || load.AllowedSinceFrame >= _context.Clock.FrameCount) return;
            _loads.RemoveAt(0);
            Activate(load);
        }
    }

    /// <summary>
    /// Blocks until every scene being read in the background is ready or has failed, for at most
    /// <paramref name="timeout"/>; false when one is still being read. Headless runs call it before each frame,
    /// so that a scene read takes no game time there however fast the frames run.
    /// </summary>
    public bool WaitForBackgroundReads(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        foreach (var load in _loads)
        {
            if (load.Data is not null || load.Failure is not null) continue;
            var left = deadline - DateTime.UtcNow;
            // The read catches its own failures, so waiting on it never throws.
            if (left <= TimeSpan.Zero || load.Reading is not { } reading || !reading.Wait(left)) return false;
        }
        return true;
    }

    private string? SceneFile(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/') || name.Contains('\\') || name.Contains(".."))
        {
            _context.Log.Error($"Scene '{name}' cannot be loaded: a scene name is a plain name.");
            return null;
        }
        var file = Path.Combine(_context.Resources.Root, "Scenes", name + ".scene.json");
        if (File.Exists(file)) return file;
        _context.Log.Error($"Scene '{name}' does not exist (no Scenes/{name}.scene.json in the assets).");
        return null;
    }

    private void Read(SceneLoad load, string file)
    {
        try
        {
            load.Complete(Reader.ReadScene(load.Name, file));
        }
        catch (Exception e)
        {
            var message = e is DataFileException ? e.Message : $"Scene '{load.Name}' could not be loaded: {e.Message}";
            _context.Log.Error(message);
            load.Fail(message);
        }
    }

    private void Activate(SceneLoad load)
    {
        ReplaceActiveScene(load.Name);
        new TreeBuilder(_context).Build(load.Data!, ActiveScene);
        load.MarkDone();
    }
}
