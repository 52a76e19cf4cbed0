using Raylib_cs;

namespace PemoNori.Desktop.Fonts;

/// <summary>
/// The rasterised glyphs of one face at one pixel size, in one texture. Rebuilt whole when glyphs are added
/// (raylib cannot add glyphs to a loaded font). Owns its native font; call from the window's thread.
/// </summary>
internal sealed unsafe class FaceAtlas : IDisposable
{
    public const int Padding = 2;

    private Font _font;
    private bool _loaded;

    public FaceAtlas(TrueTypeFace face, int rasterSize)
    {
        Face = face;
        RasterSize = rasterSize;
    }

    public TrueTypeFace Face { get; }

    /// <summary>Pixel height glyphs are rasterised at; drawn sizes scale from it. A change applies at the next build.</summary>
    public int RasterSize { get; set; }

    public Texture2D Texture => _font.Texture;

    public int GlyphCount => _loaded ? _font.GlyphCount : 0;

    public ref GlyphInfo Glyph(int index) => ref _font.Glyphs[index];

    public ref Rectangle Rec(int index) => ref _font.Recs[index];

    /// <summary>Rasterises <paramref name="codepoints"/> (all of which the face has) into a new texture, replacing the old one.</summary>
    /// <param name="baselineShift">Pixels to move every glyph down so that this face's baseline meets the first face's.</param>
    public void Build(int[] codepoints, int baselineShift)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = Face.Bytes)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, Face.Bytes.Length, RasterSize, cps, codepoints.Length, FontType.Default);
        }
        for (int g = 0; g < codepoints.Length; g++) glyphs[g].OffsetY += baselineShift;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, RasterSize, Padding, 0);
        // Drawing needs only the atlas; each glyph's own picture would stay in memory for the run.
        for (int g = 0; g < codepoints.Length; g++)
        {
            Raylib.UnloadImage(glyphs[g].Image);
            glyphs[g].Image = default;
        }
        // Mipmaps made here and uploaded with the atlas: the GPU's own would first wait for every queued draw.
        Raylib.ImageMipmaps(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Dispose();
        _font = new Font { BaseSize = RasterSize, GlyphCount = codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        _loaded = true;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
