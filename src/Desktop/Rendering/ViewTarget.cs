using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// The off-screen picture the 3D view is drawn into when it is drawn at half the window's size, and its copy
/// onto the window, each pixel doubled. The copy goes through the GPU's framebuffer copy with nearest-pixel
/// sampling: under software rendering a stretched, smoothed picture over the whole window costs as much as
/// drawing the world at full size, and this copy about half that. It covers the window, so the window needs
/// no clearing. Made again only when the size changes. Call from the window's thread.
/// </summary>
public sealed unsafe class ViewTarget : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000, Nearest = 0x2600;

    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> CopyFramebuffer = FindCopy();

    private RenderTexture2D _texture;
    private bool _loaded;

    public (int W, int H) Size { get; private set; }

    /// <summary>Starts drawing into a picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        if (!_loaded || Size != (width, height))
        {
            Dispose();
            _texture = Raylib.LoadRenderTexture(width, height);
            _loaded = true;
            Size = (width, height);
        }
        Raylib.BeginTextureMode(_texture);
    }

    /// <summary>Ends drawing into the picture and copies it over the window's <paramref name="screen"/> pixels.</summary>
    public void EndAndDraw(Vector2 screen)
    {
        Raylib.EndTextureMode();
        var (w, h) = Size;
        if (CopyFramebuffer != null)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _texture.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            CopyFramebuffer(0, 0, w, h, 0, 0, (int)screen.X, (int)screen.Y, ColorBufferBit, Nearest);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return;
        }
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(_texture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }

    // raylib binds the framebuffer copy without its arguments, so it is asked of the platform's OpenGL.
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> FindCopy()
    {
        var name = "glBlitFramebuffer\0"u8;
        string library, lookup;
        if (OperatingSystem.IsWindows()) (library, lookup) = ("opengl32.dll", "wglGetProcAddress");
        else if (OperatingSystem.IsMacOS()) (library, lookup) = ("/System/Library/Frameworks/OpenGL.framework/OpenGL", "");
        else (library, lookup) = ("libGL.so.1", "glXGetProcAddressARB");
        if (!NativeLibrary.TryLoad(library, out var gl)) return null;
        if (NativeLibrary.TryGetExport(gl, "glBlitFramebuffer", out var direct)) return (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)direct;
        if (lookup.Length == 0 || !NativeLibrary.TryGetExport(gl, lookup, out var getProc)) return null;
        fixed (byte* n = name)
        {
            return (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)((delegate* unmanaged<byte*, IntPtr>)getProc)(n);
        }
    }
}
