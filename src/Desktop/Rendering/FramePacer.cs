using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Holds the window to its frame rate by sleeping after each buffer swap until the frame's slot is over. raylib's
/// own cap spins through the last part of every wait, a few per cent of a core for nothing; this one only sleeps.
/// Frames keep a fixed schedule, so a sleep that overruns a little is made up by the next one; a frame that ends
/// after its slot starts the schedule afresh from there instead of hurrying to catch up (and where the swap itself
/// waits for the screen's refresh, nothing is slept at all). raylib still measures each frame's time (the sleep
/// falls in the next frame's share).
/// </summary>
public sealed partial class FramePacer
{
    private static readonly Action<long> RealSleep = Sleep;
    private long _slotEnd;

    /// <summary>The one the window's frames are paced by; <see cref="FramesPerSecond"/> 0 (the default) paces nothing.</summary>
    public static FramePacer Window { get; } = new();

    /// <summary>Frames a second to hold to; 0 or less: as fast as the frames come.</summary>
    public int FramesPerSecond { get; set; }

    /// <summary>When the last wait ended (<see cref="Stopwatch"/> ticks): the start of the frame's work.</summary>
    public long LastWake { get; private set; }

    /// <summary>Length of one slot in milliseconds (that of 60 frames a second when nothing is paced).</summary>
    public double SlotMs => 1000.0 / (FramesPerSecond > 0 ? FramesPerSecond : 60);

    /// <summary>Call once a frame, after the swap: sleeps out what is left of the frame's slot.</summary>
    public void WaitForSlotEnd()
    {
        WaitForSlotEnd(Stopwatch.GetTimestamp(), RealSleep);
        LastWake = Stopwatch.GetTimestamp();
    }

    /// <summary>The schedule, on a given clock (ticks of <see cref="Stopwatch.Frequency"/>); returns the ticks slept.</summary>
    public long WaitForSlotEnd(long now, Action<long> sleep)
    {
        if (FramesPerSecond <= 0) return 0;
        long slot = Stopwatch.Frequency / FramesPerSecond;
        long end = _slotEnd + slot;
        if (_slotEnd == 0 || now >= end) end = now;
        _slotEnd = end;
        long wait = end - now;
        if (wait > 0) sleep(wait);
        return Math.Max(0, wait);
    }

    private static void Sleep(long ticks)
    {
        long ns = (long)(ticks * (1e9 / Stopwatch.Frequency));
        if (OperatingSystem.IsWindows())
        {
            Thread.Sleep(TimeSpan.FromTicks(ns / 100));
            return;
        }
        var span = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
        _ = NanoSleep(in span, IntPtr.Zero);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec duration, IntPtr remaining);
}
