using System.Numerics;
using Raylib_cs;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// The off-screen picture the 3D view is drawn into when it is drawn smaller than the window, and its stretch
/// onto the window (smoothed, with no blending: it covers the window, so the window needs no clearing). Made
/// again only when the size changes. Call from the window's thread.
/// </summary>
public sealed class ViewTarget : IDisposable
{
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
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            _loaded = true;
            Size = (width, height);
        }
        Raylib.BeginTextureMode(_texture);
    }

    /// <summary>Ends drawing into the picture and stretches it over the window's <paramref name="screen"/> pixels.</summary>
    public void EndAndDraw(Vector2 screen)
    {
        Raylib.EndTextureMode();
        var (w, h) = Size;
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
}
