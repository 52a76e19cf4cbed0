namespace PemoNori.Engine.Device;

/// <summary>Vibration, quality level, the persistent data folder, local time and random numbers.</summary>
public sealed class DeviceServices
{
    /// <summary>Number of quality presets; levels run from 0 to <c>QualityLevelCount - 1</c>.</summary>
    public const int QualityLevelCount = 6;

    private readonly EngineContext _context;
    private readonly string? _givenDataFolder;
    private Random _random;
    private bool _folderWarned;

    internal DeviceServices(EngineContext context, EngineOptions options)
    {
        _context = context;
        _givenDataFolder = options.DataFolder;
        _random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
    }

    /// <summary>Raised by <see cref="Vibrate"/>; the window turns it into feedback (a shake, a sound, a rumble).</summary>
    public event Action? VibrationRequested;

    /// <summary>Raised by <see cref="SetQualityLevel"/> with the new level and whether costly changes apply now.</summary>
    public event Action<int, bool>? QualityChanged;

    /// <summary>The current quality preset, 0 to 5; 3 until set.</summary>
    public int QualityLevel { get; private set; } = 3;

    /// <summary>Where the local date and time come from; tests replace it.</summary>
    public Func<DateTime> NowSource { get; set; } = () => DateTime.Now;

    /// <summary>The local date and time.</summary>
    public DateTime Now => NowSource();

    /// <summary>
    /// The game's persistent data folder: the one given in the options (the command line), otherwise
    /// "pemo-nori" in the system's data place (<see cref="UserFolders"/>: "$XDG_DATA_HOME", "%LOCALAPPDATA%", "~/Library/Logs"). Created when first asked for; if it
    /// cannot be, one warning is written and the path is still returned.
    /// </summary>
    public string DataFolder
    {
        get
        {
            var folder = _givenDataFolder ?? DefaultDataFolder();
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_folderWarned) _context.Log.Warning($"Data folder {folder} cannot be created: {e.Message}; what the game keeps there is kept for this run only.");
                _folderWarned = true;
            }
            return folder;
        }
    }

    /// <summary>Requests one vibration of the device.</summary>
    public void Vibrate() => VibrationRequested?.Invoke();

    /// <summary>Sets the quality preset (clamped to 0..5); <paramref name="applyExpensiveChanges"/> applies the costly settings at once too.</summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges)
    {
        QualityLevel = Math.Clamp(index, 0, QualityLevelCount - 1);
        QualityChanged?.Invoke(QualityLevel, applyExpensiveChanges);
    }

    /// <summary>A uniformly random integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); <paramref name="minInclusive"/> when the range is empty.</summary>
    public int RandomRange(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Restarts the random source from <paramref name="seed"/>.</summary>
    public void SeedRandom(int seed) => _random = new Random(seed);

    private static string DefaultDataFolder() => Path.Combine(UserFolders.FromEnvironment().DataHome, "pemo-nori");
}
