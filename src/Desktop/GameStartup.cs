using PemoNori.Desktop.Audio;
using PemoNori.Desktop.Cli;
using PemoNori.Desktop.Storage;
using PemoNori.Engine;
using PemoNori.Engine.Audio;
using PemoNori.Engine.Device;
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Storage;
using PemoNori.Game.Core;
using PemoNori.Game.Services;

namespace PemoNori.Desktop;

/// <summary>Creates the engine context the way the desktop game runs it, and loads the first scene.</summary>
public static class GameStartup
{
    /// <summary>Longest frame the game clock accepts: a stall (a window drag, a slow load) counts as 0.1 s.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public static EngineContext CreateContext(DesktopOptions options, out IAudioDevice audio)
    {
        EngineContext? context = null;
        string? dataDir = options.DataDir is null ? null : Path.GetFullPath(options.DataDir);
        // Earlier versions kept Windows' and macOS's files in the Linux places: they move once, before anything reads them.
        var moved = dataDir is null && UserFolders.SystemRules != FolderRules.Xdg
            ? UserFolders.MoveFromEarlierPlaces(UserFolders.FromEnvironment(FolderRules.Xdg), UserFolders.FromEnvironment())
            : [];
        string settings = SettingsFile(options);
        var early = new List<string>();
        Func<double> clock = () => context?.Clock.UnscaledTime ?? 0;
        Action<string> warn = message =>
        {
            if (context is null) early.Add(message);
            else context.Log.Warning(message);
        };
        audio = options.Headless ? new SilentAudioDevice(clock) : RaylibAudioDevice.Open(warn, clock);
        context = new EngineContext(new EngineOptions
        {
            AssetsRoot = options.AssetsDir is null ? ShippedAssets : Path.GetFullPath(options.AssetsDir),
            DataFolder = dataDir,
            AudioDevice = audio,
            // Settings inside a given data folder: the device's one warning about that folder covers them too.
            Store = new DeferredStore(() => new FileStore(settings, context!.Log, reportMissingFolder: dataDir is null)),
        });
        // The terminal is for what needs a look; the log console, its file and scripts still get every line.
        context.Log.DeveloperMinimum = options.Verbose ? LogKind.Info : LogKind.Warning;
        DeveloperMode.ShowConsoleBadge = options.Verbose;
        foreach (var message in early) context.Log.Warning(message);
        foreach (var (line, warning) in moved)
        {
            if (warning) context.Log.Warning(line);
            else context.Log.Info(line);
        }
        if (dataDir is null && UserFolders.FromEnvironment().Note is { } note) context.Log.Warning(note);
        if (dataDir is not null) _ = context.Device.DataFolder; // made (or reported) before anything is kept in it
        context.Clock.MaxDelta = MaxFrameSeconds;
        if (options.Quality is int quality) context.Device.SetQualityLevel(quality, applyExpensiveChanges: true);
        context.Components.RegisterAssembly(PemoNori.Game.GameAssembly.Assembly);
        return context;
    }

    /// <summary>
    /// The assets shipped with the game: beside the executable, or in a macOS bundle's Contents/Resources (the
    /// executable being in Contents/MacOS).
    /// </summary>
    public static string ShippedAssets => ShippedAssetsBeside(AppContext.BaseDirectory);

    internal static string ShippedAssetsBeside(string executableFolder)
    {
        var beside = Path.Combine(executableFolder, "assets");
        var resources = Path.GetFullPath(Path.Combine(executableFolder, "..", "Resources", "assets"));
        return !Directory.Exists(beside) && Directory.Exists(resources) ? resources : beside;
    }

    /// <summary>The settings file this run uses: in the given data folder, else in the system's own place.</summary>
    public static string SettingsFile(DesktopOptions options) =>
        options.DataDir is null ? FileStore.DefaultFilePath() : FileStore.FilePathIn(Path.GetFullPath(options.DataDir));

    /// <summary>The fonts folder: in the assets being played, else the one shipped beside the executable (test assets carry no fonts).</summary>
    public static string FontsFolder(EngineContext context)
    {
        var own = Path.Combine(context.Resources.Root, "Fonts");
        return File.Exists(Path.Combine(own, "Andika-Regular.ttf")) ? own : Path.Combine(ShippedAssets, "Fonts");
    }

    /// <summary>
    /// Loads the start-up scene. False (with one error line) when it cannot be loaded, or when the game reports
    /// that it cannot go on (a broken configuration): then everything the start-up made is ended, so the log
    /// console writes its last lines, and with a window the one message is put on screen instead (true: the loop
    /// runs on to show it until the player quits).
    /// </summary>
    public static bool LoadFirstScene(EngineContext context, string scene)
    {
        if (context.Stage.LoadNow(scene) is null)
        {
            Console.Error.WriteLine($"PemoNori: cannot start: the scene '{LogText.Escape(scene)}' could not be loaded from {Path.Combine(context.Resources.Root, "Scenes")} (see the error above).");
            return false;
        }
        return GoesOn(context);
    }

    /// <summary>
    /// After start-up and after every frame: true while the game can go on. Once the game reports that it cannot
    /// (a broken configuration, or later a shipped scene or template that is missing or damaged), everything it
    /// made is ended, so the log console writes its last lines; with a window the one message is put on screen
    /// instead and the loop runs on to show it (true), headless the run ends (false).
    /// </summary>
    /// <param name="started">Whether the first screen (the main menu) has been shown: a failure after it "cannot go on", not "cannot start".</param>
    public static bool GoesOn(EngineContext context, bool started = false)
    {
        if (StartupFailure() is not { } failure) return true;
        foreach (var root in context.Stage.AllRoots().ToList()) root.Destroy();
        // Something draws frames only when there is a window.
        if (context.Loop.Draw is null) return false;
        FailureScreen.Show(context, failure, started);
        context.Log.Info($"Shown instead of the game: \"{(started ? FailureScreen.LaterTitle : FailureScreen.Title)}\"");
        return true;
    }

    private static string? StartupFailure() =>
        Facade.Instance is { } facade && facade.Exists() ? facade.StartupFailure : null;
}
