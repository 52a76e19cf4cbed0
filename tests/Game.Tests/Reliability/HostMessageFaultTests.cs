/*
 * Posts messages to the bridge object as the host would and steps the engine so that they are
 * delivered. A refused message may leave one error line, while the waiting advert callback, the
 * stored channel, the table of actions and the calls made to the host stay as they were. A
 * recording activity takes the host's place so that those calls can be compared.
 */
using PemoNori.Engine.Logging;
using PemoNori.Game.Host;
using PemoNori.Game.Tests.Host;

namespace PemoNori.Game.Tests.Reliability;

/// <summary>Whatever text the host sends, a message it cannot be is one short error line, and nothing else moves.</summary>
public sealed class HostMessageFaultTests : IDisposable
{
    private readonly GameBed _bed = new();
    private readonly RecordingActivity _host = new();

    public HostMessageFaultTests() => _bed.Ctx.Host.Activity = _host;

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Used both as a text and as an operation name, to prove that either is shortened in the
    /// error.
    /// </summary>
    private static readonly string Huge = new('9', 100_000);

    /// <summary>
    /// The advert rows go from text that is no plain integer, through 2147483648, one above the
    /// largest int, to numbers that parse. Of those, 99 and -1 are not among the keys 0 to 3, while
    /// 2 is a key but gets no callback in this test.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // operation, text, what the one error says
        { "AdSuccessCallBack", "", "not \"\"" },
        { "AdSuccessCallBack", "abc", "not \"abc\"" },
        { "AdSuccessCallBack", " 1", "not \" 1\"" },
        { "AdSuccessCallBack", "1.0", "not \"1.0\"" },
        { "AdSuccessCallBack", "2147483648", "not \"2147483648\"" },
        { "AdSuccessCallBack", Huge, "(100000 characters)" },
        { "AdSuccessCallBack", "99", "此委托没有数据99" },
        { "AdSuccessCallBack", "-1", "此委托没有数据-1" },
        { "AdSuccessCallBack", "2", "此委托没有数据Qudao" },
        { "SetVersion", Huge, "SetVersion refused: \"9999" },
        { "SetVersion", "Vi\nvo", "SetVersion refused" },
        { "SetVersion", "Vivo\0", "SetVersion refused" },
        { "Quit", "1", "'Quit' for 'AndroidObj' refused" },
        { "", "1", "'' for 'AndroidObj' refused" },
        { Huge, "1", "refused" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_message_the_bridge_cannot_take_is_one_short_error_and_changes_nothing(string operation, string text, string expected)
    {
        var tool = AndroidTool.single;
        int watched = 0;
        tool.CallAdEvent(AndroidToolEnum.VideoClick, () => watched++);
        // Gives the channel a known value, so that a refused SetVersion can be seen to leave it
        // alone.
        _bed.Ctx.Host.Post(AndroidTool.objName, "SetVersion", "Oppo");
        _bed.Engine.Step();
        var callsBefore = _host.Calls.ToList();
        // The check below counts lines of every kind, so those from the setup must go.
        _bed.Engine.Lines.Clear();

        _bed.Ctx.Host.Post(AndroidTool.objName, operation, text);
        _bed.Engine.Step();

        var line = Assert.Single(_bed.Engine.Lines);
        Assert.True(line.Kind is LogKind.Error or LogKind.Exception, line.ToString());
        Assert.Contains(expected, line.Message);
        Assert.True(line.Message.Length < 300, $"a line of {line.Message.Length} characters");
        Assert.Equal(0, watched);
        Assert.Equal("Oppo", tool.GetVersion());
        // A refused number must not add a key of its own, such as 99.
        Assert.Equal([0, 1, 2, 3], tool.Actions.Keys.Order());
        Assert.Equal(callsBefore, _host.Calls);

        // The bridge still answers a good message afterwards.
        _bed.Ctx.Host.Post(AndroidTool.objName, "AdSuccessCallBack", "1");
        _bed.Engine.Step();
        // The count of 1 also shows that the refused message did not use up the callback.
        Assert.Equal(1, watched);
    }

    [Fact]
    public void An_empty_channel_is_a_channel_the_host_may_report()
    {
        var tool = AndroidTool.single;
        _bed.Ctx.Host.Post(AndroidTool.objName, "SetVersion", "");
        _bed.Engine.Step();
        Assert.Empty(_bed.Errors);
        // Proves that the empty text was stored and not passed over.
        Assert.True(_bed.Engine.Store.HasKey(AndroidTool.VersionKey));
        Assert.Equal("", tool.GetVersion());
    }
}
