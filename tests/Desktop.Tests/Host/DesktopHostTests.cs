/*
 * Checks how the desktop host answers the calls a game makes to its platform: version, adverts,
 * service pages and exit. Each test sends a named request through `Call`, steps a test engine so
 * that its effects land, then looks at what came back: messages caught by an `Inbox`, log lines,
 * the open page or the quit signal. The constructor wires host, engine and inbox together before
 * any test body runs. Timed answers also need the host's own `Update`, which `Frames` calls ahead
 * of each engine step.
 */
using PemoNori.Desktop.Host;
using PemoNori.Desktop.Tests.Support;
using PemoNori.Engine.Host;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;
using PemoNori.Engine.UI;

namespace PemoNori.Desktop.Tests.Host;

/// <summary>
/// xUnit builds a new instance for each test case, so the engine, host, quit signal and inbox start
/// fresh and no page or message carries over to the next case.
/// </summary>
public class DesktopHostTests : IDisposable
{
    private readonly TestEngine _engine = new(RepoPaths.Assets);
    private readonly QuitSignal _quit = new();
    private readonly DesktopHost _host;
    private readonly Inbox _inbox;

    public DesktopHostTests()
    {
        // "Vivo" is the channel that the version request must echo. The two nulls make a release
        // with neither contact nor site, which the "built without" texts rely on.
        _host = new DesktopHost(_engine.Context, "Vivo", _quit, "/home/p/.config/pemo-nori", new ReleaseDetails(null, null));
        _engine.Context.Host.Activity = _host;
        // The inbox must sit on an object with the bridge's name, because that is where the host's
        // answers arrive.
        _inbox = new SceneObject(_engine.Context, DesktopHost.BridgeObject, null).Add<Inbox>();
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Advances host and engine together in steps of 0.1 s: `Frames(0.2f)` makes two passes, at t =
    /// 0 and 0.1.
    /// </summary>
    private void Frames(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.1f)
        {
            _host.Update();
            _engine.Step(0.1f);
        }
    }

    [Fact]
    public void The_version_request_is_answered_with_the_channel_and_a_video_advert_a_second_later()
    {
        _host.Call("Version");
        _host.Call("GameVideo1", "1");
        Frames(0.2f);
        Assert.Equal([("SetVersion", "Vivo")], _inbox.Messages);

        // Brings the total to about 0.9 s, just short of the advert's second; the next 0.3 s
        // carries it past, to about 1.2 s.
        Frames(0.7f);
        Assert.DoesNotContain(("AdSuccessCallBack", "1"), _inbox.Messages);
        Frames(0.3f);
        Assert.Equal([("SetVersion", "Vivo"), ("AdSuccessCallBack", "1")], _inbox.Messages);
    }

    [Theory]
    [InlineData("ChaPing")]
    [InlineData("BtnChaPing")]
    [InlineData("TimerAD")]
    [InlineData("DeleteAllAD")]
    [InlineData("GameVideo1")]
    public void Each_advert_request_writes_one_host_line(string method)
    {
        // Lines logged during setup are skipped, so only what the call itself writes is counted.
        int before = _engine.Lines.Count;
        _host.Call(method, "3");
        Assert.Single(_engine.Lines.Skip(before), l => l.Message.StartsWith("Desktop host: ", StringComparison.Ordinal));
        // The check above would let an extra line with another prefix through; this one demands a
        // single line in total.
        Assert.Single(_engine.Lines.Skip(before));
    }

    [Theory]
    [InlineData("KeFu", "Talk to us", "built without a contact address")]
    [InlineData("YinSi", "Privacy", "collects: nothing")]
    [InlineData("MoreGame", "More games", "only game we have made")]
    public void Service_pages_open_over_the_game_and_close_by_button_or_escape(string method, string title, string words)
    {
        _host.Call(method);
        _engine.Step();
        var page = _host.Page!;
        Assert.Equal(title, page.Transform.Find("Card/Title")!.Owner.Get<TextLabel>()!.Text);
        Assert.Contains(words, page.Transform.Find("Card/Scroll/Text")!.Owner.Get<TextLabel>()!.Text);
        Assert.True(page.Get<UICanvas>()!.SortOrder >= 900);

        page.Transform.Find("Card/Close")!.Owner.Get<Button>()!.Click();
        _engine.Step();
        Assert.True(page.IsDestroyed);
        Assert.Null(_host.Page);

        _host.Call(method);
        _engine.Step();
        // The page was reopened because the button had already closed the first one; Escape needs
        // its own open page to act on.
        _engine.Context.Input.SetKey("Escape", true);
        _engine.Step();
        _engine.Step();
        Assert.Null(_host.Page);
        Assert.Empty(_engine.Errors);
    }

