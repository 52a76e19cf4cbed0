using System.Numerics;
using System.Text.Json;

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

    public static MeshAsset Parse(string json, string resourcePath)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw Fail(resourcePath, "", $"line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: not JSON");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail(resourcePath, "", "must be an object");
            var palette = ReadPalette(root, resourcePath);
            if (!root.TryGetProperty("levels", out var levelsJson) || levelsJson.ValueKind != JsonValueKind.Array)
                throw Fail(resourcePath, "levels", "missing or not a list");
            int count = levelsJson.GetArrayLength();
            if (count is 0 or > MaxLevels) throw Fail(resourcePath, "levels", $"has {count} levels (1 to {MaxLevels})");
            var levels = new List<MeshLevel>(count);
            int i = 0;
            foreach (var level in levelsJson.EnumerateArray()) levels.Add(ReadLevel(level, palette, resourcePath, $"levels[{i++}]"));
            return new MeshAsset(resourcePath, levels);
        }
    }

    private static Color[] ReadPalette(JsonElement root, string file)
    {
        if (!root.TryGetProperty("palette", out var json) || json.ValueKind != JsonValueKind.Array || json.GetArrayLength() == 0)
            throw Fail(file, "palette", "missing or empty");
        var palette = new Color[json.GetArrayLength()];
        int i = 0;
        foreach (var entry in json.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.String || !Color.TryParse(entry.GetString(), out palette[i]))
                throw Fail(file, $"palette[{i}]", "is not a colour (#RRGGBB or #RRGGBBAA)");
            i++;
        }
        return palette;
    }

    private static MeshLevel ReadLevel(JsonElement level, Color[] palette, string file, string member)
    {
        if (level.ValueKind != JsonValueKind.Object) throw Fail(file, member, "must be an object");
        var positions = Vectors(Numbers(level, "positions", file, member), file, member + ".positions");
        var normals = Vectors(Numbers(level, "normals", file, member), file, member + ".normals");
        var colorIndex = Numbers(level, "colors", file, member);
        var triangles = Numbers(level, "triangles", file, member);
        int n = positions.Length;
        if (n == 0) throw Fail(file, member + ".positions", "is empty");
        if (n > MaxVertices) throw Fail(file, member + ".positions", $"has {n} vertices (at most {MaxVertices})");
        if (normals.Length != n) throw Fail(file, member + ".normals", $"has {normals.Length} normals for {n} vertices");
        if (colorIndex.Length != n) throw Fail(file, member + ".colors", $"has {colorIndex.Length} colours for {n} vertices");
        if (triangles.Length == 0 || triangles.Length % 3 != 0) throw Fail(file, member + ".triangles", $"has {triangles.Length} indices (a positive multiple of 3)");
        var colors = new Color[n];
        for (int v = 0; v < n; v++)
        {
            int c = Index(colorIndex[v], palette.Length, file, $"{member}.colors[{v}]");
            colors[v] = palette[c];
        }
        var indices = new int[triangles.Length];
        for (int t = 0; t < triangles.Length; t++) indices[t] = Index(triangles[t], n, file, $"{member}.triangles[{t}]");
        for (int v = 0; v < n; v++)
        {
            if (!float.IsFinite(positions[v].X + positions[v].Y + positions[v].Z)) throw Fail(file, $"{member}.positions", $"vertex {v} is not finite");
            // A normal of zero length would light as black; the tool never writes one.
            if (!(normals[v].LengthSquared() > 1e-8f)) throw Fail(file, $"{member}.normals", $"normal {v} has no direction");
            normals[v] = Vector3.Normalize(normals[v]);
        }
        return new MeshLevel(positions, normals, colors, indices);
    }

    private static double[] Numbers(JsonElement level, string name, string file, string member)
    {
        if (!level.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
            throw Fail(file, $"{member}.{name}", "missing or not a list");
        var values = new double[list.GetArrayLength()];
        int i = 0;
        foreach (var v in list.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number) throw Fail(file, $"{member}.{name}[{i}]", "is not a number");
            values[i++] = v.GetDouble();
        }
        return values;
    }

    private static Vector3[] Vectors(double[] flat, string file, string member)
    {
        if (flat.Length % 3 != 0) throw Fail(file, member, $"has {flat.Length} numbers (three per vertex)");
        var result = new Vector3[flat.Length / 3];
        for (int i = 0; i < result.Length; i++) result[i] = new Vector3((float)flat[3 * i], (float)flat[3 * i + 1], (float)flat[3 * i + 2]);
        return result;
    }

    private static int Index(double value, int count, string file, string member)
    {
        if (value != Math.Floor(value) || value < 0 || value >= count) throw Fail(file, member, $"{value} is not an index below {count}");
        return (int)value;
    }

    private static InvalidDataException Fail(string file, string member, string why) =>
        new(member.Length == 0 ? $"{file}: {why}" : $"{file}: {member}: {why}");
}
