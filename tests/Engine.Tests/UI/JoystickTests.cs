/*
 * Checks an on-screen joystick driven by pointer drags and by the keyboard axis, and the ways it
 * moves or turns a target. Each test builds a Stick, which lays out the joystick in a UI fixture
 * and records its start, move and end events as text in the order they arrive. The tests then feed
 * pointer states or axis values frame by frame and compare events, value, handle or target.
 * Pointer positions are window pixels with y pointing down, while the stick's value has y pointing
 * up.
 */
using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Engine.Tests.UI;

public class JoystickTests
{
    // The stick's ring is centred at (200, 500) with a radius of 100 units; the window is twice the reference size.
    private static readonly Vector2 Centre = new(400, 1000);

    private sealed class Stick
    {
        public Stick(float width = 2560, float height = 1440)
        {
            Ui = new UIFixture(width, height);
            // The ring's centre follows from these boxes: 50 + 50 + 100 = 200 across and 350 + 50
            // + 100 = 500 down. The window doubles that to pixel (400, 1000).
            var area = Ui.Box("Joystick", 50, 350, 300, 300);
            Joystick = area.Owner.Add<Joystick>();
            Joystick.Background = Ui.Box("bg", 50, 50, 200, 200, area);
            Joystick.Handle = Ui.Box("handle", 0, 0, 60, 60, Joystick.Background);
            // Anchored and pivoted on the middle of the ring, the handle's Position is its offset
            // from the centre, and zero means at rest.
            Joystick.Handle.AnchorMin = Joystick.Handle.AnchorMax = Joystick.Handle.Pivot = new Vector2(0.5f, 0.5f);
            Joystick.Radius = 100;
            Joystick.MoveStarted += () => Events.Add("start");
            Joystick.Moved += v => Events.Add($"move {v.X:0.##},{v.Y:0.##}");
            Joystick.MoveEnded += () => Events.Add("end");
        }

        public UIFixture Ui { get; }
        public Joystick Joystick { get; }
        public List<string> Events { get; } = new();
    }

    /// <summary>
    /// Two pixels make one unit, so 100 pixels give 50 / 100 = 0.5. The last row is (-150, 200)
    /// units with length 250, which is cut to (-0.6, 0.8) and then has its y turned over.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0.5f, 0)]
    [InlineData(0, -200, 0, 1)]
    [InlineData(600, 0, 1, 0)]
    [InlineData(-300, 400, -0.6f, -0.8f)]
    public void Dragging_gives_the_offset_over_the_radius_capped_at_length_one(float dx, float dy, float x, float y)
    {
        var s = new Stick();

        // The press is off centre on purpose: the value is measured from the ring's centre, not
        // from where the pointer went down.
        s.Ui.PointerAt(Centre + new Vector2(10, 10), true);
        s.Ui.PointerAt(Centre + new Vector2(dx, dy), true);

        Assert.Equal(x, s.Joystick.Value.X, 3);
        Assert.Equal(y, s.Joystick.Value.Y, 3);
        Assert.True(s.Joystick.Value.Length() <= 1.0001f);
        // The handle lives in layout space, where y points down, so the value's y is negated
        // again: (-0.6, -0.8) puts it at (-60, 80).
        Assert.Equal(new Vector2(x, -y) * 100, s.Joystick.Handle!.Position);
    }

    [Fact]
    public void A_drag_starts_once_moves_every_frame_while_held_and_ends_on_release()
    {
        var s = new Stick();

        s.Ui.PointerAt(Centre, true);
        s.Ui.PointerAt(Centre + new Vector2(200, 0), true);
        // The pointer stays where it was, and a second "move 1,0" is still expected, since a held
        // stick reports on each frame.
        s.Ui.PointerAt(Centre + new Vector2(200, 0), true);
        s.Ui.PointerAt(Centre, true);
        s.Ui.PointerAt(Centre, false);
        // One more frame after the release would show a second "end" if there were one.
        s.Ui.Frame();

        Assert.Equal(["start", "move 1,0", "move 1,0", "move 0,0", "end"], s.Events);
        Assert.Equal(Vector2.Zero, s.Joystick.Handle!.Position);
    }

