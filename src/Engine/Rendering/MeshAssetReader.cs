/*
 * Turns a mesh file's JSON into a checked MeshAsset in one forward pass over its UTF-8 bytes.
 * ReadRoot gathers the palette and the raw levels, and only after the root object ends does Check
 * test each level and swap palette indices for colours, so the two members may come in either
 * order. One reader is passed by reference through the reading methods: each is entered with the
 * reader on its value's first token and must leave it on the value's last, or the caller's next
 * Read lands in the wrong place.
 */
using System.Numerics;
using System.Text.Json;
using PemoNori.Engine.Resources;

namespace PemoNori.Engine.Rendering;

/// <summary>
/// Reads "&lt;path&gt;.mesh.json": <c>{ "palette": ["#RRGGBB", ...], "levels": [ { "positions": [x, y, z, ...],
/// "normals": [x, y, z, ...], "colors": [palette index per vertex], "triangles": [a, b, c, ...] }, ... ] }</c>,
/// levels coarse first (at most three; a renderer at fineness f draws level min(f, count − 1)).
/// A broken file throws <see cref="InvalidDataException"/> naming the file and the member.
/// </summary>
public static class MeshAssetReader
{
    public const string Extension = ".mesh.json";
    public const int MaxLevels = 3;
    // Meshes go to the GPU with 16-bit indices.
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Reads a mesh file; the bytes are walked once without building a document (a level's meshes are many).</summary>
    public static MeshAsset Read(string filePath, string resourcePath) => Parse(DataText.ReadUtf8(filePath, resourcePath + Extension), resourcePath);

    public static MeshAsset Parse(string json, string resourcePath) => Parse(System.Text.Encoding.UTF8.GetBytes(json), resourcePath);

    /// <summary>
    /// The InvalidDataException that Fail makes is of neither type caught here, so its message
    /// reaches the caller unchanged.
    /// </summary>
    public static MeshAsset Parse(byte[] utf8, string resourcePath)
    {
        // With comments skipped, the token checks below never meet a comment token.
        var r = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            return ReadRoot(ref r, resourcePath);
        }
        catch (JsonException e)
        {
            throw Fail(resourcePath, "", $"line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: not JSON");
        }
        catch (InvalidOperationException)
        {
            // A text (a palette colour, a member name) whose escapes make no character: the walk builds no document
            // to check first, so the whole text is checked once it has failed, for the place.
            DataText.CheckJson(utf8, resourcePath + Extension);
            // Reached only when the check above returns without throwing; the first exception then
            // goes on with its stack trace intact.
            throw;
        }
    }

