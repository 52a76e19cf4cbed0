using PemoNori.Engine.Resources;
using Raylib_cs;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// The GPU copy of each sprite's picture. Pictures are decoded on a worker thread and handed to the GPU on the
/// window's thread, a couple a frame, so that a screen full of new pictures (the level's HUD, a story page) does
/// not stop a frame: the UI asks with <see cref="TryGet"/> and draws a picture from the frame it is ready; the
/// 3D view asks with <see cref="Get"/>, which waits. The UI's pictures are drawn near their own size, so they get
/// no mipmaps and plain smoothing (under software rendering a mipmapped read costs twice a plain one at every
/// pixel); small pictures first asked for by the 3D view, which sees them from afar, get mipmaps. Small pictures
/// are kept for the run; a large one (a full-screen background, a story page) is let go once it has not been
/// drawn for <see cref="IdleSeconds"/>, then decoded again if it comes back, and at once when the large pictures
/// loaded pass <see cref="LargeBudgetBytes"/> (pages flipped faster than that, as a quick reader or a skip
/// does, would otherwise hold every page passed for that second). A picture that cannot be
/// decoded is reported once and drawn as a plain rectangle. Each picture is also marked opaque when none of its
/// pixels lets anything show through.
/// </summary>
public sealed unsafe class TextureCache(Action<string> warn) : IDisposable
{
    /// <summary>Pictures of at least this many pixels are let go when unused (about a quarter of a 720p screen).</summary>
    public const int LargePixels = 512 * 512;

    /// <summary>Seconds a large picture stays loaded after it was last drawn.</summary>
    public const double IdleSeconds = 1;

    /// <summary>
    /// Bytes of large pictures kept on the GPU at most while some of them are no longer drawn (a screen's own,
    /// such as the story's background and page, fit well inside).
    /// </summary>
    public const long LargeBudgetBytes = 12L << 20;

    /// <summary>A large picture drawn this recently is on screen and never let go for the budget.</summary>
    public const double OnScreenSeconds = 0.25;

    /// <summary>Decoded pictures handed to the GPU at most per frame (each costs a copy of its pixels).</summary>
    public const int UploadsPerFrame = 2;

    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Dictionary<string, (Sprite Sprite, Task<Decoded> Task)> _pending = new();
    private readonly List<string> _ready = new();
    private readonly HashSet<string> _opaque = new();
    private readonly IdleSweep<string> _large = new(0.5, IdleSeconds);
    private long _largeBytes;

    // One picture is decoded at a time: several large ones at once would only raise the peak of memory in use.
    private static readonly object DecodeOne = new();

    /// <summary>Pictures on the GPU now.</summary>
    public int LoadedCount => _textures.Count;

    /// <summary>Pictures being decoded.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Once a frame: hands up to <see cref="UploadsPerFrame"/> decoded pictures to the GPU, so the next frame can
    /// draw them, and lets go of the large pictures that have not been drawn for <see cref="IdleSeconds"/>.
    /// </summary>
    public void EndFrame(double nowSeconds)
    {
        if (_pending.Count > 0) UploadReady(UploadsPerFrame);
        var idle = _large.Sweep(nowSeconds);
        bool freed = idle.Count > 0;
        for (int i = 0; i < idle.Count; i++) Unload(idle[i]);
        while (_largeBytes > LargeBudgetBytes && _large.TryTakeOldest(OnScreenSeconds, out var file))
        {
            Unload(file);
            freed = true;
        }
        if (freed) NativeMemory.GiveBack();
    }

    private void Unload(string file)
    {
        if (_textures.Remove(file, out var texture) && texture is { } t)
        {
            if (IsLarge(t)) _largeBytes -= Bytes(t);
            Raylib.UnloadTexture(t);
        }
        _opaque.Remove(file);
    }

    private static bool IsLarge(Texture2D t) => t.Width * t.Height >= LargePixels;

    private static long Bytes(Texture2D t) => 4L * t.Width * t.Height;

