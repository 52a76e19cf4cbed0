using System.Diagnostics.CodeAnalysis;
using PemoNori.Engine.Logging;

namespace PemoNori.Engine.Resources;

/// <summary>
/// Typed resources by path without extension ("UI/Atlas/chapter_1"), below the assets folder. The kind
/// asked for decides the extension: text ".json" then ".txt", sprite ".png", audio clip ".wav" then ".ogg";
/// other parts of the layer register more kinds with <see cref="RegisterKind{T}"/>.
/// </summary>
/// <remarks>
/// Loaded resources are cached by kind and path, so loading the same path again costs a dictionary lookup.
/// A missing resource gives null without a message; a path that would leave the assets folder is refused
/// with an error line. Safe to call from the scene loader's worker thread.
/// </remarks>
public sealed class ResourceLibrary
{
    private readonly EngineLog _log;
    private readonly string _rootWithSeparator;
    private readonly List<ResourceKind> _kinds = new();
    private readonly Dictionary<(Type, string), object> _cache = new();
    private readonly Dictionary<string, string> _failures = new(StringComparer.Ordinal);
    private readonly HashSet<(Type, string)> _failedAhead = new();
    private readonly object _gate = new();

    internal ResourceLibrary(EngineLog log, string root)
    {
        _log = log;
        Root = Path.GetFullPath(root);
        _rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
        BuiltInKinds.Register(this);
    }

