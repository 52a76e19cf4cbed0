using PemoNori.Engine.Animation;
using PemoNori.Engine.Core;
using PemoNori.Engine.Device;
using PemoNori.Engine.Host;
using PemoNori.Engine.Input;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Routines;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Storage;
using PemoNori.Engine.Timing;
using PemoNori.Engine.UI;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.Templates;

namespace PemoNori.Engine;

/// <summary>
/// Everything the platform layer offers, in one object. The layer keeps no other state: a test creates a
/// fresh context and gets a fresh engine. <see cref="Current"/> is the context that code outside components
/// (the game's managers, object constructors) works in; creating a context makes it current.
/// </summary>
public sealed class EngineContext
{
    [ThreadStatic] private static EngineContext? _current;

    public EngineContext(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        _current = this;
        Log = new EngineLog();
        Clock = new GameClock();
        Loop = new FrameLoop(this);
        Stage = new Stage(this);
        Routines = new RoutineScheduler(this);
        Resources = new ResourceLibrary(Log, Options.AssetsRoot);
        Components = new ComponentRegistry();
        Resources.RegisterKind(".template.json", new TemplateReader(this).Load);
        Store = Options.Store ?? new MemoryStore();
        Device = new DeviceServices(this, Options);
        Host = new HostBridge(this);
        Input = new InputState();
        UI = new UISystem(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Rendering = new RenderScene(this);
        Audio = Options.AudioDevice ?? new SilentAudioDevice();
    }

    /// <summary>The context of the running game (or of the test that created it last on this thread).</summary>
    public static EngineContext Current => _current ?? throw new InvalidOperationException("No engine context has been created.");

    /// <summary>Makes this context the current one (tests that hold several).</summary>
    public void MakeCurrent() => _current = this;

    public EngineOptions Options { get; }
    public EngineLog Log { get; }
    public GameClock Clock { get; }
    public FrameLoop Loop { get; }
    public Stage Stage { get; }
    public RoutineScheduler Routines { get; }
    public ResourceLibrary Resources { get; }
    public ComponentRegistry Components { get; }
    public IPersistentStore Store { get; }
    public DeviceServices Device { get; }
    public HostBridge Host { get; }
    public InputState Input { get; }
    public UISystem UI { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public RenderScene Rendering { get; }
    public IAudioDevice Audio { get; }
}

/// <summary>Choices made when a context is created.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder that resource paths are relative to; default "assets" beside the executable.</summary>
    public string AssetsRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Folder for the game's own files (logs, screenshots); null: the platform's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The settings store; null: an in-memory store.</summary>
    public IPersistentStore? Store { get; init; }

    /// <summary>The audio device; null: a silent one.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Seed of the engine's random source; null: seeded from the clock.</summary>
    public int? RandomSeed { get; init; }
}
