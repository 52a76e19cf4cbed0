using PemoNori.Desktop.Audio;

namespace PemoNori.Desktop.Tests.Audio;

public class MixPaceTests
{
    // A null device took 135 million frames in its first 0.3 s on the development machine.
    [Theory]
    [InlineData(0, 0.3, false)]
    [InlineData(48_000 * 0.3 + 4_096, 0.3, false)]
    [InlineData(192_000 + 192_000 * 0.3, 0.3, false)]
    [InlineData(192_000 + 192_000 * 0.3 + 1, 0.3, true)]
    [InlineData(135_000_000, 0.3, true)]
    [InlineData(2_000_000, 5, true)]
    public void A_device_that_takes_more_than_real_time_allows_is_a_sink(double frames, double seconds, bool sink)
    {
        Assert.Equal(sink, MixPace.IsSink((long)frames, seconds));
    }
}
