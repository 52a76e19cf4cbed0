using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PemoNori.Desktop.Audio;

/// <summary>
/// Counts the sample frames raylib's mixer produces, from its own thread, to tell a real device (which takes
/// sound at its sample rate, after a first buffer's worth) from a sink that takes it as fast as it comes and
/// keeps the mixer's thread busy for nothing.
/// </summary>
internal static unsafe class MixPace
{
    /// <summary>No real device plays faster than this many frames a second.</summary>
    public const double FastestRealRate = 192_000;

    /// <summary>What a device may take at once when it starts: its first buffer, at most a second.</summary>
    public const double StartBuffer = FastestRealRate;

    private static long s_frames;
    private static long s_startedAt;
    private static bool s_attached;

    public static void Start()
    {
        Interlocked.Exchange(ref s_frames, 0);
        s_startedAt = Stopwatch.GetTimestamp();
        if (s_attached) return;
        Raylib.AttachAudioMixedProcessor(&Count);
        s_attached = true;
    }

    public static void Stop()
    {
        if (!s_attached) return;
        Raylib.DetachAudioMixedProcessor(&Count);
        s_attached = false;
    }

    /// <summary>Frames mixed since <see cref="Start"/>.</summary>
    public static long Frames => Interlocked.Read(ref s_frames);

    /// <summary>True when the device has taken more than any real one could have since <see cref="Start"/>.</summary>
    public static bool IsSinkSoFar() => IsSink(Frames, Stopwatch.GetElapsedTime(s_startedAt).TotalSeconds);

    /// <summary>True when <paramref name="frames"/> mixed in <paramref name="seconds"/> is more than a real device takes.</summary>
    public static bool IsSink(long frames, double seconds) => frames > StartBuffer + FastestRealRate * seconds;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Count(void* buffer, uint frames) => Interlocked.Add(ref s_frames, frames);
}
