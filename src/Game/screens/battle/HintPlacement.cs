using System.Numerics;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// Where the floating hand goes on the screen: with its pivot (the fingertip) on the point it shows,
/// unless it would cover a character there; then just above the characters it would cover, or beside them,
/// whichever is nearer, keeping the whole hand on the screen; and off the HUD's buttons where it can. Screen
/// pixels, y down.
/// </summary>
public static class HintPlacement
{
    /// <summary>Pixels kept between the hand and a character.</summary>
    public const float Gap = 8f;

    // Being moved up keeps the hand pointing down at the thing; a move sideways counts this much further.
    private const float SidewaysCost = 1.5f;

    /// <summary>
    /// As <see cref="Place(Vector2, Hand, ReadOnlySpan{PixelRect}, Vector2)"/>, and clear of
    /// <paramref name="controls"/> too (the HUD's buttons, the goal arrow) where a place fits clear of both;
    /// otherwise the characters alone are kept clear: a hand on a button is a lesser fault than one on a child.
    /// </summary>
    public static Vector2 Place(Vector2 point, Hand hand, ReadOnlySpan<PixelRect> bodies, ReadOnlySpan<PixelRect> controls, Vector2 screen)
    {
        if (controls.IsEmpty) return Place(point, hand, bodies, screen);
        Span<PixelRect> all = stackalloc PixelRect[bodies.Length + controls.Length];
        bodies.CopyTo(all);
        controls.CopyTo(all[bodies.Length..]);
        var tip = Place(point, hand, all, screen);
        return Covers(tip, hand, all, out _) ? Place(point, hand, bodies, screen) : tip;
    }

    /// <summary>
    /// The fingertip's screen point for <paramref name="hand"/> showing <paramref name="point"/>, clear of
    /// <paramref name="bodies"/> (characters' screen rectangles) where the screen allows; the point itself when
    /// nothing is in the way or no clear place fits.
    /// </summary>
    public static Vector2 Place(Vector2 point, Hand hand, ReadOnlySpan<PixelRect> bodies, Vector2 screen)
    {
        if (!Covers(point, hand, bodies, out var body)) return point;
        var best = point;
        float bestCost = float.MaxValue;
        Consider(Above(point, hand, bodies, body), 1f, ref best, ref bestCost, point, hand, bodies, screen);
        Consider(Beside(point, hand, bodies, body, -1), SidewaysCost, ref best, ref bestCost, point, hand, bodies, screen);
        Consider(Beside(point, hand, bodies, body, +1), SidewaysCost, ref best, ref bestCost, point, hand, bodies, screen);
        return best;
    }

    private static void Consider(Vector2? candidate, float weight, ref Vector2 best, ref float bestCost,
        Vector2 point, Hand hand, ReadOnlySpan<PixelRect> bodies, Vector2 screen)
    {
        if (candidate is not { } c || !OnScreen(c, hand, screen) || Covers(c, hand, bodies, out _)) return;
        float cost = Vector2.Distance(c, point) * weight;
        if (cost < bestCost) (best, bestCost) = (c, cost);
    }

    // Straight up until clear of every character on the way.
    private static Vector2? Above(Vector2 point, Hand hand, ReadOnlySpan<PixelRect> bodies, PixelRect first)
    {
        var at = point with { Y = first.Y - Gap - hand.Below };
        for (int i = 0; i <= bodies.Length; i++)
        {
            if (!Covers(at, hand, bodies, out var body)) return at;
            at = at with { Y = body.Y - Gap - hand.Below };
        }
        return null;
    }

    // To the left (-1) or right (+1) until clear of every character on the way.
    private static Vector2? Beside(Vector2 point, Hand hand, ReadOnlySpan<PixelRect> bodies, PixelRect first, int side)
    {
        var at = point with { X = Edge(first, side, hand) };
        for (int i = 0; i <= bodies.Length; i++)
        {
            if (!Covers(at, hand, bodies, out var body)) return at;
            at = at with { X = Edge(body, side, hand) };
        }
        return null;
    }

    private static float Edge(PixelRect body, int side, Hand hand) =>
        side < 0 ? body.X - Gap - (hand.Size.X - hand.Left) : body.Right + Gap + hand.Left;

    private static bool Covers(Vector2 tip, Hand hand, ReadOnlySpan<PixelRect> bodies, out PixelRect covered)
    {
        var rect = hand.At(tip);
        foreach (var body in bodies)
        {
            var overlap = rect.Intersect(body);
            if (overlap.Width > 0 && overlap.Height > 0)
            {
                covered = body;
                return true;
            }
        }
        covered = default;
        return false;
    }

    private static bool OnScreen(Vector2 tip, Hand hand, Vector2 screen)
    {
        var rect = hand.At(tip);
        return rect.X >= 0 && rect.Y >= 0 && rect.Right <= screen.X && rect.Bottom <= screen.Y;
    }

    /// <summary>The hand's size in pixels and where in it the fingertip is (0 to 1 across, 0 to 1 down).</summary>
    public readonly record struct Hand(Vector2 Size, Vector2 Pivot)
    {
        /// <summary>Pixels of the hand left of the fingertip.</summary>
        public float Left => Size.X * Pivot.X;

        /// <summary>Pixels of the hand below the fingertip.</summary>
        public float Below => Size.Y * (1 - Pivot.Y);

        /// <summary>The hand's rectangle with its fingertip on <paramref name="tip"/>.</summary>
        public PixelRect At(Vector2 tip) => new(tip.X - Left, tip.Y - Size.Y * Pivot.Y, Size.X, Size.Y);
    }
}
