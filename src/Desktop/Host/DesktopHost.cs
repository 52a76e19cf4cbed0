using System.Globalization;
using PemoNori.Engine;
using PemoNori.Engine.Host;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Templates;
using PemoNori.Engine.UI;

namespace PemoNori.Desktop.Host;

/// <summary>
/// The host's current activity object on a desktop computer. There are no adverts and no store here: the
/// version request is answered with the channel from the command line, advert requests write a host line
/// (a video advert also reports itself watched a second later, as a finished one would), the service pages
/// open an in-game page from "Host/", and the exit call closes the game.
/// </summary>
public sealed class DesktopHost : IHostActivity
{
    /// <summary>The scene object the game's host bridge lives on; the host's messages go to it.</summary>
    public const string BridgeObject = "AndroidObj";

    /// <summary>Real seconds a video advert "plays" before it reports success.</summary>
    public const float VideoSeconds = 1f;

    private const string PageTemplate = "Host/HostPage";

    private readonly EngineContext _context;
    private readonly string _channel;
    private readonly QuitSignal _quit;
    private readonly ReleaseDetails _release;
    private readonly string _settingsFolder;
    private readonly List<(double Due, string Kind)> _videos = new();
    private SceneObject? _page;

    /// <param name="settingsFolder">Where this run keeps its settings, named on the privacy page.</param>
    /// <param name="release">Where this copy came from (default: the release settings it was built with).</param>
    public DesktopHost(EngineContext context, string channel, QuitSignal quit, string settingsFolder, ReleaseDetails? release = null)
    {
        _context = context;
        _channel = channel;
        _quit = quit;
        _settingsFolder = settingsFolder;
        _release = release ?? ReleaseDetails.OfThisBuild;
        // The page template names it: it must be known before the template is first read.
        context.Components.Register(typeof(HostPageScroll));
    }

    /// <summary>The open page, if any.</summary>
    public SceneObject? Page => _page.Exists() ? _page : null;

    public void Call(string method, params string[] args)
    {
        switch (method)
        {
            case "Version":
                _context.Host.Post(BridgeObject, "SetVersion", _channel);
                break;
            case "GameVideo1":
                var kind = args.Length > 0 ? args[0] : "0";
                Note($"video advert {kind}: none on the desktop; reported as watched in {VideoSeconds:0} s");
                _videos.Add((_context.Clock.UnscaledTime + VideoSeconds, kind));
                break;
            case "ChaPing" or "BtnChaPing" or "TimerAD" or "DeleteAllAD":
                Note($"{method}: no adverts on the desktop");
                break;
            case "KeFu" or "YinSi" or "MoreGame":
                OpenPage(method);
                break;
            case "KivToAndroidExit":
                Note("exit: closing the game");
                _quit.Request();
                break;
            default:
                _context.Log.Warning($"Desktop host: no method '{method}'.");
                break;
        }
    }

    /// <summary>The desktop host has no classes with static fields.</summary>
    public string? GetStaticField(string className, string fieldName) => null;

    /// <summary>Sends the answers that have come due; the window calls it once a frame, before the frame runs.</summary>
    public void Update()
    {
        double now = _context.Clock.UnscaledTime;
        for (int i = 0; i < _videos.Count; i++)
        {
            if (_videos[i].Due > now) continue;
            _context.Host.Post(BridgeObject, "AdSuccessCallBack", _videos[i].Kind);
            _videos.RemoveAt(i--);
        }
    }

    private void OpenPage(string method)
    {
        var text = _context.Resources.Load<TextResource>($"Host/{method}");
        var template = _context.Resources.Load<Template>(PageTemplate);
        if (text is null || template is null)
        {
            _context.Log.Error($"Desktop host: the page '{method}' cannot be shown (Host/{method}.json or {PageTemplate}.template.json is missing).");
            return;
        }
        HostPageText words;
        try
        {
            words = JsonRecords.Read<HostPageText>(text.Text, text.Path, DesktopRecords.Default);
        }
        catch (RecordFormatException e)
        {
            _context.Log.Error($"Desktop host: the page '{method}' cannot be shown: {e.Message}");
            return;
        }
        ClosePage();
        var page = _context.Stage.Spawn(template);
        page.Name = $"HostPage_{method}";
        page.KeepAcrossSceneLoads();
        Label(page, "Card/Title").Text = words.Title;
        Label(page, "Card/Scroll/Text").Text = words.Filled(_release, _settingsFolder, _context.Device.DataFolder);
        page.Transform.Find("Card/Close")!.Owner.Get<Button>()!.AddClickListener(ClosePage);
        _page = page;
        Note($"{method}: page \"{words.Title}\" opened");
    }

    private void ClosePage()
    {
        if (!_page.Exists()) return;
        _page!.DestroyAtFrameEnd();
        _page = null;
    }

    private static TextLabel Label(SceneObject page, string path) =>
        page.Transform.Find(path)?.Owner.Get<TextLabel>() ?? throw new InvalidOperationException($"{PageTemplate} has no text label at '{path}'");

    private void Note(string text) => _context.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Desktop host: {text}."));
}
