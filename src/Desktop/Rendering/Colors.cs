/*
 * Both conversions work channel by channel, but only ToRaylib clamps; ToVector drops alpha and can
 * exceed 1.
 */
using System.Numerics;
using EngineColor = PemoNori.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace PemoNori.Desktop.Rendering;

/// <summary>Conversions between the engine's colours (floats 0 to 1) and raylib's (bytes).</summary>
public static class Colors
{
    public static RlColor ToRaylib(EngineColor c, float alpha = 1) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    public static Vector3 ToVector(EngineColor c, float scale = 1) => new(c.R * scale, c.G * scale, c.B * scale);

    /// <summary>
    /// Clamped before the cast, so 1.2 (306) gives 255 instead of wrapping to 50.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
