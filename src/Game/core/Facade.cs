using PemoNori.Engine.Audio;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Framework.UI;
using PemoNori.Game.Screens.Progress;

namespace PemoNori.Game.Core;

/// <summary>
/// The root of the game, on the root object of the start-up scene. On creation it keeps itself and the UI
/// root alive across scene loads, creates the panel manager, the scene-object manager and the event bus,
/// opens the main scene through the loading screen and applies the stored player settings.
/// </summary>
/// <remarks>
/// Settings are the texts "true" and "false" in the persistent store; a value is on only when it equals
/// "true" exactly. A key the store does not have leaves its field and its effect untouched.
/// </remarks>
public sealed class Facade : Component
{
    public const string On = "true";
    public const string MainSceneName = "MainScene";
    public const int HighQualityLevel = 4;
    public const int LowQualityLevel = 1;

    static Facade() => GameStatics.RegisterReset(() =>
    {
        Instance = null!;
        UIManagerInstance = null!;
        ModelManagerInstance = null!;
        EventManger = null!;
    });

    public static Facade Instance { get; private set; } = null!;
    public static UIManager UIManagerInstance { get; private set; } = null!;
    public static ModelManager ModelManagerInstance { get; private set; } = null!;
    public static EventManager EventManger { get; private set; } = null!;

    public string IsOpenAudio = On;
    public string AudioKey = "Key_Audio";
    public string IsZD = On;
    public string ZDKey = "Key_ZD";
    public string IsND = On;
    public string NDKey = "Key_ND";
    public string IsHZ = On;
    public string HZKey = "Key_HZ";

    /// <summary>The UI root under which the panel manager places panels; set in the start-up scene.</summary>
    public Transform Canvas = null!;

    /// <summary>"pemo" or "nori" once the story's choice has been made in this run; empty before.</summary>
    public string CurrentSelPlayerName = "";

    public string FirstKey = "FirstKey";

    /// <summary>
    /// Why the game cannot go on (a configuration that cannot be read, no loading panel, or later a shipped scene
    /// or template that is missing or damaged), or null. The first reason is kept; it was logged as an error. The
    /// executable checks it after start-up and after every frame, ends the game's objects and shows it.
    /// </summary>
    public string? StartupFailure { get; private set; }

    /// <summary>
    /// Reports a shipped file that the game cannot go on without: one error line (naming the file and the place),
    /// kept as <see cref="StartupFailure"/> when it is the first. Callers go on as they would with nothing.
    /// </summary>
    public static void ReportBrokenFile(string message)
    {
        if (Instance is { } facade && facade.Exists())
        {
            facade.Fail(message);
            return;
        }
        Engine.EngineContext.Current.Log.Error(message);
    }

    protected override void OnCreate()
    {
        Instance = this;
        Owner.KeepAcrossSceneLoads();
        Canvas.Owner.KeepAcrossSceneLoads();
        try
        {
            UIManagerInstance = new UIManager();
            ModelManagerInstance = new ModelManager();
        }
        catch (InvalidDataException e)
        {
            // Without its registries no screen can be shown: nothing more is started.
            Fail(e.Message);
            return;
        }
        EventManger = new EventManager();
        OpenMainScene();
        InitSetting();
    }

    private void OpenMainScene()
    {
        var progress = UIManagerInstance.Show<UI_Progress>(UIType.UIProgress);
        if (progress is null)
        {
            Fail($"Facade: the loading panel could not be created; \"{MainSceneName}\" is not opened.");
            return;
        }
        progress.LoadScene(MainSceneName, JumSceneType.START_TO_MAIN);
    }

    private void Fail(string message)
    {
        StartupFailure ??= message;
        Context.Log.Error(message);
    }

    private void InitSetting()
    {
        SettingAudio();
        SettingZD();
        SettingND();
        SettingHZ();
    }

    /// <summary>Re-reads the sound setting; "true" (sound on) enables the root object's audio source, anything else disables it.</summary>
    public void SettingAudio()
    {
        if (!TryRead(AudioKey, ref IsOpenAudio)) return;
        if (Owner.Get<AudioSource>() is { } source) source.Enabled = IsOpenAudio == On;
    }

    /// <summary>Re-reads the vibration setting; it takes effect at the next vibration request.</summary>
    public void SettingZD() => TryRead(ZDKey, ref IsZD);

    /// <summary>Re-reads the stored-only switch shown by the level HUD.</summary>
    public void SettingND() => TryRead(NDKey, ref IsND);

    /// <summary>Re-reads the image-quality setting and applies quality level 4 for "true", 1 otherwise, in full.</summary>
    public void SettingHZ()
    {
        if (!TryRead(HZKey, ref IsHZ)) return;
        Context.Device.SetQualityLevel(IsHZ == On ? HighQualityLevel : LowQualityLevel, true);
    }

    private bool TryRead(string key, ref string field)
    {
        var store = Context.Store;
        if (!store.HasKey(key)) return false;
        field = store.GetString(key);
        return true;
    }
}
