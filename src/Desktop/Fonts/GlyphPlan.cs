namespace PemoNori.Desktop.Fonts;

/// <summary>
/// Decides which face draws each codepoint: the first face that has it, in the order the faces are given.
/// A codepoint that no face has is drawn as its stand-in ("?"), never as a face's box glyph.
/// </summary>
public sealed class GlyphPlan
{
    public const int StandIn = '?';

    private readonly TrueTypeFace[] _faces;
    private readonly Dictionary<int, int> _faceOf = new();
    private readonly HashSet<int> _missing = new();
    private readonly List<int>[] _byFace;

    public GlyphPlan(params TrueTypeFace[] faces)
    {
        if (faces.Length == 0) throw new ArgumentException("at least one face is needed", nameof(faces));
        _faces = faces;
        _byFace = faces.Select(_ => new List<int>()).ToArray();
        Add(StandIn);
        Add(' ');
    }

    public IReadOnlyList<TrueTypeFace> Faces => _faces;

    /// <summary>Number of codepoints with a glyph.</summary>
    public int Count => _faceOf.Count;

    /// <summary>True when <paramref name="codepoint"/> has a glyph or is known to have none in any face.</summary>
    public bool Knows(int codepoint) => _faceOf.ContainsKey(codepoint) || _missing.Contains(codepoint);

    public bool HasGlyph(int codepoint) => _faceOf.ContainsKey(codepoint);

    /// <summary>The face that draws <paramref name="codepoint"/>; -1 when it has no glyph (or is not planned).</summary>
    public int FaceOf(int codepoint) => _faceOf.TryGetValue(codepoint, out int face) ? face : -1;

    /// <summary>Plans a codepoint; true when it adds a glyph (the atlas must then be rebuilt).</summary>
    public bool Add(int codepoint)
    {
        if (Knows(codepoint)) return false;
        for (int i = 0; i < _faces.Length; i++)
        {
            if (!_faces[i].Has(codepoint)) continue;
            _faceOf[codepoint] = i;
            _byFace[i].Add(codepoint);
            return true;
        }
        _missing.Add(codepoint);
        return false;
    }

    /// <summary>Codepoints that face <paramref name="face"/> draws, in the order they were planned.</summary>
    public IReadOnlyList<int> CodepointsOf(int face) => _byFace[face];
}
