using System.Buffers.Binary;

namespace PemoNori.Desktop.Fonts;

/// <summary>
/// What the font merger needs to know of a TrueType file: which codepoints it has glyphs for (from its
/// character map, formats 4 and 12), because rasterising a codepoint that a face lacks silently yields its
/// box glyph; and where its baseline sits, so that glyphs of two faces line up.
/// </summary>
public sealed class TrueTypeFace
{
    private readonly HashSet<int> _codepoints = new();

    private TrueTypeFace(byte[] bytes) => Bytes = bytes;

    /// <summary>The whole file, for the rasteriser.</summary>
    public byte[] Bytes { get; }

    public int Count => _codepoints.Count;

    /// <summary>Ascent as a share of the ascent-to-descent height, the unit the rasteriser scales glyphs by.</summary>
    public float AscentRatio { get; private set; }

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Reads a .ttf file; a damaged one is an <see cref="InvalidDataException"/>, a missing or unreadable one an <see cref="IOException"/>.</summary>
    public static TrueTypeFace Load(string path) => Read(File.ReadAllBytes(path));

    /// <summary>Reads a .ttf file's bytes; a file without a usable character map is an <see cref="InvalidDataException"/>.</summary>
    public static TrueTypeFace Read(byte[] bytes)
    {
        ReadOnlySpan<byte> ttf = bytes;
        CheckTables(ttf);
        var face = new TrueTypeFace(bytes);
        int hhea = FindTable(ttf, "hhea");
        int ascent = (short)U16(ttf, hhea + 4), descent = (short)U16(ttf, hhea + 6);
        face.AscentRatio = ascent - descent > 0 ? (float)ascent / (ascent - descent) : 0.8f;
        int cmap = FindTable(ttf, "cmap");
        int subtables = U16(ttf, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(ttf, record), encoding = U16(ttf, record + 2);
            int offset = cmap + (int)U32(ttf, record + 4);
            int format = U16(ttf, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            if (format > bestFormat) (best, bestFormat) = (offset, format);
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        if (bestFormat == 12) face.ReadFormat12(ttf, best);
        else face.ReadFormat4(ttf, best);
        return face;
    }

    private void ReadFormat4(ReadOnlySpan<byte> ttf, int table)
    {
        int segments = U16(ttf, table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ttf, ends + s * 2), start = U16(ttf, starts + s * 2);
            int delta = (short)U16(ttf, deltas + s * 2), rangeOffset = U16(ttf, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(ttf, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _codepoints.Add(c);
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> ttf, int table)
    {
        long groups = U32(ttf, table + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)g * 12;
            long start = U32(ttf, group), end = U32(ttf, group + 4), firstGlyph = U32(ttf, group + 8);
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
            {
                if (firstGlyph + (c - start) != 0) _codepoints.Add((int)c);
            }
        }
    }

    // Every table the directory lists must lie inside the file: the rasteriser trusts the offsets, and a file cut
    // short would have it read past the end.
    private static void CheckTables(ReadOnlySpan<byte> ttf)
    {
        int tables = U16(ttf, 4);
        if (tables == 0 || 12 + tables * 16 > ttf.Length) throw new InvalidDataException("the font file is cut short");
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            long offset = U32(ttf, record + 8), length = U32(ttf, record + 12);
            if (offset + length > ttf.Length) throw new InvalidDataException("the font file is cut short");
        }
    }

    private static int FindTable(ReadOnlySpan<byte> ttf, string tag)
    {
        int tables = U16(ttf, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > ttf.Length) break;
            if (ttf[record] == tag[0] && ttf[record + 1] == tag[1] && ttf[record + 2] == tag[2] && ttf[record + 3] == tag[3])
            {
                return (int)U32(ttf, record + 8);
            }
        }
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    private static int U16(ReadOnlySpan<byte> b, int at) =>
        at >= 0 && at + 2 <= b.Length ? BinaryPrimitives.ReadUInt16BigEndian(b[at..]) : throw new InvalidDataException("the font file is cut short");

    private static long U32(ReadOnlySpan<byte> b, int at) =>
        at >= 0 && at + 4 <= b.Length ? BinaryPrimitives.ReadUInt32BigEndian(b[at..]) : throw new InvalidDataException("the font file is cut short");
}
