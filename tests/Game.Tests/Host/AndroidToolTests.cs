/*
 * Checks the bridge between the game and its phone host in both directions. Outgoing calls are
 * made on the bridge directly and read back from a recording host as text such as "GameVideo1(1)",
 * beside the lines they log. Incoming answers are posted to the bridge's object by name and take
 * effect over an engine step. Advert answers pick one of four callback entries by number, and a
 * channel answer decides which service buttons appear. The bridge is a singleton, so the tests
 * rely on the bed clearing it between them.
 */
using PemoNori.Engine.Logging;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Host;

namespace PemoNori.Game.Tests.Host;

public sealed class AndroidToolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of a theory starts
    /// with a new engine, a cleared singleton and an empty call list.
    /// </summary>
    private readonly GameBed _bed = new();
    private readonly RecordingActivity _host = new();

    /// <summary>
    /// The host is set before a test first touches the bridge. The extra scene gives the survival
    /// test something to load, since this bed is made without the start-up kit.
    /// </summary>
    public AndroidToolTests()
    {
        _bed.Ctx.Host.Activity = _host;
        _bed.Write("Scenes/Next.scene.json", "{ \"objects\": [ { \"name\": \"next\" } ] }");
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Builds a new list from the engine's log on each read, so a count taken earlier stays fixed
    /// while later lines are added.
    /// </summary>
    private List<string> Infos => _bed.Engine.Lines.Where(l => l.Kind == LogKind.Info).Select(l => l.Message).ToList();

    /// <summary>
    /// Plays the host's side: posts a message to the bridge's object by name, then steps one frame,
    /// so that its effects can be checked on return.
    /// </summary>
    private void Message(string operation, string text)
    {
        _bed.Ctx.Host.Post(AndroidTool.objName, operation, text);
        _bed.Engine.Step();
    }

    [Fact]
    public void The_bridge_is_made_once_on_its_own_object_with_four_empty_advert_entries_and_survives_a_scene_load()
    {
        var first = AndroidTool.single;
        Assert.Same(first, AndroidTool.single);
        Assert.Equal([0, 1, 2, 3], first.Actions.Keys.Order());
        Assert.All(first.Actions.Values, Assert.Null);

        // Loading another scene would take an ordinary object away with the old one. The checks
        // below want the same instance, on one root object, not destroyed.
        _bed.Ctx.Stage.LoadNow("Next");
        _bed.Engine.Step();

        Assert.Same(first, AndroidTool.single);
        Assert.Same(first.Owner, _bed.Ctx.Stage.FindActive("AndroidObj"));
        Assert.Single(_bed.Ctx.Stage.AllRoots(), o => o.Name == "AndroidObj");
        Assert.False(first.IsDestroyed);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the call, the line it must log and the host
    /// call it must make. The advert number is the enum value: VideoClick gives 1 and shiping1
    /// gives 3.
    /// </summary>
    public static TheoryData<string, Action<AndroidTool>, string, string> HostCalls => new()
    {
        { "IniVersion", t => t.IniVersion(), "选择版本", "Version()" },
        { "VideoClick advert", t => t.CallAdEvent(AndroidToolEnum.VideoClick, () => { }), "视频广告VideoClick", "GameVideo1(1)" },
        { "shiping1 advert", t => t.CallAdEvent(AndroidToolEnum.shiping1, () => { }), "视频广告shiping1", "GameVideo1(3)" },
        { "Ad2Func", t => t.Ad2Func(), "插屏广告", "ChaPing()" },
        { "Ad3Func", t => t.Ad3Func(), "按钮插屏广告", "BtnChaPing()" },
        { "KeFu", t => t.KeFu(), "联系客服", "KeFu()" },
        { "MoreGame", t => t.MoreGame(), "更多精彩", "MoreGame()" },
        { "YinSi", t => t.YinSi(), "隐私协议", "YinSi()" },
        { "ExitCallBack", t => t.ExitCallBack(), "退出广告", "KivToAndroidExit()" },
        { "TimerAD", t => t.TimerAD(), "计时广告", "TimerAD()" },
        { "DeleteAllAD", t => t.DeleteAllAD(), "删除广告", "DeleteAllAD()" },
    };

    [Theory]
    [MemberData(nameof(HostCalls))]
    public void Each_host_call_writes_its_line_first_then_calls_the_host_once(string name, Action<AndroidTool> call, string line, string hostCall)
    {
        var tool = AndroidTool.single;
        int before = Infos.Count;
        // Checks the order from inside the logging: whenever a line is written, the host must not
        // have been called yet. Comparing the two lists afterwards could not show which came
        // first.
        _bed.Ctx.Log.MessageLogged += (_, _, _) => Assert.True(_host.Calls.Count == 0, $"{name}: logged after the host call");

        call(tool);

        // Skipping the earlier lines leaves out whatever creating the bridge logged, so exactly
        // one new line is allowed.
        Assert.Equal([line], Infos.Skip(before));
        Assert.Equal([hostCall], _host.Calls);
    }

    [Fact]
    public void Without_a_host_the_calls_are_only_logged()
    {
        _bed.Ctx.Host.Activity = null;
        AndroidTool.single.Ad2Func();
        Assert.Contains("插屏广告", Infos);
        Assert.Empty(_bed.Errors);
    }

    [Fact]
    public void Advert_success_runs_the_one_callback_registered_last_and_keeps_it_registered()
    {
        var tool = AndroidTool.single;
        var ran = new List<string>();
        AdCallBack a = () => ran.Add("a");
        AdCallBack b = () => ran.Add("b");
        tool.CallAdEvent(AndroidToolEnum.VideoClick, a);
        // The second registration replaces the first instead of adding to it, so both answers
        // below run only b.
        tool.CallAdEvent(AndroidToolEnum.VideoClick, b);

        Message("AdSuccessCallBack", "1");
        Message("AdSuccessCallBack", "1");
        Assert.Equal(["b", "b"], ran);

        // Taking out a callback that is no longer registered changes nothing: b still answers the
        // next message.
        tool.RemoveEvent(AndroidToolEnum.VideoClick, a);
        Message("AdSuccessCallBack", "1");
        Assert.Equal(["b", "b", "b"], ran);

        // Removing the last callback leaves the key with a null value. The next answer then runs
        // nothing, so the count stays at 3, and logs an error naming the entry.
        tool.RemoveEvent(AndroidToolEnum.VideoClick, b);
        Message("AdSuccessCallBack", "1");
        Assert.Equal(3, ran.Count);
        Assert.Contains(_bed.Errors, e => e.Contains("此委托没有数据VideoClick"));
        Assert.Null(tool.Actions[1]);
    }

    [Fact]
    public void Combined_callbacks_run_in_the_order_they_were_combined_and_can_be_taken_out_one_by_one()
    {
        var tool = AndroidTool.single;
        var ran = new List<string>();
        AdCallBack a = () => ran.Add("a");
        AdCallBack b = () => ran.Add("b");
        // One registration may carry a combined delegate. Answer 2 runs a, then b; after a is
        // subtracted the same answer runs b alone, giving a, b, b.
        tool.CallAdEvent(AndroidToolEnum.Qudao, a + b);

        Message("AdSuccessCallBack", "2");
        tool.RemoveEvent(AndroidToolEnum.Qudao, a);
        Message("AdSuccessCallBack", "2");

        Assert.Equal(["a", "b", "b"], ran);
        Assert.Empty(_bed.Errors);
    }

    /// <summary>
    /// Entries 0 and 3 exist but hold no callback here, 7 is outside the four entries, and "abc" is
    /// not a number. The error names the entry, or shows the bare number when the enum has no name
    /// for it.
    /// </summary>
    [Theory]
    [InlineData("0", "此委托没有数据None")]
    [InlineData("3", "此委托没有数据shiping1")]
    [InlineData("7", "此委托没有数据7")]
    [InlineData("abc", "abc")]
    [InlineData("", "")]
    public void A_failed_advert_success_is_logged_as_an_error_runs_nothing_and_the_game_goes_on(string text, string expected)
    {
        var tool = AndroidTool.single;
        int ran = 0;
        tool.CallAdEvent(AndroidToolEnum.VideoClick, () => ran++);

        Message("AdSuccessCallBack", text);
        // A good answer after the bad one must still reach its callback and add no second error.
        // The final count of 4 shows that an unknown number does not create an entry.
        Message("AdSuccessCallBack", "1");

        Assert.Single(_bed.Errors);
        Assert.Contains(expected, _bed.Errors.Single());
        Assert.Equal(1, ran);
        Assert.Equal(4, tool.Actions.Count);
    }

    [Fact]
    public void Only_the_two_answers_of_the_host_are_let_through()
    {
        // Creates the bridge first, so that the message has a receiver. KeFu is a public method of
        // it, yet a message naming it is refused, unlike AdSuccessCallBack and SetVersion.
        _ = AndroidTool.single;
        Message("KeFu", "");
        Assert.Contains(_bed.Errors, e => e.Contains("refused"));
        Assert.Empty(_host.Calls);
    }

    /// <summary>
    /// Channel names match by exact case: "Vivo" shows the first button, "Oppo" shows both, and
    /// "vivo" or "OPPO" shows neither. The null row sends no message at all.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("Vivo", true, false)]
    [InlineData("Oppo", true, true)]
    [InlineData("vivo", false, false)]
    [InlineData("OPPO", false, false)]
    [InlineData("Other", false, false)]
    [InlineData("", false, false)]
    public void The_channel_from_the_host_decides_which_service_buttons_are_shown(string? channel, bool kefuShown, bool moreShown)
    {
        var tool = AndroidTool.single;
        var kefu = _bed.Engine.NewObject("kefu");
        var more = _bed.Engine.NewObject("more");
        // Both start hidden, so a button found active afterwards was switched on by UpdateVersion.
        kefu.SetActive(false);
        more.SetActive(false);
        int changes = 0;
        tool.VersionChanged += () => changes++;
        if (channel is not null) Message("SetVersion", channel);

        tool.UpdateVersion(kefu, more);

        Assert.Equal(channel ?? "", tool.GetVersion());
        // The event belongs to the host's message, not to UpdateVersion: it fires once even for an
        // unknown channel such as "Other", and not at all when no message came.
        Assert.Equal(channel is null ? 0 : 1, changes);
        Assert.Equal((kefuShown, moreShown), (kefu.ActiveSelf, more.ActiveSelf));
        Assert.Equal("zzz更新版本配置", Infos.Last());
    }

    [Fact]
    public void The_channel_never_hides_a_button_and_is_kept_in_the_store()
    {
        var tool = AndroidTool.single;
        var kefu = _bed.Engine.NewObject("kefu");
        var more = _bed.Engine.NewObject("more");
        Message("SetVersion", "Vivo");

        tool.UpdateVersion(kefu, more);

        // "Vivo" does not switch the second button on, as the theory above shows, but here it was
        // already active and stays so. UpdateVersion only ever turns buttons on here.
        Assert.True(kefu.ActiveSelf && more.ActiveSelf);
        Assert.Equal("Vivo", _bed.Engine.Store.GetString("VersionNum"));
    }
}
