using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Rendering;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Screens.Battle;

/// <summary>The screen rectangle that a world box covers, as a camera sees it.</summary>
public static class ScreenBounds
{
    /// <summary>
    /// The rectangle round the screen points of the box's corners that lie in front of the camera; false when
    /// none does (the box is behind it).
    /// </summary>
    public static bool Of(Camera camera, Bounds box, Vector2 screen, out PixelRect rect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = camera.WorldToScreen(corner, screen);
            if (p.Z <= camera.Near) continue;
            any = true;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        rect = any ? new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y) : default;
        return any;
    }
}
