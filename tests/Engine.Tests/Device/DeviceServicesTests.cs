/*
 * Exercises the device services of a running engine: vibration and quality requests, seeded random
 * numbers, the data folder and the clock. The test framework makes a new instance of the class for
 * each test, so every test gets its own engine and disposes of it afterwards.
 */
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Device;

public class DeviceServicesTests : IDisposable
{
    /// <summary>
    /// The seed must match the one passed to SeedRandom below, or the two number sequences would
    /// differ.
    /// </summary>
    private readonly TestEngine _engine = new(randomSeed: 42);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Requests_raise_their_events_and_the_quality_level_is_clamped()
    {
        var device = _engine.Context.Device;
        int vibrations = 0;
        var changes = new List<(int, bool)>();
        device.VibrationRequested += () => vibrations++;
        device.QualityChanged += (level, all) => changes.Add((level, all));

        Assert.Equal(3, device.QualityLevel);
        device.Vibrate();
        device.SetQualityLevel(4, true);
        // The event carries the level after clamping, so a request for 99 is reported as 5.
        device.SetQualityLevel(99, false);

        Assert.Equal(1, vibrations);
        Assert.Equal([(4, true), (5, false)], changes);
    }

    [Fact]
    public void Random_numbers_repeat_for_a_seed_and_stay_in_range()
    {
        var device = _engine.Context.Device;
        var first = Enumerable.Range(0, 200).Select(_ => device.RandomRange(2, 5)).ToList();
        device.SeedRandom(42);
        var again = Enumerable.Range(0, 200).Select(_ => device.RandomRange(2, 5)).ToList();

        Assert.Equal(first, again);
        // The upper bound is excluded, so 2 to 5 yields 2, 3 and 4; equal bounds return that
        // bound.
        Assert.Equal([2, 3, 4], first.Distinct().Order());
        Assert.Equal(7, device.RandomRange(7, 7));
    }

    [Fact]
    public void The_data_folder_is_created_on_demand_and_the_clock_can_be_replaced()
    {
        var device = _engine.Context.Device;
        Assert.True(Directory.Exists(device.DataFolder));
        device.NowSource = () => new DateTime(2024, 1, 2);
        Assert.Equal(new DateTime(2024, 1, 2), device.Now);
    }
}
