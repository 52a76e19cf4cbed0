using PemoNori.Engine.Templates;

namespace PemoNori.Engine.Scenes;

/// <summary>
/// A scene being loaded in the background by <see cref="Stage.LoadInBackground"/>. The file is read on a worker
/// thread; the scene's objects are made on the main thread when it activates.
/// </summary>
public sealed class SceneLoad
{
    private readonly Func<long> _frame;
    private volatile SceneData? _data;
    private volatile string? _failure;
    private bool _allowActivation = true;

    internal SceneLoad(string name, Func<long> frame)
    {
        Name = name;
        _frame = frame;
        AllowedSinceFrame = frame();
    }

    public string Name { get; }

    /// <summary>The worker's read of the file (null for a load made on the calling thread).</summary>
    internal Task? Reading { get; set; }

    /// <summary>
    /// 0 while the file is read, exactly 0.9f once the scene is ready and waits for activation, 1 once it is active.
    /// A file that failed to load stays at 0 (see <see cref="Failure"/>).
    /// </summary>
    public float Progress => IsDone ? 1f : _data is not null ? 0.9f : 0f;

    /// <summary>
    /// While false, a ready scene waits. Activation happens in the clean-up phase of a frame that begins after
    /// the flag was last set to true. True from the start.
    /// </summary>
    public bool AllowActivation
    {
        get => _allowActivation;
        set
        {
            if (value && !_allowActivation) AllowedSinceFrame = _frame();
            _allowActivation = value;
        }
    }

    /// <summary>True once the scene is the active scene.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the load failed (the same text as its error line); null while it has not.</summary>
    public string? Failure => _failure;

    internal long AllowedSinceFrame { get; private set; }

    internal SceneData? Data => _data;

    internal void Complete(SceneData data) => _data = data;

    internal void Fail(string message) => _failure = message;

    internal void MarkDone() => IsDone = true;
}