    private static MeshAsset ReadRoot(ref Utf8JsonReader r, string file)
    {
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject) throw Fail(file, "", "must be an object");
        Color[]? palette = null;
        var raw = new List<RawLevel>();
        bool sawLevels = false;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            string name = r.GetString()!;
            // Steps from the member's name onto its value, where the reading methods and Skip
            // expect to start.
            r.Read();
            if (name == "palette") palette = ReadPalette(ref r, file);
            else if (name == "levels")
            {
                // Tells an absent list from an empty one: "levels": [] passes the first test below
                // and fails the count as 0 levels.
                sawLevels = true;
                if (r.TokenType != JsonTokenType.StartArray) throw Fail(file, "levels", "missing or not a list");
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) raw.Add(ReadRawLevel(ref r, file, $"levels[{raw.Count}]"));
            }
            else r.Skip();
        }
        if (palette is null || palette.Length == 0) throw Fail(file, "palette", "missing or empty");
        if (!sawLevels) throw Fail(file, "levels", "missing or not a list");
        if (raw.Count is 0 or > MaxLevels) throw Fail(file, "levels", $"has {raw.Count} levels (1 to {MaxLevels})");
        var levels = new List<MeshLevel>(raw.Count);
        // Waits until the root has been read, because the palette may stand after the levels.
        for (int i = 0; i < raw.Count; i++) levels.Add(Check(raw[i], palette, file, $"levels[{i}]"));
        return new MeshAsset(file, levels);
    }

    private static Color[] ReadPalette(ref Utf8JsonReader r, string file)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw Fail(file, "palette", "missing or empty");
        var palette = new List<Color>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            // The token type is tested first because GetString throws InvalidOperationException on
            // a number or an object. A colour is added only once it parses, so palette.Count is
            // the index of the entry at fault.
            if (r.TokenType != JsonTokenType.String || !Color.TryParse(r.GetString(), out var c))
                throw Fail(file, $"palette[{palette.Count}]", "is not a colour (#RRGGBB or #RRGGBBAA)");
            palette.Add(c);
        }
        return palette.ToArray();
    }

    /// <summary>
    /// One level as read, before its lists are compared. A null array means the member was absent,
    /// and Colors still holds palette indices.
    /// </summary>
    private sealed class RawLevel
    {
        public Vector3[]? Positions, Normals;
        public int[]? Colors, Triangles;
    }

    private static RawLevel ReadRawLevel(ref Utf8JsonReader r, string file, string member)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw Fail(file, member, "must be an object");
        var level = new RawLevel();
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            string name = r.GetString()!;
            r.Read();
            switch (name)
            {
                case "positions": level.Positions = Vectors(ref r, file, $"{member}.{name}"); break;
                case "normals": level.Normals = Vectors(ref r, file, $"{member}.{name}"); break;
                case "colors": level.Colors = Indices(ref r, file, $"{member}.{name}"); break;
                case "triangles": level.Triangles = Indices(ref r, file, $"{member}.{name}"); break;
                // Skip jumps to the end of a nested object or list and stays put on a plain value,
                // so unknown members of any shape are passed over.
                default: r.Skip(); break;
            }
        }
        return level;
    }

    /// <summary>
    /// The list lengths are compared before the loops, which index the other lists by vertex number
    /// and rely on those checks.
    /// </summary>
    private static MeshLevel Check(RawLevel raw, Color[] palette, string file, string member)
    {
        var positions = raw.Positions ?? throw Fail(file, member + ".positions", "missing or not a list");
        var normals = raw.Normals ?? throw Fail(file, member + ".normals", "missing or not a list");
        var colorIndex = raw.Colors ?? throw Fail(file, member + ".colors", "missing or not a list");
        var triangles = raw.Triangles ?? throw Fail(file, member + ".triangles", "missing or not a list");
        int n = positions.Length;
        if (n == 0) throw Fail(file, member + ".positions", "is empty");
        // A full level of 65535 vertices uses indices 0 to 65534, all within 16 bits.
        if (n > MaxVertices) throw Fail(file, member + ".positions", $"has {n} vertices (at most {MaxVertices})");
        if (normals.Length != n) throw Fail(file, member + ".normals", $"has {normals.Length} normals for {n} vertices");
        if (colorIndex.Length != n) throw Fail(file, member + ".colors", $"has {colorIndex.Length} colours for {n} vertices");
        if (triangles.Length == 0 || triangles.Length % 3 != 0) throw Fail(file, member + ".triangles", $"has {triangles.Length} indices (a positive multiple of 3)");
        var colors = new Color[n];
        for (int v = 0; v < n; v++)
        {
            // As uint a negative index becomes huge (-1 is 4294967295), so one comparison guards
            // both ends.
            if ((uint)colorIndex[v] >= palette.Length) throw Fail(file, $"{member}.colors[{v}]", $"{colorIndex[v]} is not an index below {palette.Length}");
            colors[v] = palette[colorIndex[v]];
        }
        // The reported t is a place in the flat list, not a triangle number: 7 is the second
        // corner of the third triangle.
        for (int t = 0; t < triangles.Length; t++)
            if ((uint)triangles[t] >= n) throw Fail(file, $"{member}.triangles[{t}]", $"{triangles[t]} is not an index below {n}");
        for (int v = 0; v < n; v++)
        {
            // An infinite coordinate makes the sum infinite or NaN, so one test covers all three.
            if (!float.IsFinite(positions[v].X + positions[v].Y + positions[v].Z)) throw Fail(file, $"{member}.positions", $"vertex {v} is not finite");
            // A normal of zero length would light as black; the tool never writes one.
            if (!(normals[v].LengthSquared() > 1e-8f)) throw Fail(file, $"{member}.normals", $"normal {v} has no direction");
            // Normalised in place: the array read from the file becomes the level's own.
            normals[v] = Vector3.Normalize(normals[v]);
        }
        return new MeshLevel(positions, normals, colors, triangles);
    }

    // The arrays are counted first (a copy of the reader walks ahead), so that each is allocated once at its size:
    // a level's worth of meshes is read while the scene loads, and growing lists would leave their garbage behind.
    private static int Count(Utf8JsonReader ahead)
    {
        int n = 0;
        while (ahead.Read() && ahead.TokenType != JsonTokenType.EndArray)
        {
            n++;
            // Jumps over a nested value so that its closing bracket does not end the count: [1,
            // [2, 3], 4] counts as 3, and the caller's loop then reports entry 1.
            if (ahead.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject) ahead.Skip();
        }
        return n;
    }

    private static Vector3[] Vectors(ref Utf8JsonReader r, string file, string member)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw Fail(file, member, "missing or not a list");
        int count = Count(r);
        if (count % 3 != 0) throw Fail(file, member, $"has {count} numbers (three per vertex)");
        var values = new Vector3[count / 3];
        Span<float> xyz = stackalloc float[3];
        for (int i = 0; i < count; i++)
        {
            r.Read();
            if (r.TokenType != JsonTokenType.Number) throw Fail(file, $"{member}[{i}]", "is not a number");
            xyz[i % 3] = r.GetSingle();
            // A vertex is stored when its third number arrives: numbers 3, 4 and 5 fill x, y and
            // z, and number 5 writes vertex 1.
            if (i % 3 == 2) values[i / 3] = new Vector3(xyz[0], xyz[1], xyz[2]);
        }
        // The loop stops at the last number; this read moves onto the closing bracket, where the
        // caller expects the reader.
        r.Read();
        return values;
    }

    private static int[] Indices(ref Utf8JsonReader r, string file, string member)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw Fail(file, member, "missing or not a list");
        var values = new int[Count(r)];
        for (int i = 0; i < values.Length; i++)
        {
            r.Read();
            // TryGetInt32 throws on anything but a number, so the type is tested first; it returns
            // false for 1.5 or 3000000000.
            if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out values[i]) || values[i] < 0)
                throw Fail(file, $"{member}[{i}]", "is not an index");
        }
        r.Read();
        return values;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw after ?? and the
    /// compiler sees that the path ends. An empty member means the whole file is at fault.
    /// </summary>
    private static InvalidDataException Fail(string file, string member, string why) =>
        new(member.Length == 0 ? $"{file}: {why}" : $"{file}: {member}: {why}");
}
