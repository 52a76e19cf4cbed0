using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Fonts;

/// <summary>
/// The game's text face: several TrueType faces, each codepoint drawn by the first face that has it (raylib
/// has no fallback between fonts), each face in its own atlas at its own size (the Latin face large and sharp
/// for titles, the CJK face smaller). Glyphs load as texts use them: <see cref="Require"/> notes what a text
/// needs and adds just the missing glyphs to their face's atlas, so the first frame loads only what the first
/// screen shows and a log line with three new Chinese characters costs three glyphs. Only printable ASCII is
/// there from the start. The Latin atlas keeps mipmaps (its face is drawn down to a third of its raster size);
/// the CJK one, drawn near its own size, does without.
/// Create it after the window opens; call it from the window's thread.
/// </summary>
public sealed class GameFont : IDisposable
{
    private const float LineHeightFactor = 1.25f;

    private readonly GlyphPlan _plan;
    private readonly FaceAtlas[] _atlases;
    private readonly int[] _baseSizes;
    private float _sharpness = 1;
    private readonly bool[] _dirty;
    private readonly int[] _added;
    private readonly Dictionary<int, (int Face, int Index)> _glyphs = new();
    private bool _anyDirty;
    private readonly Font? _builtIn;

    /// <param name="rasterSizes">Pixel size of each face's atlas, in the order of the plan's faces.</param>
    public GameFont(GlyphPlan plan, IReadOnlyList<int> rasterSizes)
    {
        _plan = plan;
        _atlases = plan.Faces.Select((f, i) => new FaceAtlas(f, rasterSizes[i], mipmaps: i == 0)).ToArray();
        _baseSizes = rasterSizes.ToArray();
        _dirty = new bool[_atlases.Length];
        _added = new int[_atlases.Length];
        for (int c = 32; c < 127; c++) Add(c);
        _anyDirty = true;
    }

    // The window's built-in font: only when neither face can be used, so that every text (the failure screen's too) still shows.
    private GameFont(Font builtIn)
    {
        _builtIn = builtIn;
        _plan = null!;
        _atlases = [];
        _baseSizes = [];
        _dirty = [];
        _added = [];
    }

    public const string LatinFile = "Andika-Regular.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";

    /// <summary>
    /// Loads the game's two faces from the fonts folder: Andika (Latin) and Droid Sans Fallback (CJK). A face that is
    /// missing, damaged or draws nothing is one warning naming its file. Without Droid, Andika draws alone (Chinese
    /// shows as "?"); without Andika the window's built-in font draws (Droid has no Latin letters, not even "?").
    /// </summary>
    public static GameFont LoadGameFaces(string fontsFolder, Action<string>? warn = null)
    {
        string latinPath = Path.Combine(fontsFolder, LatinFile), cjkPath = Path.Combine(fontsFolder, CjkFile);
        var latin = Usable(latinPath, 'A', "draws no Latin letters", out var latinProblem);
        var cjk = Usable(cjkPath, '电', "draws no Chinese characters", out var cjkProblem);
        if (latinProblem is not null) warn?.Invoke($"The font {latinPath} cannot be used ({latinProblem}); texts are drawn with the window's built-in font.");
        if (cjkProblem is not null)
            warn?.Invoke($"The font {cjkPath} cannot be used ({cjkProblem}); " + (latin is null ? "texts are drawn with the window's built-in font." : "Chinese characters show as '?'."));
        if (latin is null) return new GameFont(Raylib.GetFontDefault());
        return cjk is null ? new(new GlyphPlan(latin), [64]) : new(new GlyphPlan(latin, cjk), [64, 32]);
    }

    /// <summary>Whether the window is drawing with its built-in font because neither face could be used.</summary>
    public bool IsBuiltIn => _builtIn is not null;

    // A face read and checked to draw a glyph it must have: a file can load and still draw nothing.
    private static TrueTypeFace? Usable(string path, int probe, string blank, out string? problem)
    {
        problem = null;
        try
        {
            var face = TrueTypeFace.Load(path);
            if (!face.Has(probe) || !FaceAtlas.Draws(face, probe)) problem = blank;
            else return face;
        }
        catch (FileNotFoundException)
        {
            problem = "it is missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e.Message;
        }
        return null;
    }

    /// <summary>Glyphs in all atlases.</summary>
    public int GlyphCount => _atlases.Sum(a => a.GlyphCount);

    /// <summary>Glyphs rasterised so far, over all atlases and sizes.</summary>
    public int Rasterised { get; private set; }

    /// <summary>Pixels of all atlases' pictures (each glyph costs about its own area).</summary>
    public long AtlasPixels => _atlases.Sum(a => (long)FaceAtlas.Width * a.Height);

