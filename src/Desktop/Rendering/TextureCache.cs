using PemoNori.Engine.Resources;
using Raylib_cs;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// The GPU copy of each sprite's picture, decoded on first use. Small pictures are kept for the run; a large one
/// (a full-screen background, a story page) is let go once it has not been drawn for a while, and decoded again
/// if it comes back. A picture that cannot be decoded is reported once and drawn as a plain rectangle.
/// Each picture is also marked opaque when none of its pixels lets anything show through.
/// </summary>
public sealed unsafe class TextureCache(Action<string> warn) : IDisposable
{
    /// <summary>Pictures of at least this many pixels are let go when unused (about a quarter of a 720p screen).</summary>
    public const int LargePixels = 512 * 512;

    /// <summary>Seconds a large picture stays loaded after it was last drawn (decoding it again costs a frame or two).</summary>
    public const double IdleSeconds = 5;

    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly HashSet<string> _opaque = new();
    private readonly IdleSweep<string> _large = new(1, IdleSeconds);

    /// <summary>Pictures on the GPU now.</summary>
    public int LoadedCount => _textures.Count;

    /// <summary>Once a frame: lets go of the large pictures that have not been drawn for <see cref="IdleSeconds"/>.</summary>
    public void EndFrame(double nowSeconds)
    {
        var idle = _large.Sweep(nowSeconds);
        if (idle.Count == 0) return;
        for (int i = 0; i < idle.Count; i++)
        {
            if (_textures.Remove(idle[i], out var texture) && texture is { } t) Raylib.UnloadTexture(t);
            _opaque.Remove(idle[i]);
        }
        NativeMemory.GiveBack();
    }

    /// <summary>The sprite's texture; null when it cannot be decoded.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.FilePath, out var cached))
        {
            if (cached is { } c && c.Width * c.Height >= LargePixels) _large.Touch(sprite.FilePath);
            return cached;
        }
        Texture2D? loaded = null;
        var image = Raylib.LoadImage(sprite.FilePath);
        if (Raylib.IsImageValid(image))
        {
            if (IsOpaque(image)) _opaque.Add(sprite.FilePath);
            // The mipmap chain is made on the CPU and uploaded with the picture: asking the GPU for it makes the
            // software renderer finish every draw queued so far first, a stall of up to a frame's worth.
            Raylib.ImageMipmaps(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                loaded = texture;
            }
        }
        Raylib.UnloadImage(image);
        if (loaded is null) warn($"Picture '{sprite.Path}' could not be decoded ({sprite.FilePath}); it is drawn as a plain rectangle.");
        _textures[sprite.FilePath] = loaded;
        if (loaded is { } l && l.Width * l.Height >= LargePixels) _large.Touch(sprite.FilePath);
        return loaded;
    }

    /// <summary>True when the sprite's picture is loaded (see <see cref="Get"/>) and has no transparent pixel.</summary>
    public bool IsOpaque(Sprite sprite) => _opaque.Contains(sprite.FilePath);

    private static bool IsOpaque(Image image) => image.Format switch
    {
        PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5 or PixelFormat.UncompressedR8G8B8 => true,
        PixelFormat.UncompressedR8G8B8A8 => AllAlphaFull(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), 4),
        PixelFormat.UncompressedGrayAlpha => AllAlphaFull(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2), 2),
        _ => false,
    };

    /// <summary>True when every pixel of <paramref name="pixels"/> (8-bit channels, alpha last) has full alpha.</summary>
    public static bool AllAlphaFull(ReadOnlySpan<byte> pixels, int channels)
    {
        for (int i = channels - 1; i < pixels.Length; i += channels)
        {
            if (pixels[i] != 255) return false;
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            if (t is { } texture) Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
        _opaque.Clear();
    }
}