    /// <summary>Full path of the assets folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Teaches the library a kind of resource: files with <paramref name="extension"/> (with its dot, e.g.
    /// ".clip.json") load as <typeparamref name="T"/> through <paramref name="loader"/>, which gets the resource
    /// path and the full file path and returns null when the file is not a valid resource (it may log why).
    /// Several extensions of one kind are tried in the order they were registered; registering an
    /// extension again for the same kind replaces its loader.
    /// </summary>
    public void RegisterKind<T>(string extension, Func<string, string, T?> loader) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentNullException.ThrowIfNull(loader);
        if (!extension.StartsWith('.')) throw new ArgumentException($"Extension '{extension}' must start with a dot.", nameof(extension));
        lock (_gate)
        {
            foreach (var kind in _kinds)
            {
                if (kind.Type != typeof(T) || kind.Extension != extension) continue;
                kind.Loader = (r, f) => loader(r, f);
                return;
            }
            _kinds.Add(new ResourceKind(typeof(T), extension, (r, f) => loader(r, f)));
        }
    }

    /// <summary>True when <paramref name="type"/> (or a kind derived from it) has been registered.</summary>
    public bool IsKind(Type type)
    {
        lock (_gate)
        {
            foreach (var kind in _kinds)
                if (type.IsAssignableFrom(kind.Type)) return true;
        }
        return false;
    }

    /// <summary>The resource of kind <typeparamref name="T"/> at <paramref name="path"/>, or null when there is none.</summary>
    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    /// <summary>The resource of kind <paramref name="type"/> at <paramref name="path"/>, or null when there is none.</summary>
    public object? Load(Type type, string path)
    {
        lock (_gate)
        {
            // A read ahead that failed has said why already; this load gives its null without saying it again.
            if (_failedAhead.Remove((type, path))) return null;
        }
        return Load(type, path, ahead: false);
    }

    /// <summary>
    /// Reads the resources of kind <typeparamref name="T"/> at <paramref name="paths"/> on a worker thread, into
    /// the cache, so that the frame which later loads them (a screen about to open) only looks them up. Each
    /// path gives the same object as a load on the main thread would, whichever of the two comes first; a
    /// broken file says so once, and the next load of it gives null as it would have.
    /// </summary>
    public Task LoadInBackground<T>(IEnumerable<string> paths) where T : class
    {
        var list = paths.ToList();
        return Task.Run(() =>
        {
            foreach (var path in list) Load(typeof(T), path, ahead: true);
        });
    }

    private object? Load(Type type, string path, bool ahead)
    {
        if (!IsInsideAssets(path))
        {
            if (ahead) lock (_gate) _failedAhead.Add((type, path));
            return null;
        }
        lock (_gate)
        {
            if (_cache.TryGetValue((type, path), out var cached)) return cached;
        }
        foreach (var kind in KindsOf(type))
        {
            var file = FilePath(path, kind);
            if (!File.Exists(file)) continue;
            var loaded = RunLoader(kind, path, file);
            lock (_gate)
            {
                if (loaded is null)
                {
                    if (ahead) _failedAhead.Add((type, path));
                    return null;
                }
                // Read on two threads at once: the first one kept is the one everybody gets.
                if (_cache.TryGetValue((type, path), out var first)) return first;
                _cache[(type, path)] = loaded;
            }
            return loaded;
        }
        return null;
    }

    /// <summary>True when a file of kind <typeparamref name="T"/> exists at <paramref name="path"/> (it is not parsed).</summary>
    public bool Exists<T>(string path) where T : class
    {
        if (!IsInsideAssets(path)) return false;
        foreach (var kind in KindsOf(typeof(T)))
            if (File.Exists(FilePath(path, kind))) return true;
        return false;
    }

    /// <summary>The full path a resource of kind <typeparamref name="T"/> would have, whether or not it exists; null for a refused path.</summary>
    public string? FindFile<T>(string path) where T : class
    {
        if (!IsInsideAssets(path)) return null;
        string? first = null;
        foreach (var kind in KindsOf(typeof(T)))
        {
            var file = FilePath(path, kind);
            first ??= file;
            if (File.Exists(file)) return file;
        }
        return first;
    }

    /// <summary>
    /// The error line of the last load of <paramref name="path"/> that found its file and could not use it (a
    /// damaged template names the file, the object and the member), or null: a missing file is no such failure.
    /// </summary>
    public string? FailureOf(string path)
    {
        lock (_gate) return _failures.GetValueOrDefault(path);
    }

    /// <summary>Logs a loader's failure to use the file of <paramref name="path"/> and keeps it for <see cref="FailureOf"/>.</summary>
    internal void ReportFailure(string path, string message)
    {
        lock (_gate) _failures[path] = message;
        _log.Error(message);
    }

    /// <summary>One warning line: a file the game does without (a damaged picture or sound).</summary>
    internal void Warn(string message) => _log.Warning(message);

    /// <summary>Forgets every cached resource (a tool that rewrites assets while running).</summary>
    public void ClearCache()
    {
        lock (_gate)
        {
            _cache.Clear();
            _failedAhead.Clear();
        }
    }

    private List<ResourceKind> KindsOf(Type type)
    {
        var list = new List<ResourceKind>(2);
        lock (_gate)
        {
            foreach (var kind in _kinds)
                if (type.IsAssignableFrom(kind.Type)) list.Add(kind);
        }
        return list;
    }

    private string FilePath(string path, ResourceKind kind) => Path.Combine(Root, path + kind.Extension);

    private object? RunLoader(ResourceKind kind, string path, string file)
    {
        try
        {
            return kind.Loader(path, file);
        }
        catch (RecordFormatException e)
        {
            // Names the file, the line and the position already.
            ReportFailure(path, e.Message);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever a loader did not expect still fails this one file, named, and never the frame that asked for it.
            ReportFailure(path, $"Resource '{path}' ({file}) could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Refuses, with an error line, paths that are empty, rooted or climb out of the assets folder.</summary>
    private bool IsInsideAssets([NotNullWhen(true)] string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            _log.Error("Resource path is empty; nothing loaded.");
            return false;
        }
        if (!IsPlainRelative(path) || !Path.GetFullPath(Path.Combine(Root, path)).StartsWith(_rootWithSeparator, StringComparison.Ordinal))
        {
            _log.Error($"Resource path '{path}' leaves the assets folder; refused.");
            return false;
        }
        return true;
    }

    private static bool IsPlainRelative(string path)
    {
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\') || path.Contains(':')) return false;
        foreach (var segment in path.Split('/', '\\'))
            if (segment == "..") return false;
        return true;
    }
}
