namespace PemoNori.Desktop.Cli;

/// <summary>What the command line asked for. Defaults are the ones a player gets by starting the game plainly.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 960;
    public const int MinHeight = 540;
    public const string DefaultChannel = "Other";
    public const string DefaultScene = "Startup";

    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }
    public bool Fullscreen { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>Folder for the settings store, log files and screenshots; null: the XDG folders.</summary>
    public string? DataDir { get; set; }

    /// <summary>The distribution channel the desktop host reports when the game asks for its version.</summary>
    public string Channel { get; set; } = DefaultChannel;

    public bool Headless { get; set; }

    /// <summary>Every log line on standard error; otherwise warnings and errors only.</summary>
    public bool Verbose { get; set; }

    /// <summary>Frame time in seconds for headless runs; null: 1/60 s headless, the real frame time in the window.</summary>
    public float? FixedDt { get; set; }

    public string? ScriptFile { get; set; }
    public string? FrameStatsFile { get; set; }
    public bool Baseline { get; set; }

    /// <summary>The first scene to load; tests and benchmarks start their own.</summary>
    public string Scene { get; set; } = DefaultScene;

    /// <summary>Image quality level to start at (0 to 5); null: the engine's default until the game applies its setting.</summary>
    public int? Quality { get; set; }

    /// <summary>Folder of the game's assets; null: "assets" beside the executable.</summary>
    public string? AssetsDir { get; set; }

    /// <summary>Frame time the game runs with: fixed when asked for or headless, else null (measured).</summary>
    public float? EffectiveFixedDt => FixedDt ?? (Headless ? 1f / 60f : null);
}
