using System.Globalization;
using PemoNori.Engine.Host;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Core;

namespace PemoNori.Game.Host;

/// <summary>
/// The only way from the game into the host application, and the one object the host answers. Every call
/// into the host is logged first and is fire-and-forget; the host answers by the messages "AdSuccessCallBack"
/// and "SetVersion" to the object "AndroidObj", the only operations it may run here.
/// </summary>
/// <remarks>
/// Without a host (no current activity object) the calls are logged and go nowhere.
/// </remarks>
public sealed class AndroidTool : Component, IHostMessageReceiver
{
    public static readonly string objName = "AndroidObj";
    public static readonly string gameVideo1 = "GameVideo1";
    public static readonly string gameVideo2 = "ChaPing";
    public static readonly string gameVideo3 = "BtnChaPing";
    public static readonly string gameVideo4 = "KeFu";
    public static readonly string gameVideo5 = "MoreGame";
    public static readonly string gameVideo6 = "KivToAndroidExit";
    public static readonly string gameVideo7 = "TimerAD";
    public static readonly string gameVideo8 = "DeleteAllAD";
    public static readonly string gameVideo9 = "YinSi";
    public static readonly string Version = "Version";

    public const string VersionKey = "VersionNum";
    public const string AdSuccessOperation = "AdSuccessCallBack";
    public const string SetVersionOperation = "SetVersion";
    public const string NoCallbackMessage = "此委托没有数据{0}";
    public const string VivoChannel = "Vivo";
    public const string OppoChannel = "Oppo";

    /// <summary>The longest channel name the host may report.</summary>
    public const int MaxChannelLength = 64;

    private const int QuoteLength = 40;

    private static readonly string[] s_Operations = [AdSuccessOperation, SetVersionOperation];

    private static AndroidTool? _single;

    static AndroidTool() => GameStatics.RegisterReset(() => _single = null);

    private HostBridge jc = null!;
    private IHostActivity? jo;
    private Dictionary<int, AdCallBack?> actions = null!;

    /// <summary>
    /// The bridge, created with its own object "AndroidObj" (kept across scene loads) on the first read and
    /// again only if that object has been destroyed.
    /// </summary>
    public static AndroidTool single
    {
        get
        {
            if (_single.Exists()) return _single!;
            var holder = new SceneObject(objName);
            _single = holder.Add<AndroidTool>();
            holder.KeepAcrossSceneLoads();
            return _single;
        }
    }

    /// <summary>Raised after the host has delivered a channel name, so that screens can show the buttons it allows.</summary>
    public event Action? VersionChanged;

    public IReadOnlyCollection<string> HostOperations => s_Operations;

    /// <summary>The advert kinds and what is registered for each (null: nothing).</summary>
    public IReadOnlyDictionary<int, AdCallBack?> Actions => actions;

    protected override void OnCreate()
    {
        actions = new Dictionary<int, AdCallBack?>();
        foreach (var kind in Enum.GetValues<AndroidToolEnum>()) actions[(int)kind] = null;
        jc = Context.Host;
        jo = jc.Activity;
        if (jo is null) Context.Log.Warning("AndroidTool: there is no host activity; host calls are logged only.");
    }

    public void IniVersion() => CallHost("选择版本", Version);

    private void Ad1Func(AndroidToolEnum i = AndroidToolEnum.None) =>
        CallHost(string.Format(CultureInfo.InvariantCulture, "视频广告{0}", i), gameVideo1, ((int)i).ToString(CultureInfo.InvariantCulture));

    public void Ad2Func() => CallHost("插屏广告", gameVideo2);

    public void Ad3Func() => CallHost("按钮插屏广告", gameVideo3);

    public void KeFu() => CallHost("联系客服", gameVideo4);

    public void MoreGame() => CallHost("更多精彩", gameVideo5);

    public void YinSi() => CallHost("隐私协议", gameVideo9);

    public void ExitCallBack() => CallHost("退出广告", gameVideo6);

    public void TimerAD() => CallHost("计时广告", gameVideo7);

    public void DeleteAllAD() => CallHost("删除广告", gameVideo8);

    /// <summary>Registers <paramref name="callBack"/> as the one callback of the kind (replacing any before) and requests a video advert.</summary>
    public void CallAdEvent(AndroidToolEnum type, AdCallBack callBack)
    {
        if (!actions.ContainsKey((int)type))
        {
            Context.Log.Error($"AndroidTool: {(int)type} is not an advert kind.");
            return;
        }
        actions[(int)type] = callBack;
        Ad1Func(type);
    }

    /// <summary>Removes <paramref name="callBack"/> from the kind's callbacks; a callback that is not registered changes nothing.</summary>
    public void RemoveEvent(AndroidToolEnum type, AdCallBack callBack)
    {
        if (actions.TryGetValue((int)type, out var current)) actions[(int)type] = current - callBack;
    }

    /// <summary>Stores the channel name the host reports; a text that cannot be a channel name is refused with one error line.</summary>
    public void SetVersion(string _A)
    {
        if (_A is null || _A.Length > MaxChannelLength || _A.Any(char.IsControl))
        {
            Context.Log.Error($"AndroidTool: SetVersion refused: {Quote(_A)} is not a channel name; the channel stays \"{GetVersion()}\".");
            return;
        }
        Context.Store.SetString(VersionKey, _A);
        Context.Store.Save();
        VersionChanged?.Invoke();
    }

    /// <summary>The stored channel name; "" before the host has reported one.</summary>
    public string GetVersion() => Context.Store.HasKey(VersionKey) ? Context.Store.GetString(VersionKey) : "";

    /// <summary>
    /// Shows the customer-service button on the "Vivo" channel, both buttons on "Oppo" (exact names); never hides
    /// either. A button that is not given is left alone.
    /// </summary>
    public void UpdateVersion(SceneObject? kefu, SceneObject? moregame)
    {
        Context.Log.Info("zzz更新版本配置");
        var channel = GetVersion();
        if (channel == VivoChannel)
        {
            kefu?.SetActive(true);
        }
        else if (channel == OppoChannel)
        {
            moregame?.SetActive(true);
            kefu?.SetActive(true);
        }
    }

    public void OnHostMessage(string operation, string text)
    {
        if (operation == AdSuccessOperation) AdSuccessCallBack(text);
        else if (operation == SetVersionOperation) SetVersion(text);
    }

    /// <exception cref="FormatException">The text is not a decimal 32-bit integer.</exception>
    /// <exception cref="InvalidOperationException">Nothing is registered for the kind; the registrations stay as they are.</exception>
    private void AdSuccessCallBack(string iStr = "0")
    {
        if (!int.TryParse(iStr, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int t))
            throw new FormatException($"AdSuccessCallBack wants an advert kind as a decimal number, not {Quote(iStr)}.");
        if (!actions.TryGetValue(t, out var callBack) || callBack is null)
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NoCallbackMessage, (AndroidToolEnum)t));
        callBack();
    }

    // The host's text quoted in a log line, cut short: a huge one would flood the console and the log file.
    private static string Quote(string? text) => text switch
    {
        null => "null",
        { Length: <= QuoteLength } => $"\"{text}\"",
        _ => $"\"{text[..QuoteLength]}…\" ({text.Length} characters)",
    };

    private void CallHost(string logText, string method, params string[] args)
    {
        Context.Log.Info(logText);
        jo?.Call(method, args);
    }
}
