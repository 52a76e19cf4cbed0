using System.Numerics;
using PemoNori.Desktop.Audio;
using PemoNori.Desktop.Automation;
using PemoNori.Desktop.Cli;
using PemoNori.Desktop.Host;
using PemoNori.Desktop.Input;
using PemoNori.Desktop.Rendering;
using PemoNori.Desktop.Stats;
using PemoNori.Desktop.Window;
using PemoNori.Engine;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Logging;
using PemoNori.Game.Screens.Main;
using Raylib_cs;

namespace PemoNori.Desktop;

/// <summary>
/// One run of the game: the engine context, the window (or none, headless), input, audio, the renderer, an
/// optional script and frame statistics, driven by one loop. Headless runs the same loop at a fixed frame time
/// without touching raylib at all.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly EngineContext _context;
    private readonly GameWindow? _window;
    private readonly IAudioDevice _audio;
    private readonly FrameRenderer? _renderer;
    private readonly FrameStats? _stats;
    private readonly ScriptRunner? _script;
    private readonly InputFrame _devices = new();
    private readonly InputFrame _scripted = new();
    private readonly QuitSignal _quit = new();
    private readonly EndSignals _signals;
    private readonly DesktopHost _host;
    private readonly Action<string> _reportWindowSize;
    private readonly Action<EngineContext>? _afterFrame;
    private bool _f11Held;
    private bool _started;
    private const string MainMenuPanel = "UIMain";

    private DesktopGame(DesktopOptions options, IReadOnlyList<ScriptStep>? steps, Action<EngineContext>? afterFrame)
    {
        _options = options;
        _afterFrame = afterFrame;
        _signals = new EndSignals(_quit);
        _stats = options.FrameStatsFile is null ? null : new FrameStats();
        if (!options.Headless) _window = GameWindow.Open(options.Width, options.Height, options.Fullscreen, uncapped: _stats is not null);
        // Frames of real time: the code of the screens to come is compiled before they open. Headless runs
        // do not wait for frames, so they leave it to the first calls.
        if (_window is not null) JitWarmup.Start(typeof(PemoNori.Game.GameAssembly).Assembly, typeof(EngineContext).Assembly, typeof(DesktopGame).Assembly);
        _context = GameStartup.CreateContext(options, out _audio);
        // The data files' member accessors too: the first copies of the menu's and the level's templates then only run them.
        if (_window is not null) JitWarmup.PrepareAccessors(_context.Components);
        _reportWindowSize = _context.Log.Info;
        _host = new DesktopHost(_context, options.Channel, _quit, Path.GetDirectoryName(GameStartup.SettingsFile(options))!);
        _context.Host.Activity = _host;
        if (_window is not null)
        {
            _renderer = new FrameRenderer(_context, _stats, GameStartup.FontsFolder(_context));
            _context.Log.Info(PointerTaps.Counting ? "Mouse presses are counted as they come" : "Mouse presses are read once a frame (quick clicks may be missed)");
            DisplayLoss.Watch(OnDisplayLost, ExitCodes.Failure);
        }
        if (steps is not null)
        {
            var world = new GameScriptWorld(_context, _renderer is null ? null : _renderer.RequestCapture, _renderer is null ? null : _renderer.Hold);
            _script = new ScriptRunner(steps, world, _scripted, Console.Error);
        }
    }

    /// <summary>Runs the game as the options say and returns the process's exit code.</summary>
    public static int Run(DesktopOptions options) => Run(options, null);

    /// <summary>Runs the game, showing the engine to <paramref name="afterFrame"/> after every frame (tests that watch a whole play).</summary>
    public static int Run(DesktopOptions options, Action<EngineContext>? afterFrame)
    {
        IReadOnlyList<ScriptStep>? steps = null;
        if (options.ScriptFile is not null)
        {
            try
            {
                steps = ScriptParser.ParseFile(options.ScriptFile);
            }
            catch (ScriptFormatException e)
            {
                Console.Error.WriteLine($"PemoNori: {LogText.Escape(e.Message)}");
                return ExitCodes.Usage;
            }
        }
        if (!options.Headless && DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine(DisplayProbe.Advice(problem));
            return ExitCodes.Failure;
        }
        if (options.Baseline) return BaselineLoop.Run(options);
        using var game = new DesktopGame(options, steps, afterFrame);
        return game.Loop();
    }

    private int Loop()
    {
        if (!GameStartup.LoadFirstScene(_context, _options.Scene)) return ExitCodes.Failure;
        _renderer?.WarmUpAhead();
        float? fixedDt = _options.EffectiveFixedDt;
        while (true)
        {
            // The close button asks first, as Escape does, where the menu can ask; raylib reports each request once.
            if (_window is not null && GameWindow.CloseRequested && !QuitDialog.AskOnMenu()) break;
            _stats?.BeginFrame();
            float dt = fixedDt ?? (_window is not null ? Raylib.GetFrameTime() : 1f / 60f);
            ReadInput();
            if (_script is { State: not ScriptState.Running }) break;
            _host.Update();
            // Headless frames run faster than real time; a scene read must not cost them game time.
            if (_window is null) _context.Stage.WaitForBackgroundReads(TimeSpan.FromSeconds(10));
            // A held moment: the same frame drawn again and again, the game standing still.
            if (_renderer is { Held: true }) _renderer.DrawHeld();
            else _context.Loop.RunFrame(dt);
            _context.Input.EndFrame();
            _afterFrame?.Invoke(_context);
            (_audio as RaylibAudioDevice)?.Update();
            _script?.AfterFrame(_context.Clock.UnscaledDelta);
            _window?.Watch(Raylib.GetFrameTime(), _reportWindowSize);
            _stats?.EndFrame();
            // Until the main menu has been up, a failure is one of starting; after it, of going on.
            _started = _started || _context.Stage.FindActive(MainMenuPanel) is not null;
            if (!GameStartup.GoesOn(_context, _started)) return Finish(failed: true);
            if (_script is { State: not ScriptState.Running } || _quit.Requested) break;
        }
        return Finish();
    }

    private void ReadInput()
    {
        var size = new Vector2(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        if (_window is not null)
        {
            DeviceReader.Window.Read(_devices);
            size = GameWindow.Size;
            HandleWindowKeys();
        }
        _script?.BeforeFrame();
        InputMerger.Apply(_context.Input, size, _devices, _scripted);
    }

    // F11 and F12 belong to the window, not to the game's screens; they act once per press.
    private void HandleWindowKeys()
    {
        bool f11 = _devices.Keys.Contains("F11");
        if (f11 && !_f11Held) _window!.ToggleFullscreen();
        _f11Held = f11;
        // raylib sees F12 held for good (so that its own capture stays off): the presses come from its key queue.
        _devices.Release("F12");
        if (_devices.ScreenshotPresses > 0)
        {
            var path = Path.Combine(_context.Device.DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            _renderer!.RequestCapture(path, saved => _context.Log.Info($"Screenshot saved to {saved}"));
        }
        CaptureKey.Hold();
    }

    private int Finish(bool failed = false)
    {
        // A start-up that could not go on still ends in failure when its message was on screen.
        bool startupFailed = failed || _context.Stage.FindActive(FailureScreen.RootName) is not null;
        if (_signals.Received != 0) _context.Log.Info($"Quitting on signal {_signals.Received}");
        EndEverything();
        bool statsWritten = WriteStats();
        if (_script?.Failure is not null) Console.Error.WriteLine(LogText.Escape(_script.Failure));
        if (_signals.Received != 0) return _signals.ExitCode;
        if (startupFailed || !statsWritten) return ExitCodes.Failure;
        return _script?.ExitCode ?? ExitCodes.Success;
    }

    // Quitting ends every object as a scene load would, so that destroy hooks (the log console's last block
    // among them) run before the settings are saved.
    private void EndEverything()
    {
        foreach (var root in _context.Stage.AllRoots().ToList()) root.Destroy();
        _context.Store.Save();
    }

    // Runs inside the window call that found the display gone; the process ends right after.
    private void OnDisplayLost()
    {
        Console.Error.WriteLine("PemoNori: the connection to the display was lost; the game ends.");
        _context.Log.Info("Quitting: the display was lost");
        EndEverything();
    }

    // Figures asked for and not written are a failed run, not a crash at the last moment.
    private bool WriteStats()
    {
        if (_stats is null || _options.FrameStatsFile is null) return true;
        try
        {
            _stats.Write(_options.FrameStatsFile);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PemoNori: the frame statistics could not be written to {LogText.Escape(_options.FrameStatsFile)}: {LogText.Escape(e.Message)}");
            return false;
        }
    }

    public void Dispose()
    {
        _signals.Dispose();
        _renderer?.Dispose();
        (_audio as IDisposable)?.Dispose();
        _window?.Dispose();
    }
}
