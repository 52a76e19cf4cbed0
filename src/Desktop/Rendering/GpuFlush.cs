using System.Runtime.InteropServices;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Hands the draws queued so far to the GPU now instead of at the buffer swap. A software renderer bins a
/// frame's triangles on the drawing thread and only then shades them on its worker threads; flushing after
/// the bulk of the scene lets the workers shade it while the rest of the frame is still being queued. raylib
/// does not expose the call, so it comes from the platform's OpenGL library; where none is found it does nothing.
/// </summary>
public static unsafe class GpuFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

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
