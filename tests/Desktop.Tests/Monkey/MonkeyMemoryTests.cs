using PemoNori.Desktop.Automation;

namespace PemoNori.Desktop.Tests.Monkey;

public class MonkeyMemoryTests
{
    private const long MB = 1 << 20;

    [Theory]
    // screen per sample (A or B alternate as given), bytes per sample; null: memory has stopped growing.
    [InlineData("AAAAAAAA", new long[] { 20, 21, 20, 22, 21, 20, 22, 21 }, null)]
    [InlineData("ABABABAB", new long[] { 20, 40, 20, 41, 21, 40, 20, 41 }, null)]
    [InlineData("AAAABBBB", new long[] { 20, 20, 20, 20, 40, 40, 40, 40 }, null)]
    [InlineData("AAAAAAAA", new long[] { 20, 22, 24, 26, 28, 30, 32, 34 }, "on A: 34.0 MB at 80 s against at most 26.0 MB before 45 s")]
    [InlineData("ABABABAB", new long[] { 20, 40, 20, 40, 20, 40, 20, 50 }, "on B: 50.0 MB")]
    public void Growth_is_judged_screen_by_screen_against_the_first_half(string screens, long[] megabytes, string? why)
    {
        var memory = new MonkeyMemory();
        for (int i = 0; i < screens.Length; i++) memory.Add(10 + i * 10, screens[i].ToString(), megabytes[i] * MB);
        var growth = memory.Growth(10, 80);
        if (why is null) Assert.Null(growth);
        else Assert.Contains(why, growth);
    }
}