    [Fact]
    public void Keyboard_axis_feeds_the_stick_and_returning_to_zero_ends_the_move()
    {
        var s = new Stick();
        var input = s.Ui.Ctx.Input;

        input.MoveAxis = new Vector2(0, 1);
        s.Ui.Frame();
        // An axis longer than one is capped like a drag, so 2 is reported as 1.
        input.MoveAxis = new Vector2(2, 0);
        s.Ui.Frame();
        input.MoveAxis = Vector2.Zero;
        s.Ui.Frame();
        s.Ui.Frame();

        Assert.Equal(["start", "move 0,1", "move 1,0", "end"], s.Events);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void Losing_the_stick_while_held_ends_the_move(string how)
    {
        var s = new Stick();
        s.Ui.PointerAt(Centre + new Vector2(100, 0), true);

        switch (how)
        {
            case "deactivated": s.Joystick.Owner.SetActive(false); break;
            case "disabled": s.Joystick.Enabled = false; break;
            default: s.Joystick.Owner.Destroy(); break;
        }
        // The pointer is still down after the stick is lost, and this frame must bring no further
        // move.
        s.Ui.PointerAt(Centre + new Vector2(100, 0), true);

        Assert.Equal(["start", "move 0.5,0", "end"], s.Events);
        Assert.False(s.Joystick.IsMoving);
    }

    [Fact]
    public void A_press_outside_the_stick_does_not_move_it()
    {
        var s = new Stick();

        s.Ui.PointerAt(new Vector2(2000, 200), true);
        // Sliding onto the stick is not enough: the press itself has to begin on it.
        s.Ui.PointerAt(Centre, true);

        Assert.Empty(s.Events);
    }

    [Fact]
    public void Face_direction_turns_the_target_to_the_stick_on_the_ground()
    {
        var s = new Stick();
        var target = new SceneObject(s.Ui.Ctx, "player", null).Transform;
        s.Joystick.Target = target;
        s.Joystick.TargetMode = JoystickTargetMode.FaceDirection;

        s.Ui.Ctx.Input.MoveAxis = new Vector2(1, 0);
        s.Ui.Frame();

        Assert.Equal(1, target.Forward.X, 3);
        Assert.Equal(0, target.Forward.Z, 3);

        // The stick's y maps to the world's Z on the ground, so pulling down faces the target
        // towards -Z.
        s.Ui.Ctx.Input.MoveAxis = new Vector2(0, -1);
        s.Ui.Frame();
        Assert.Equal(-1, target.Forward.Z, 3);
    }

    [Fact]
    public void Per_axis_modes_move_and_turn_the_target_on_game_time_only()
    {
        var s = new Stick();
        var target = new SceneObject(s.Ui.Ctx, "cam", null).Transform;
        var j = s.Joystick;
        j.Target = target;
        j.XAxisMode = JoystickAxisMode.Turn;
        j.XAxisSpeed = 90;
        j.YAxisMode = JoystickAxisMode.MoveAlongWorldAxis;
        j.YAxisSpeed = 2;

        s.Ui.Ctx.Input.MoveAxis = new Vector2(1, 1) / MathF.Sqrt(2);
        s.Ui.Frame(0.1f);
        // With the clock's scale at 0 the second frame passes no game time, so the target must
        // stay where the first one left it.
        s.Ui.Ctx.Clock.Scale = 0;
        s.Ui.Frame(0.1f);

        // Each axis is 1 / √2 for 0.1 seconds, so k is about 0.0707: some 0.141 units along Z and
        // 6.36 degrees about Y.
        float k = 0.1f / MathF.Sqrt(2);
        Assert.Equal(2 * k, target.Position.Z, 4);
        Assert.Equal(90 * k, target.LocalEulerAngles.Y, 2);
    }
}
