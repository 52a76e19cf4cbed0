using PemoNori.Desktop.Audio;
using PemoNori.Desktop.Cli;
using PemoNori.Engine;
using PemoNori.Engine.Audio;

namespace PemoNori.Desktop;

/// <summary>Creates the engine context the way the desktop game runs it, and loads the first scene.</summary>
public static class GameStartup
{
    /// <summary>Longest frame the game clock accepts: a stall (a window drag, a slow load) counts as 0.1 s.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public static EngineContext CreateContext(DesktopOptions options, string dataFolder, QuitSignal quit, out IAudioDevice audio)
    {
        EngineContext? context = null;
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
            AssetsRoot = options.AssetsDir is null ? Path.Combine(AppContext.BaseDirectory, "assets") : Path.GetFullPath(options.AssetsDir),
            DataFolder = dataFolder,
            AudioDevice = audio,
        });
        foreach (var message in early) context.Log.Warning(message);
        context.Clock.MaxDelta = MaxFrameSeconds;
        context.Components.RegisterAssembly(PemoNori.Game.GameAssembly.Assembly);
        return context;
    }

    /// <summary>Loads the start-up scene; false (with one error line) when it cannot be loaded.</summary>
    public static bool LoadFirstScene(EngineContext context, string scene)
    {
        var file = Path.Combine(context.Resources.Root, "Scenes", scene + ".scene.json");
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"PemoNori: cannot start: the scene '{scene}' does not exist ({file}).");
            return false;
        }
        Console.Error.WriteLine($"PemoNori: cannot start: scene loading is not available in this build.");
        return false;
    }
}
