using System.Runtime.InteropServices;
using Raylib_cs;

namespace PemoNori.Desktop.Fonts;

/// <summary>
/// The rasterised glyphs of one face at one pixel size, in one texture that grows as glyphs are added: each
/// <see cref="Add"/> rasterises only the new glyphs and packs them in rows after the others, so a text with a
/// few new characters costs those few, not the whole set again (raylib cannot add glyphs to a loaded font, so
/// the atlas keeps its own picture). The picture is white with the glyphs' coverage as alpha; a new texture is
/// made from it after each addition (updating the one in use would make a software renderer finish every
/// queued draw first). Mipmaps only where asked for (a face drawn well below its raster size). Call from the
/// window's thread.
/// </summary>
internal sealed unsafe class FaceAtlas : IDisposable
{
    public const int Padding = 2;
    public const int Width = 1024;
    private const int FirstHeight = 128;

    private readonly bool _mipmaps;
    private readonly List<GlyphInfo> _glyphs = new();
    private readonly List<Rectangle> _recs = new();
    private byte[] _pixels = [];
    private int _height;
    private int _penX, _penY, _rowHeight;
    private Texture2D _texture;
    private bool _loaded;

    public FaceAtlas(TrueTypeFace face, int rasterSize, bool mipmaps)
    {
        Face = face;
        RasterSize = rasterSize;
        _mipmaps = mipmaps;
    }

    public TrueTypeFace Face { get; }

    /// <summary>Pixel height glyphs are rasterised at; drawn sizes scale from it. Change it only on an empty atlas (<see cref="Clear"/>).</summary>
    public int RasterSize { get; set; }

    public Texture2D Texture => _texture;

    public int GlyphCount => _glyphs.Count;

    /// <summary>Height of the atlas's picture in pixels (its width is <see cref="Width"/>).</summary>
    public int Height => _height;

    public ref GlyphInfo Glyph(int index) => ref CollectionsMarshal.AsSpan(_glyphs)[index];

    public ref Rectangle Rec(int index) => ref CollectionsMarshal.AsSpan(_recs)[index];

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> (all of which the face has, none already here) and adds them after
    /// the glyphs there are; their indices follow on from <see cref="GlyphCount"/>. Makes the texture anew.
    /// </summary>
    /// <param name="baselineShift">Pixels to move every glyph down so that this face's baseline meets the first face's.</param>
    public void Add(ReadOnlySpan<int> codepoints, int baselineShift)
    {
        if (codepoints.IsEmpty) return;
        GlyphInfo* glyphs;
        fixed (byte* data = Face.Bytes)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, Face.Bytes.Length, RasterSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) return;
        for (int g = 0; g < codepoints.Length; g++)
        {
            var glyph = glyphs[g];
            var rec = Place(glyph.Image);
            glyph.OffsetY += baselineShift;
            Raylib.UnloadImage(glyph.Image);
            glyph.Image = default;
            _glyphs.Add(glyph);
            _recs.Add(rec);
        }
        Raylib.MemFree(glyphs);
        Upload();
    }

    /// <summary>Whether <paramref name="face"/> rasterises <paramref name="codepoint"/> to anything visible (a damaged outline draws blank).</summary>
    public static bool Draws(TrueTypeFace face, int codepoint)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = face.Bytes)
        {
            glyphs = Raylib.LoadFontData(data, face.Bytes.Length, 32, &codepoint, 1, FontType.Default);
        }
        if (glyphs is null) return false;
        var image = glyphs[0].Image;
        bool inked = false;
        if (image.Data is not null && image.Format == PixelFormat.UncompressedGrayscale)
        {
            foreach (byte b in new ReadOnlySpan<byte>(image.Data, image.Width * image.Height))
            {
                if (b == 0) continue;
                inked = true;
                break;
            }
        }
        Raylib.UnloadImage(image);
        Raylib.MemFree(glyphs);
        return inked;
    }

    /// <summary>Forgets every glyph (before a change of <see cref="RasterSize"/>).</summary>
    public void Clear()
    {
        _glyphs.Clear();
        _recs.Clear();
        _pixels = [];
        _height = 0;
        (_penX, _penY, _rowHeight) = (0, 0, 0);
    }

    // Packs one glyph's picture (grey coverage, one byte a pixel) into the next free place of the current row,
    // starting a new row when it does not fit and growing the picture when the rows run out.
    private Rectangle Place(Image image)
    {
        int w = image.Width, h = image.Height;
        int cellW = w + 2 * Padding, cellH = h + 2 * Padding;
        if (_penX + cellW > Width)
        {
            _penX = 0;
            _penY += _rowHeight;
            _rowHeight = 0;
        }
        while (_penY + cellH > _height) Grow();
        var at = new Rectangle(_penX + Padding, _penY + Padding, w, h);
        if (image.Data is not null && image.Format == PixelFormat.UncompressedGrayscale)
        {
            var source = new ReadOnlySpan<byte>(image.Data, w * h);
            for (int y = 0; y < h; y++)
            {
                int row = ((int)at.Y + y) * Width + (int)at.X;
                for (int x = 0; x < w; x++) _pixels[(row + x) * 2 + 1] = source[y * w + x];
            }
        }
        _penX += cellW;
        _rowHeight = Math.Max(_rowHeight, cellH);
        return at;
    }

    private void Grow()
    {
        int height = _height == 0 ? FirstHeight : _height * 2;
        var pixels = new byte[Width * height * 2];
        _pixels.CopyTo(pixels, 0);
        // White everywhere; coverage goes in the alpha bytes, so smoothing at a glyph's rim never darkens it.
        for (int i = _pixels.Length; i < pixels.Length; i += 2) pixels[i] = 255;
        _pixels = pixels;
        _height = height;
    }

    private void Upload()
    {
        Texture2D texture;
        fixed (byte* data = _pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = _height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            if (_mipmaps)
            {
                // Made here from a copy and uploaded with the picture: the GPU's own would first wait for every queued draw.
                var chain = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(&chain);
                texture = Raylib.LoadTextureFromImage(chain);
                Raylib.UnloadImage(chain);
            }
            else
            {
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(texture, _mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Glyphs already queued this frame name the old texture: they are drawn before it goes.
        if (_loaded) Rlgl.DrawRenderBatchActive();
        Dispose();
        _texture = texture;
        _loaded = true;
    }

    /// <summary>Releases the texture (the glyphs stay known; the next <see cref="Add"/> makes a new one).</summary>
    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadTexture(_texture);
        _loaded = false;
    }
}
