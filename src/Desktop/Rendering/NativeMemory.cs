using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Hands memory that native code has freed back to the system. The C allocator keeps large freed blocks (a
/// texture's pixels once the GPU driver lets them go) for reuse, so without this the working set never shrinks.
/// <see cref="KeepCompact"/> also stops it from spreading pictures over one heap per thread, where freed blocks
/// are seldom handed back.
/// </summary>
internal static partial class NativeMemory
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void GiveBack()
    {
        if (_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: its allocator gives memory back by itself, or not at all.
            _unavailable = true;
        }
    }

    // mallopt's parameters (malloc.h).
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>Blocks at least this large get pages of their own, given back the moment they are freed.</summary>
    public const int OwnPagesFrom = 256 * 1024;

    /// <summary>Free memory the heap keeps at its top before it shrinks by itself (<see cref="GiveBack"/> still trims it all).</summary>
    public const int KeepFreeAtTop = 1024 * 1024;

    /// <summary>
    /// Before the window opens (and its renderer's threads start): every thread allocates from one heap, and each
    /// block of <see cref="OwnPagesFrom"/> or more (a decoded picture, a mesh's vertices) gets pages of its own.
    /// By default the C library keeps a heap per thread and, once a large block is freed, serves blocks up to
    /// that size from the heaps, so a story page decoded on a worker left its pixels' pages in use after the
    /// upload; with both set the peak of a whole play is about 10 MB lower. Fixing the threshold also fixes the
    /// heap's trim threshold at 128 KB, and the software renderer's per-frame blocks then grew the heap and shrank
    /// it again a dozen times a frame (each shrink stops every thread for a page-table flush): the heap keeps
    /// <see cref="KeepFreeAtTop"/> free instead.
    /// </summary>
    public static void KeepCompact()
    {
        if (_unavailable) return;
        try
        {
            _ = MallOpt(ArenaMax, 1);
            _ = MallOpt(MmapThreshold, OwnPagesFrom);
            _ = MallOpt(TrimThreshold, KeepFreeAtTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
