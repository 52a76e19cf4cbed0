using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Fonts;

/// <summary>
/// The game's one font: glyphs of several faces merged into one atlas (raylib has no fallback between
/// fonts). Glyphs are added lazily: <see cref="Require"/> notes codepoints a text needs, and
/// <see cref="Flush"/> rebuilds the atlas once per frame when something new came up, so the first frame
/// loads only what the first screen shows. Create it after the window opens; call from the window's thread.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at; drawn sizes scale from it.</summary>
    public const int RasterSize = 48;
    private const int Padding = 4;
    private const float LineHeightFactor = 1.3f;

    private readonly GlyphPlan _plan;
    private readonly Dictionary<int, int> _glyphIndex = new();
    private Font _font;
    private bool _dirty = true;
    private float[] _advance = [];

    public GameFont(GlyphPlan plan, string? warmUpText = null)
    {
        _plan = plan;
        for (int c = 32; c < 127; c++) _plan.Add(c);
        if (warmUpText is not null) Require(warmUpText);
        Flush();
    }

    /// <summary>Loads the faces from files, the first face winning where several have a glyph.</summary>
    public static GameFont Load(IEnumerable<string> facePaths, string? warmUpText = null) =>
        new(new GlyphPlan(facePaths.Select(TrueTypeFace.Load).ToArray()), warmUpText);

    /// <summary>Number of glyphs in the atlas.</summary>
    public int GlyphCount => _font.GlyphCount;

    /// <summary>Times the atlas has been built (tests and the log).</summary>
    public int Builds { get; private set; }

    /// <summary>Notes every codepoint of <paramref name="text"/> that has no glyph yet; allocates nothing when all are there.</summary>
    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            if (cp >= 32 && _plan.Add(cp)) _dirty = true;
        }
    }

    /// <summary>Rebuilds the atlas if a text asked for glyphs it did not have.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        Build();
    }

    /// <summary>Width of a codepoint's advance at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size) => _advance[IndexOf(codepoint)] * size / RasterSize;

    /// <summary>Distance between two lines' tops at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => size * LineHeightFactor;

    /// <summary>Draws one glyph with its top-left text origin at <paramref name="origin"/>.</summary>
    public void DrawGlyph(int codepoint, Vector2 origin, float size, RlColor tint)
    {
        int i = IndexOf(codepoint);
        float scale = size / RasterSize;
        var rec = _font.Recs[i];
        var glyph = _font.Glyphs[i];
        var src = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding);
        var dst = new Rectangle(
            origin.X + (glyph.OffsetX - Padding) * scale,
            origin.Y + (glyph.OffsetY - Padding) * scale,
            src.Width * scale,
            src.Height * scale);
        Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    /// <summary>Reads the codepoint at <paramref name="i"/>, moving <paramref name="i"/> past a surrogate pair.</summary>
    public static int CodepointAt(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            return char.ConvertToUtf32(c, text[++i]);
        }
        return c;
    }

    private int IndexOf(int codepoint) =>
        _glyphIndex.TryGetValue(codepoint, out int i) ? i : _glyphIndex[GlyphPlan.StandIn];

    private void Build()
    {
        int total = _plan.Count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        int at = 0;
        float primaryAscent = _plan.Faces[0].AscentRatio;
        for (int f = 0; f < _plan.Faces.Count; f++)
        {
            var codepoints = _plan.CodepointsOf(f).ToArray();
            if (codepoints.Length == 0) continue;
            var face = _plan.Faces[f];
            GlyphInfo* loaded;
            fixed (byte* data = face.Bytes)
            fixed (int* cps = codepoints)
            {
                loaded = Raylib.LoadFontData(data, face.Bytes.Length, RasterSize, cps, codepoints.Length, FontType.Default);
            }
            // The rasteriser puts each face's baseline at its own ascent; move later faces onto the first one's.
            int shift = (int)MathF.Round((primaryAscent - face.AscentRatio) * RasterSize);
            for (int g = 0; g < codepoints.Length; g++)
            {
                loaded[g].OffsetY += shift;
                glyphs[at++] = loaded[g];
            }
            Raylib.MemFree(loaded);
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, at, RasterSize, Padding, 0);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.GenTextureMipmaps(&texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        if (Builds > 0) Raylib.UnloadFont(_font);
        _font = new Font { BaseSize = RasterSize, GlyphCount = at, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        Index();
        Builds++;
    }

    private void Index()
    {
        _glyphIndex.Clear();
        _advance = new float[_font.GlyphCount];
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            var g = _font.Glyphs[i];
            _glyphIndex[g.Value] = i;
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width;
        }
    }

    public void Dispose()
    {
        if (Builds == 0) return;
        Raylib.UnloadFont(_font);
        Builds = 0;
    }
}
