using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Hands the draws queued so far to the GPU now instead of at the buffer swap. A software renderer bins a
/// frame's triangles on the drawing thread and only then shades them on its worker threads; flushing after
/// the bulk of the scene lets the workers shade it while the rest of the frame is still being queued. raylib
/// does not expose the call, so it comes from the platform's OpenGL library; where none is found it does nothing.
/// The overlap has a price: the workers then shade the frame as two batches, which costs them more CPU time
/// than one (measured: 1.5 to 2 ms of a 720p level frame's 13 to 24), so it is only worth it while a frame needs
/// the speed.
/// </summary>
public static unsafe class GpuFlush
{
    /// <summary>Share of the frame's slot a frame may cost before its shading is overlapped with its queueing.</summary>
    public const double TightShare = 0.6;

    private static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>
    /// Whether to flush mid-frame: always when frames are not held to a rate (they come as fast as they can),
    /// otherwise when the last frame cost more than <see cref="TightShare"/> of its <paramref name="slotMs"/>.
    /// Below that the frame is done well inside its slot either way, and the CPU time is saved.
    /// </summary>
    public static bool Worthwhile(bool paced, double lastFrameCostMs, double slotMs) => !paced || lastFrameCostMs > slotMs * TightShare;

    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var export))
                return (delegate* unmanaged<void>)export;
        }
        return null;
    }
}
