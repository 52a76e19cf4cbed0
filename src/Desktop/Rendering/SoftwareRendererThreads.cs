using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software renderer (llvmpipe) may shade with. By default it takes one per core, and on
/// a many-core machine most of them only wake, find a sliver of the frame and sleep again: more CPU for no more
/// speed. The game asks for as many as its window's pixels need; a user's own <c>LP_NUM_THREADS</c> stands. A
/// thread more costs a little CPU time for the same frame: up to 1080p, 4 threads made the frame about a third
/// shorter than 2 for about a sixth more CPU at the 60 fps cap, still under one core; a 4K window, whose view is
/// copied up over 8 million pixels every frame, needs 10 to keep near 60 frames a second. Set
/// before the window opens (Mesa reads it when the context is made); a real graphics driver ignores it.
/// </summary>
public static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Threads asked for at most (a 4K window's worth).</summary>
    public const int Most = 10;

    /// <summary>Threads asked for at least (a 720p or 1080p window's worth).</summary>
    public const int Fewest = 4;

    /// <summary>Threads for a window of <paramref name="pixels"/>: <see cref="Fewest"/>, or for a larger window 2 and one more per 720p's worth beyond the first, at most <see cref="Most"/> and at most the cores.</summary>
    public static int For(long pixels, int cores)
    {
        long per = 1280L * 720;
        int wanted = Math.Max(Fewest, 2 + (int)Math.Max(0, (pixels - 1) / per));
        return Math.Clamp(Math.Min(wanted, Most), 1, Math.Max(1, cores));
    }

    /// <summary>Sets the variable for a window of that size unless it is set already; returns the value in force.</summary>
    public static string Limit(int width, int height)
    {
        var own = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(own)) return own;
        var value = For((long)width * height, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Environment.SetEnvironmentVariable(Variable, value);
        // .NET keeps its own copy of the environment; Mesa reads the C library's.
        if (!OperatingSystem.IsWindows()) _ = SetEnv(Variable, value, 1);
        return value;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
