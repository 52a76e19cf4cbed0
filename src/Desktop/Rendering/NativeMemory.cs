using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Hands memory that native code has freed back to the system. The C allocator keeps large freed blocks (a
/// texture's pixels once the GPU driver lets them go) for reuse, so without this the working set never shrinks.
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
