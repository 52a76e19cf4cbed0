/*
 * Pins down when IdleSweep gives up its keys, on a clock that the test itself moves. Touch takes
 * no time: a key's age counts from the time last passed to Sweep, so the order of the two calls
 * matters in these tests.
 */
using PemoNori.Desktop.Rendering;

namespace PemoNori.Desktop.Tests.Rendering;

public class IdleSweepTests
{
    [Fact]
    public void Entries_go_once_unused_for_the_idle_time_and_a_use_keeps_them()
    {
        var sweep = new IdleSweep<string>(sweepSeconds: 1, idleSeconds: 10);
        sweep.Touch("story");
        sweep.Touch("menu");
        var gone = new List<(double At, string Key)>();
        for (double t = 0; t <= 30; t += 0.25)
        {
            if (t < 15) sweep.Touch("menu");
            foreach (var key in sweep.Sweep(t)) gone.Add((t, key));
        }
        Assert.Equal(2, gone.Count);
        Assert.Equal("story", gone[0].Key);
        Assert.InRange(gone[0].At, 10, 11);
        Assert.Equal("menu", gone[1].Key);
        // The last touch of "menu" comes at t = 14.75, so it is due from about 24.75, and sweeps a
        // second apart can name it up to a second later.
        Assert.InRange(gone[1].At, 25, 26);
        Assert.Equal(0, sweep.Count);
    }

    [Fact]
    public void Between_sweeps_nothing_is_named_and_a_sweep_allocates_nothing()
    {
        var sweep = new IdleSweep<string>(sweepSeconds: 1, idleSeconds: 0.5);
        sweep.Touch("a");
        Assert.Empty(sweep.Sweep(0.9));
        Assert.Equal(["a"], sweep.Sweep(1.0));
        sweep.Touch("b");
        sweep.Sweep(2.0);
        sweep.Touch("c");
        // Counting starts after the calls above, which may allocate. The loop runs from 3.0 to
        // 3.99 and touches "c" on each pass, so nothing comes due in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            sweep.Touch("c");
            sweep.Sweep(3.0 + i * 0.01);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Taking_the_oldest_goes_from_the_longest_unused_and_never_takes_a_recent_one()
    {
        var sweep = new IdleSweep<string>(sweepSeconds: 10, idleSeconds: 10);
        sweep.Sweep(1);
        sweep.Touch("page1");
        sweep.Sweep(2);
        sweep.Touch("page2");
        sweep.Sweep(3);
        sweep.Touch("page3");
        sweep.Sweep(3.1);
        // The pages were touched at 1, 2 and 3, so at 3.1 their ages are 2.1, 1.1 and 0.1 seconds,
        // and the limit of 0.5 stops the loop before page3.
        var taken = new List<string>();
        while (sweep.TryTakeOldest(unusedFor: 0.5, out var key)) taken.Add(key);
        Assert.Equal(["page1", "page2"], taken);
        Assert.Equal(1, sweep.Count);
        Assert.True(sweep.TryTakeOldest(unusedFor: 0, out var last));
        Assert.Equal("page3", last);
        Assert.False(sweep.TryTakeOldest(unusedFor: 0, out _));
    }
}
