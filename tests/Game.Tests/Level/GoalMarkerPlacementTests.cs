using System.Numerics;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Tests.Level;

public class GoalMarkerPlacementTests
{
    private static readonly Vector2 Window = new(1280, 720);
    private static readonly GoalMarker.Inset Inset = new(80, 70, 80, 230);

    // The inner rectangle is x 80..1200, y 70..490; its centre (640, 280).
    [Theory]
    [InlineData(640, 300, true, true, 640, 300, -1)]     // in view: over the goal itself
    [InlineData(600, 60, true, false, 601.8f, 70, 6)]      // above the top margin: up, at the top
    [InlineData(-500, 280, true, false, 80, 280, 4)]      // far left: left, at the left side
    [InlineData(2000, 900, true, false, 1100.6f, 490, 1)]  // far off below right: down-right, on the bottom
    [InlineData(640, 600, true, false, 640, 490, 2)]      // under the bottom margin (the subtitle): down
    [InlineData(640, 280, false, false, 640, 490, 2)]     // straight behind the camera: turn round, down
    [InlineData(1000, 280, false, false, 80, 280, 4)]     // behind and to the right projects mirrored: the way is left
    public void Where_the_arrow_goes(float x, float y, bool inFront, bool over, float px, float py, int direction)
    {
        var p = GoalMarker.Place(new Vector2(x, y), inFront, Window, Inset, Inset);

        Assert.Equal((over, direction), (p.OnScreen, p.Direction));
        Assert.True(Vector2.Distance(new Vector2(px, py), p.Point) < 0.6f, $"at {p.Point}");
    }

    [Fact]
    public void Every_edge_point_lies_on_the_inner_rectangle_and_its_arrow_points_from_the_centre_towards_it()
    {
        for (int deg = 0; deg < 360; deg += 7)
        {
            var way = new Vector2(MathF.Cos(deg * MathF.PI / 180), MathF.Sin(deg * MathF.PI / 180));
            var p = GoalMarker.Place(new Vector2(640, 280) + way * 5000, true, Window, Inset, Inset);

            bool onSide = MathF.Abs(p.Point.X - 80) < 0.01f || MathF.Abs(p.Point.X - 1200) < 0.01f;
            bool onTopOrBottom = MathF.Abs(p.Point.Y - 70) < 0.01f || MathF.Abs(p.Point.Y - 490) < 0.01f;
            Assert.True(onSide || onTopOrBottom, $"{deg}°: {p.Point}");
            var arrow = new Vector2(MathF.Cos(p.Direction * MathF.PI / 4), MathF.Sin(p.Direction * MathF.PI / 4));
            Assert.True(Vector2.Dot(arrow, way) > MathF.Cos(MathF.PI / 8) - 0.01f, $"{deg}° drew arrow {p.Direction}");
        }
    }

    [Fact]
    public void A_goal_low_in_view_keeps_the_arrow_over_it_and_edge_arrows_keep_clear_of_the_subtitle_and_the_corners()
    {
        var over = Inset with { Bottom = 130 };
        var edge = Inset with { Bottom = 180 };
        var corners = new GoalMarker.Corners(360, 320);

        Assert.True(GoalMarker.Place(new Vector2(640, 560), true, Window, over, edge, corners).OnScreen);
        // Straight behind: down, at the bottom centre just above the subtitle.
        var behind = GoalMarker.Place(new Vector2(640, 300), false, Window, over, edge, corners);
        Assert.Equal((false, 2), (behind.OnScreen, behind.Direction));
        Assert.Equal(720 - 180, behind.Point.Y, 0.5f);
        // Behind, up and to the right: the way is down-left, and the arrow stays above the joystick in that corner.
        var left = GoalMarker.Place(new Vector2(1100, 100), false, Window, over, edge, corners);
        Assert.Equal((false, 80f), (left.OnScreen, left.Point.X));
        Assert.InRange(left.Point.Y, 720 - 320 - 2f, 720 - 320 + 0.5f);
    }
}
