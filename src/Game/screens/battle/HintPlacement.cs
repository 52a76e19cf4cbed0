using System.Numerics;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// Where the floating hand goes on the screen: with its fingertip (the bottom centre) on the point it shows,
/// unless it would cover a character there; then just above the characters it would cover, or beside them,
/// whichever is nearer, keeping the whole hand on the screen. Screen pixels, y down.
/// </summary>
public static class HintPlacement
{
    /// <summary>Pixels kept between the hand and a character.</summary>
    public const float Gap = 8f;

    // Being moved up keeps the hand pointing down at the thing; a move sideways counts this much further.
    private const float SidewaysCost = 1.5f;

    /// <summary>
    /// The fingertip's screen point for a hand of <paramref name="size"/> pixels showing <paramref name="point"/>,
    /// clear of <paramref name="bodies"/> (characters' screen rectangles) where the screen allows; the point
    /// itself when nothing is in the way or no clear place fits.
    /// </summary>
    public static Vector2 Place(Vector2 point, Vector2 size, ReadOnlySpan<PixelRect> bodies, Vector2 screen)
    {
        if (!Covers(point, size, bodies, out var body)) return point;
        var best = point;
        float bestCost = float.MaxValue;
        Consider(Above(point, size, bodies, body), 1f, ref best, ref bestCost, point, size, bodies, screen);
        Consider(Beside(point, size, bodies, body, -1), SidewaysCost, ref best, ref bestCost, point, size, bodies, screen);
        Consider(Beside(point, size, bodies, body, +1), SidewaysCost, ref best, ref bestCost, point, size, bodies, screen);
        return best;
    }

    private static void Consider(Vector2? candidate, float weight, ref Vector2 best, ref float bestCost,
        Vector2 point, Vector2 size, ReadOnlySpan<PixelRect> bodies, Vector2 screen)
    {
        if (candidate is not { } c || !OnScreen(c, size, screen) || Covers(c, size, bodies, out _)) return;
        float cost = Vector2.Distance(c, point) * weight;
        if (cost < bestCost) (best, bestCost) = (c, cost);
    }

    // Straight up until clear of every character on the way.
    private static Vector2? Above(Vector2 point, Vector2 size, ReadOnlySpan<PixelRect> bodies, PixelRect first)
    {
        var at = point with { Y = first.Y - Gap };
        for (int i = 0; i <= bodies.Length; i++)
        {
            if (!Covers(at, size, bodies, out var body)) return at;
            at = at with { Y = body.Y - Gap };
        }
        return null;
    }

    // To the left (-1) or right (+1) until clear of every character on the way.
    private static Vector2? Beside(Vector2 point, Vector2 size, ReadOnlySpan<PixelRect> bodies, PixelRect first, int side)
    {
        var at = point with { X = Edge(first, side, size) };
        for (int i = 0; i <= bodies.Length; i++)
        {
            if (!Covers(at, size, bodies, out var body)) return at;
            at = at with { X = Edge(body, side, size) };
        }
        return null;
    }

    private static float Edge(PixelRect body, int side, Vector2 size) =>
        side < 0 ? body.X - Gap - size.X * 0.5f : body.Right + Gap + size.X * 0.5f;

    /// <summary>The hand's rectangle with its fingertip on <paramref name="tip"/>.</summary>
    public static PixelRect HandAt(Vector2 tip, Vector2 size) => new(tip.X - size.X * 0.5f, tip.Y - size.Y, size.X, size.Y);

    private static bool Covers(Vector2 tip, Vector2 size, ReadOnlySpan<PixelRect> bodies, out PixelRect covered)
    {
        var hand = HandAt(tip, size);
        foreach (var body in bodies)
        {
            var overlap = hand.Intersect(body);
            if (overlap.Width > 0 && overlap.Height > 0)
            {
                covered = body;
                return true;
            }
        }
        covered = default;
        return false;
    }

    private static bool OnScreen(Vector2 tip, Vector2 size, Vector2 screen)
    {
        var hand = HandAt(tip, size);
        return hand.X >= 0 && hand.Y >= 0 && hand.Right <= screen.X && hand.Bottom <= screen.Y;
    }
}
