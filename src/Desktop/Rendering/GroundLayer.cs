using System.Numerics;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// Tells the flat layers that lie on the ground (the field, the lawn, the paths) from the things that stand on
/// it. The static batch draws those layers last: under software rendering a pixel the depth test turns away
/// costs a fraction of one that is shaded, and a layer drawn first would be shaded under every wall and tree.
/// </summary>
public static class GroundLayer
{
    /// <summary>At most this thick (world units) to count as a layer.</summary>
    public const float MaxThickness = 0.05f;

    /// <summary>Its top at most this high above the ground's level (y = 0).</summary>
    public const float MaxHeight = 0.1f;

    /// <summary>The height of the shape's top as placed by <paramref name="model"/> when it is a ground layer; otherwise null.</summary>
    public static float? Top(MeshData shape, Matrix4x4 model)
    {
        var positions = shape.Positions;
        if (positions.Count == 0) return null;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < positions.Count; i++)
        {
            float y = Vector3.Transform(positions[i], model).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return high - low <= MaxThickness && high <= MaxHeight ? high : null;
    }
}