    /// <summary>Makes sure every codepoint of <paramref name="text"/> can be drawn; allocates nothing when all are there.</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        if (_builtIn is not null) return;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            if (cp >= 32 && !_plan.Knows(cp)) Add(cp);
        }
        if (_anyDirty) Flush();
    }

    /// <summary>
    /// Matches the atlases to how much the UI is scaled up (1: the reference size), so that text on a large
    /// window stays sharp: rasterised at 1, 1.5 or 2 times the base sizes (more would cost the CJK atlas tens of
    /// megabytes for little gain). Rebuilds only when that step changes; returns whether it did.
    /// </summary>
    public bool MatchScale(float uiScale)
    {
        if (_builtIn is not null) return false;
        float sharpness = uiScale <= 1.2f ? 1 : uiScale <= 1.7f ? 1.5f : 2;
        if (sharpness == _sharpness) return false;
        _sharpness = sharpness;
        Generation++;
        for (int f = 0; f < _atlases.Length; f++)
        {
            _atlases[f].Clear();
            _atlases[f].RasterSize = (int)MathF.Round(_baseSizes[f] * sharpness);
            _added[f] = 0;
            _dirty[f] = true;
        }
        _anyDirty = true;
        Flush();
        return true;
    }

    /// <summary>Advance width of a codepoint at <paramref name="size"/> pixels (call <see cref="Require"/> first).</summary>
    public float Advance(int codepoint, float size)
    {
        if (_builtIn is { } builtIn) return BuiltInAdvance(builtIn, codepoint, size);
        var (face, index) = Find(codepoint);
        var atlas = _atlases[face];
        ref var g = ref atlas.Glyph(index);
        float advance = g.AdvanceX != 0 ? g.AdvanceX : atlas.Rec(index).Width;
        return advance * size / atlas.RasterSize;
    }

    /// <summary>Distance between two lines at <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => size * LineHeightFactor;

    /// <summary>Draws one glyph whose line top-left is at <paramref name="origin"/>; returns its advance.</summary>
    public float DrawGlyph(int codepoint, Vector2 origin, float size, RlColor tint)
    {
        float advance = Place(codepoint, origin, size, out var quad);
        if (!quad.Blank) Raylib.DrawTexturePro(quad.Texture, quad.Source, quad.Destination, Vector2.Zero, 0, tint);
        return advance;
    }

    /// <summary>
    /// Where one glyph whose line top-left is at <paramref name="origin"/> comes from and goes to, for a renderer
    /// that batches the quads itself; returns its advance.
    /// </summary>
    public float Place(int codepoint, Vector2 origin, float size, out GlyphQuad quad)
    {
        if (_builtIn is { } builtIn) return PlaceBuiltIn(builtIn, codepoint, origin, size, out quad);
        var (face, index) = Find(codepoint);
        var atlas = _atlases[face];
        float scale = size / atlas.RasterSize;
        ref var glyph = ref atlas.Glyph(index);
        ref var rec = ref atlas.Rec(index);
        const int pad = FaceAtlas.Padding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(origin.X + (glyph.OffsetX - pad) * scale, origin.Y + (glyph.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        quad = new GlyphQuad(atlas.Texture, src, dst, face, index, Generation, codepoint == ' ');
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
    }

    /// <summary>Counts the times the atlases were rasterised anew (at another scale): a glyph's face and index name the same picture until it changes.</summary>
    public int Generation { get; private set; }

    // raylib's own spacing for its built-in font: a tenth of the size between letters.
    private static unsafe float BuiltInAdvance(Font font, int codepoint, float size)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX != 0 ? font.Glyphs[index].AdvanceX : font.Recs[index].Width;
        return advance * size / font.BaseSize + size / 10;
    }

    // The built-in font's glyph as raylib draws it (its own padding round each glyph); its face is the one after the atlases.
    private unsafe float PlaceBuiltIn(Font font, int codepoint, Vector2 origin, float size, out GlyphQuad quad)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float scale = size / font.BaseSize;
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(origin.X + (glyph.OffsetX - pad) * scale, origin.Y + (glyph.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        quad = new GlyphQuad(font.Texture, src, dst, _atlases.Length, index, Generation, codepoint == ' ');
        return BuiltInAdvance(font, codepoint, size);
    }

    /// <summary>Reads the codepoint at <paramref name="i"/>, moving <paramref name="i"/> past a surrogate pair.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            return char.ConvertToUtf32(c, text[++i]);
        }
        return c;
    }

    private (int Face, int Index) Find(int codepoint) =>
        _glyphs.TryGetValue(codepoint, out var at) ? at : _glyphs[GlyphPlan.StandIn];

    private void Add(int codepoint)
    {
        if (!_plan.Add(codepoint)) return;
        int face = _plan.FaceOf(codepoint);
        _dirty[face] = true;
        _anyDirty = true;
    }

    private void Flush()
    {
        _anyDirty = false;
        float primaryAscent = _atlases[0].Face.AscentRatio;
        for (int f = 0; f < _atlases.Length; f++)
        {
            if (!_dirty[f]) continue;
            _dirty[f] = false;
            var atlas = _atlases[f];
            var planned = _plan.CodepointsOf(f);
            int from = _added[f];
            if (planned.Count == from) continue;
            var fresh = new int[planned.Count - from];
            for (int i = 0; i < fresh.Length; i++) fresh[i] = planned[from + i];
            // The rasteriser puts each face's baseline at its own ascent; move later faces onto the first one's.
            int shift = (int)MathF.Round((primaryAscent - atlas.Face.AscentRatio) * atlas.RasterSize);
            int first = atlas.GlyphCount;
            atlas.Add(fresh, shift);
            Rasterised += fresh.Length;
            _added[f] = planned.Count;
            int made = atlas.GlyphCount - first;
            for (int i = 0; i < made; i++) _glyphs[fresh[i]] = (f, first + i);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases) atlas.Dispose();
    }
}

/// <summary>One glyph's picture in its face's atlas and where it is drawn; <see cref="Face"/>, <see cref="Index"/> and <see cref="Generation"/> name the picture.</summary>
public readonly record struct GlyphQuad(Texture2D Texture, Rectangle Source, Rectangle Destination, int Face, int Index, int Generation, bool Blank);