    /// <summary>The sprite's texture, decoding it now if need be; null when it cannot be decoded.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (TryGet(sprite, out var texture, mipmaps: true)) return texture;
        var (_, task) = _pending[sprite.FilePath];
        return Finish(sprite, task.GetAwaiter().GetResult());
    }

    /// <summary>
    /// True with the sprite's texture (null: it cannot be decoded) when it is ready; false while it is being
    /// decoded, which the first ask starts.
    /// </summary>
    public bool TryGet(Sprite sprite, out Texture2D? texture) => TryGet(sprite, out texture, mipmaps: false);

    private bool TryGet(Sprite sprite, out Texture2D? texture, bool mipmaps)
    {
        if (_textures.TryGetValue(sprite.FilePath, out texture))
        {
            if (texture is { } c && IsLarge(c)) _large.Touch(sprite.FilePath);
            return true;
        }
        // A damaged picture's stand-in was told about when it was loaded: a plain shape, with no second word.
        if (sprite.Damaged)
        {
            _textures[sprite.FilePath] = null;
            texture = null;
            return true;
        }
        if (!_pending.ContainsKey(sprite.FilePath)) _pending[sprite.FilePath] = (sprite, StartDecode(sprite.FilePath, mipmaps));
        return false;
    }

    // Apart from the lookup, whose every call would otherwise make the closure over its parameters.
    private static Task<Decoded> StartDecode(string file, bool mipmaps) => Task.Run(() => Decode(file, mipmaps));

    /// <summary>True when the sprite's picture is loaded and has no transparent pixel.</summary>
    public bool IsOpaque(Sprite sprite) => _opaque.Contains(sprite.FilePath);

    private void UploadReady(int most)
    {
        _ready.Clear();
        foreach (var (file, entry) in _pending)
        {
            if (entry.Task.IsCompleted) _ready.Add(file);
            if (_ready.Count == most) break;
        }
        bool large = false;
        foreach (var file in _ready)
        {
            var (sprite, task) = _pending[file];
            var decoded = task.GetAwaiter().GetResult();
            large |= decoded.Image.Width * decoded.Image.Height >= LargePixels;
            Finish(sprite, decoded);
        }
        // A large picture's decoded pixels are free again once the GPU has its copy.
        if (large) NativeMemory.GiveBack();
    }

    // On a worker thread: the picture's pixels, whether it is opaque, and its mipmaps when asked for and small.
    private static Decoded Decode(string file, bool mipmaps)
    {
        lock (DecodeOne) return DecodeNow(file, mipmaps);
    }

    private static Decoded DecodeNow(string file, bool mipmaps)
    {
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image)) return new Decoded(image, false, false);
        bool opaque = IsOpaque(image);
        bool small = mipmaps && image.Width * image.Height < LargePixels;
        // The mipmap chain is made here and uploaded with the picture: asking the GPU for it makes the software
        // renderer finish every draw queued so far first.
        if (small) Raylib.ImageMipmaps(ref image);
        return new Decoded(image, true, opaque);
    }

    private Texture2D? Finish(Sprite sprite, Decoded decoded)
    {
        _pending.Remove(sprite.FilePath);
        Texture2D? loaded = null;
        if (decoded.Valid)
        {
            var texture = Raylib.LoadTextureFromImage(decoded.Image);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.SetTextureFilter(texture, decoded.Image.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                loaded = texture;
                if (decoded.Opaque) _opaque.Add(sprite.FilePath);
            }
        }
        Raylib.UnloadImage(decoded.Image);
        if (loaded is null) warn($"Picture '{sprite.Path}' could not be decoded ({sprite.FilePath}); it is drawn as a plain rectangle.");
        _textures[sprite.FilePath] = loaded;
        if (loaded is { } l && IsLarge(l))
        {
            _largeBytes += Bytes(l);
            _large.Touch(sprite.FilePath);
        }
        return loaded;
    }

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
        foreach (var (_, task) in _pending.Values) Raylib.UnloadImage(task.GetAwaiter().GetResult().Image);
        _pending.Clear();
        foreach (var t in _textures.Values)
        {
            if (t is { } texture) Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
        _largeBytes = 0;
        _opaque.Clear();
    }

    private readonly record struct Decoded(Image Image, bool Valid, bool Opaque);
}
