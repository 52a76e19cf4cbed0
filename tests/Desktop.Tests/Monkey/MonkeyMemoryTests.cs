using PemoNori.Desktop.Automation;

namespace PemoNori.Desktop.Tests.Monkey;

public class MonkeyMemoryTests
{
    private const long KB = 1 << 10;

    [Theory]
    // Heap per sample in KB, one sample every 10 s from 10 s to 160 s (four quarters of four samples); null: it stopped growing.
    [InlineData(new long[] { 2000, 2100, 2000, 2200, 2100, 2000, 2200, 2100, 2000, 2100, 2200, 2000, 2100, 2000, 2200, 2100 }, null)]
    [InlineData(new long[] { 2000, 3000, 2000, 3000, 2000, 3000, 2000, 3000, 2000, 3000, 2000, 3000, 2000, 3000, 2000, 3000 }, null)]
    // The level first visited late: one rise, then flat.
    [InlineData(new long[] { 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 3500, 2000, 3500, 2000, 3500, 2000, 3500 }, null)]
    [InlineData(new long[] { 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 3500, 2000, 3500 }, null)]
    // A late first visit, then a burst that survived one sample: the high rises twice, the floor stays.
    [InlineData(new long[] { 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2000, 2900, 2000, 2900, 2000, 2900, 4500, 2900 }, null)]
    // A leak of 200 KB every 10 s; at 100 KB it still passes (half a megabyte a quarter is the bound).
    [InlineData(new long[] { 2000, 2200, 2400, 2600, 2800, 3000, 3200, 3400, 3600, 3800, 4000, 4200, 4400, 4600, 4800, 5000 }, "rose from 2.9 MB (50-90 s) to 3.7 MB (90-130 s) and 4.5 MB (130-170 s")]
    [InlineData(new long[] { 2000, 2100, 2200, 2300, 2400, 2500, 2600, 2700, 2800, 2900, 3000, 3100, 3200, 3300, 3400, 3500 }, null)]
    public void Growth_is_a_floor_that_keeps_rising_quarter_after_quarter(long[] kilobytes, string? why)
    {
        var memory = new MonkeyMemory();
        for (int i = 0; i < kilobytes.Length; i++) memory.Add(10 + i * 10, i % 2 == 0 ? "UIMain" : "UIBattle", kilobytes[i] * KB);
        var growth = memory.Growth(10, 170);
        if (why is null) Assert.Null(growth);
        else Assert.Contains(why, growth);
    }
}
