using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// How many threads Mesa's software renderer (llvmpipe) may shade with. By default it takes one per core, and on
/// a many-core machine most of them only wake, find a sliver of the frame and sleep again: more CPU for no more
/// speed. The game asks for as many as its window's pixels need; a user's own <c>LP_NUM_THREADS</c> stands. A
/// thread more costs a little CPU time for the same frame, so a 720p window keeps to 2; a 4K one, whose view is
/// copied up over 8 million pixels every frame, needs 10 to keep near 60 frames a second. Set
/// before the window opens (Mesa reads it when the context is made); a real graphics driver ignores it.
/// </summary>
public static partial class SoftwareRendererThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Threads asked for at most (a 4K window's worth).</summary>
    public const int Most = 10;

    /// <summary>Threads for a window of <paramref name="pixels"/>: 2 up to 1280 × 720, one more per further 720p's worth, at most <see cref="Most"/> and at most the cores.</summary>
    public static int For(long pixels, int cores)
    {
        long per = 1280L * 720;
        int wanted = 2 + (int)Math.Max(0, (pixels - 1) / per);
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
