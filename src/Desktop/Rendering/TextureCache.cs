using PemoNori.Engine.Resources;
using Raylib_cs;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// The GPU copy of each sprite's picture, decoded on first use and kept for the run (the game's pictures
/// are few and small). A picture that cannot be decoded is reported once and drawn as a plain rectangle.
/// </summary>
public sealed class TextureCache(Action<string> warn) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new();

    /// <summary>The sprite's texture; null when it cannot be decoded.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.FilePath, out var cached)) return cached;
        Texture2D? loaded = null;
        var image = Raylib.LoadImage(sprite.FilePath);
        if (Raylib.IsImageValid(image))
        {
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
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            if (t is { } texture) Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
    }
}
