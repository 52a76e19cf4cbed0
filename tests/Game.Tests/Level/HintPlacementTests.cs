/*
 * Checks where the hint hand is put on a 1280 by 720 screen, first with plain rectangles and then
 * in the running level. The table tests call HintPlacement.Place with a point, the characters'
 * boxes and, in one overload, the HUD's buttons, and compare the fingertip it returns. The level
 * test stands the player at both boxes and, frame by frame, compares the hand's rectangle with the
 * characters' colliders projected to the screen.
 */
using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.UI;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay.Props;
using PemoNori.Game.Screens.Battle;

namespace PemoNori.Game.Tests.Level;

/// <summary>The floating hand: where it goes on the screen, and that in the level it stays off the characters.</summary>
public class HintPlacementTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    /// <summary>
    /// A 96 by 96 hand with its fingertip at the middle of its bottom edge: it covers 48 to each
    /// side of the tip and 96 above it. That is where the 48 in the sideways results comes from,
    /// and why a place above a box needs only the gap.
    /// </summary>
    private static readonly HintPlacement.Hand Hand = new(new Vector2(96, 96), new Vector2(0.5f, 1f));

    /// <summary>
    /// Distance alone doesn't decide. In the second case the box spans x 610 to 680 from y 200
    /// down: going above moves the tip by 100 plus the gap, going left by only 78 plus the gap, and
    /// above is expected. In the third case the box starts at y 40, which leaves no room for a
    /// 96-high hand over it, so the hand goes left.
    /// </summary>
    public static TheoryData<string, float[], PixelRect[], float[]> Cases() => new()
    {
        // what, the point, the characters' boxes, where the fingertip goes
        { "nothing in the way", [640, 300], [new(800, 200, 70, 160)], [640, 300] },
        { "a character under the point: just above it", [640, 300], [new(610, 200, 70, 160)], [640, 200 - HintPlacement.Gap] },
        { "a character reaching the top: beside it, on the nearer side", [640, 300], [new(610, 40, 70, 300)], [610 - HintPlacement.Gap - 48, 300] },
        { "a second character just beside the first: past both, sideways being nearer than over both", [640, 300], [new(610, 250, 70, 160), new(600, 120, 80, 150)], [600 - HintPlacement.Gap - 48, 300] },
        { "at the left edge, the hand goes right", [60, 300], [new(0, 30, 90, 400)], [90 + HintPlacement.Gap + 48, 300] },
        { "no room anywhere: on the point", [640, 300], [new(0, 0, 1280, 720)], [640, 300] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hand_goes_to_the_nearest_place_clear_of_the_characters(string what, float[] point, PixelRect[] bodies, float[] expected)
    {
        var tip = HintPlacement.Place(new Vector2(point[0], point[1]), Hand, bodies, Screen);

        Assert.True(Vector2.Distance(new Vector2(expected[0], expected[1]), tip) < 0.01f, $"{what}: {tip}");
    }

    /// <summary>
    /// In the last case the buttons leave free only the strip from x 600 to 690, which is 90 wide
    /// and too narrow for the 96-wide hand. The buttons are then given up and the result is the
    /// same as for the character alone.
    /// </summary>
    public static TheoryData<string, float[], PixelRect[], PixelRect[], float[]> ControlCases() => new()
    {
        // what, the point, the characters' boxes, the HUD's buttons, where the fingertip goes
        { "a button under the point: just above it", [640, 300], [], [new(600, 220, 80, 100)], [640, 220 - HintPlacement.Gap] },
        { "a character, and a button over it: beside the character", [640, 300], [new(610, 200, 70, 160)], [new(600, 20, 100, 170)], [610 - HintPlacement.Gap - 48, 300] },
        { "no place clear of both: clear of the character, on the button", [640, 300], [new(610, 200, 70, 160)], [new(0, 0, 1280, 190), new(0, 0, 600, 720), new(690, 0, 590, 720)], [640, 200 - HintPlacement.Gap] },
    };

    [Theory]
    [MemberData(nameof(ControlCases))]
    public void The_hand_keeps_off_the_buttons_too_where_a_place_clear_of_both_fits(string what, float[] point, PixelRect[] bodies, PixelRect[] controls, float[] expected)
    {
        var tip = HintPlacement.Place(new Vector2(point[0], point[1]), Hand, bodies, controls, Screen);

        Assert.True(Vector2.Distance(new Vector2(expected[0], expected[1]), tip) < 0.01f, $"{what}: {tip}");
    }

    [Fact]
    public void A_hand_whose_fingertip_is_its_centre_goes_up_by_its_lower_half_more()
    {
        // Half of this hand, 48, hangs below the fingertip, so the tip must rise by that much more
        // to keep the same gap over the box.
        var centred = new HintPlacement.Hand(new Vector2(96, 96), new Vector2(0.5f, 0.5f));

        var tip = HintPlacement.Place(new Vector2(640, 300), centred, [new PixelRect(560, 200, 170, 160)], Screen);

        Assert.Equal(new Vector2(640, 200 - HintPlacement.Gap - 48), tip);
    }

    [Fact]
    public void Standing_at_the_switch_box_and_at_the_fuse_box_the_hand_never_covers_a_child_or_the_grown_up()
    {
        using var level = LevelBed.Enter();
        // The companion hangs first, so it is one of the bodies the hand must avoid while the
        // player stands beside it.
        level.CompanionHangs();
        level.StandBeforeSwitchBox(0.4f);
        level.Step();
        Assert.True(level.HintShown);
        HandStaysClear(level, seconds: 3f);

        level.Grab.Click();
        // Lets the first task finish and the player come off the lever before the walk to the
        // second box.
        level.StepSeconds(0.6f);
        var box = level.Find<Model_BaoXian2>();
        Assert.True(level.WalkTo(box.Transform.Position, 0.7f));
        Assert.True(level.HintShown);
        HandStaysClear(level, seconds: 3f);
    }

    private static void HandStaysClear(LevelBed level, float seconds)
    {
        var hand = UIOther.Instance!.m_ImgHint.Owner.Get<UIRect>()!;
        var camera = level.Ctx.Rendering.MainCamera!;
        for (float t = 0; t < seconds; t += LevelBed.Dt)
        {
            level.Step();
            // The hand may have been moved during the frame, so the layout is brought up to date
            // before its screen rectangle is read.
            level.Ctx.UI.UpdateLayout();
            // Any of the three may be null, for instance when the level has no Dad or he has no
            // collider. OfType drops the nulls, so a missing body is skipped.
            Collider?[] bodies = [level.Player.m_CharacterController, level.Companion.m_CharacterController, level.Level.Transform.Find("Dad")?.Owner.Get<Collider>()];
            foreach (var body in bodies.OfType<Collider>())
            {
                var seen = Projected(camera, body.WorldBounds);
                var overlap = hand.ScreenRect.Intersect(seen);
                // Both sides of the overlap must exceed 2 pixels to count, so edges that merely
                // touch don't fail the test.
                Assert.False(overlap.Width > 2 && overlap.Height > 2, $"at {t:0.00} s the hand {hand.ScreenRect} covers {body.Owner.Name} at {seen}");
            }
        }
    }

    /// <summary>
    /// The three low bits of i choose min or max for x, y and z: i = 5 takes max x, min y and max
    /// z. The rectangle around all eight projected corners is at least as large as the box looks,
    /// which makes the check strict.
    /// </summary>
    private static PixelRect Projected(Engine.Rendering.Camera camera, Bounds box)
    {
        var points = Enumerable.Range(0, 8).Select(i => camera.WorldToScreen(new Vector3(
            (i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z), Screen)).ToList();
        float x = points.Min(p => p.X), y = points.Min(p => p.Y);
        return new PixelRect(x, y, points.Max(p => p.X) - x, points.Max(p => p.Y) - y);
    }
}