    // What a page says about where the copy came from follows the release settings it was built with, and the
    // folders it names are this run's own.
    [Theory]
    [InlineData("KeFu", null, null, "built without a contact address", "@")]
    [InlineData("KeFu", "help@studio.test", null, "    help@studio.test", "built without")]
    [InlineData("YinSi", null, null, "built without a contact address", "@")]
    [InlineData("YinSi", "help@studio.test", null, "can write to help@studio.test.", "built without")]
    [InlineData("MoreGame", "help@studio.test", null, "built without a web site address", "https:")]
    [InlineData("MoreGame", null, "https://studio.test/", "    https://studio.test/", "built without")]
    public void Pages_name_only_the_contact_and_site_the_release_has(string method, string? contact, string? site, string shown, string absent)
    {
        // The shared host was built without release details, so each case opens its page from a
        // host of its own.
        var host = new DesktopHost(_engine.Context, "Vivo", _quit, "/home/p/.config/pemo-nori", new ReleaseDetails(contact, site));
        host.Call(method);
        _engine.Step();
        var text = host.Page!.Transform.Find("Card/Scroll/Text")!.Owner.Get<TextLabel>()!.Text;
        Assert.Contains(shown, text);
        Assert.DoesNotContain(absent, text);
        // A brace left in the text would be a placeholder that was never filled in.
        Assert.DoesNotContain("{", text);
        if (method == "YinSi") Assert.Contains("/home/p/.config/pemo-nori", text);
        if (method != "MoreGame") Assert.Contains(_engine.Context.Device.DataFolder, text);
    }

    [Fact]
    public void A_long_page_shows_whole_lines_marks_that_there_is_more_and_scrolls_by_its_marks_keys_and_wheel()
    {
        _host.Call("KeFu");
        _engine.Step();
        _engine.Step();
        var page = _host.Page!;
        var area = page.Transform.Find("Card/Scroll")!.Owner.Get<ScrollArea>()!;
        var text = page.Transform.Find("Card/Scroll/Text")!.Owner.Get<TextLabel>()!;
        bool Shown(string mark) => page.Transform.Find("Card/" + mark)!.Owner.ActiveSelf;
        float line = text.LineHeight;

        Assert.Equal(8 * line, area.Rect.Size.Y, 0.01f);
        Assert.True(area.MaxOffset > 3 * line, "the page is expected to be longer than its view");
        // With a line of 20, an offset of 199.999 leaves -0.001 here, where `%` would leave 19.999
        // and fail.
        Assert.Equal(0, (float)Math.IEEERemainder(area.MaxOffset, line), 0.01f); // a whole number of lines, either side of float rounding
        Assert.True(Shown("MoreBelow"));
        Assert.False(Shown("MoreAbove"));

        page.Transform.Find("Card/MoreBelow")!.Owner.Get<Button>()!.Click();
        _engine.Step();
        Assert.Equal(3 * line, area.Offset, 0.01f);
        Assert.True(Shown("MoreAbove"));

        // A drag can stop anywhere; the text comes to rest on a whole line.
        area.ScrollBy(line * 0.6f);
        _engine.Step();
        // 3 lines plus 0.6 is 3.6, which settles on the nearest whole line, 4.
        Assert.Equal(4 * line, area.Offset, 0.01f);

        // Far more than is left to scroll, so the offset must stop at its maximum.
        area.ScrollBy(1000);
        _engine.Step();
        _engine.Step();
        Assert.Equal(area.MaxOffset, area.Offset, 0.01f);
        Assert.False(Shown("MoreBelow"));
        _engine.Context.Input.SetKey("Up", true);
        _engine.Step();
        Assert.Equal(area.MaxOffset - 3 * line, area.Offset, 0.01f);
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void Opening_a_page_over_another_replaces_it_and_the_exit_call_closes_the_game()
    {
        _host.Call("KeFu");
        var first = _host.Page!;
        _host.Call("YinSi");
        _engine.Step();
        // Checked after a step, and on the reference kept from before, since `Page` already points
        // to the newer page.
        Assert.True(first.IsDestroyed);
        Assert.Equal("HostPage_YinSi", _host.Page!.Name);

        Assert.False(_quit.Requested);
        _host.Call("KivToAndroidExit");
        Assert.True(_quit.Requested);
    }

    /// <summary>
    /// Keeps the messages in order of arrival, so a test can compare the whole list and catch an
    /// extra, missing or swapped answer.
    /// </summary>
    private sealed class Inbox : Component, IHostMessageReceiver
    {
        public List<(string, string)> Messages { get; } = new();
        public IReadOnlyCollection<string> HostOperations { get; } = ["SetVersion", "AdSuccessCallBack"];
        public void OnHostMessage(string operation, string text) => Messages.Add((operation, text));
    }
}
