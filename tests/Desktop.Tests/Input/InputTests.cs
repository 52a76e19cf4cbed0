/*
 * Covers the path from raw devices to the game's input: StickMath turns keys and gamepad sticks
 * into a direction, and InputMerger combines a device frame and a script frame into one
 * InputState. The frames hold what is down now, not events; the state works out presses by
 * comparing with the frame before, which is why EndFrame must come between two Apply calls.
 */
using System.Numerics;
using PemoNori.Desktop.Input;
using PemoNori.Engine.Input;

namespace PemoNori.Desktop.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Up is positive y and opposite keys cancel to zero. A diagonal such as (1, 1) is divided by
    /// its length, √2, giving 0.7071 on each axis, so walking diagonally is no faster.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0, 1)]
    [InlineData(false, true, true, false, -0.70710677f, -0.70710677f)]
    [InlineData(true, false, false, true, 0.70710677f, 0.70710677f)]
    [InlineData(true, true, false, false, 0, 0)]
    [InlineData(false, false, true, true, 0, 0)]
    public void Direction_keys_give_unit_values_with_diagonals_normalised(bool up, bool down, bool left, bool right, float x, float y)
    {
        var v = StickMath.FromKeys(up, down, left, right);
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    /// <summary>
    /// The stick reports y downwards, so its sign is flipped. The cases fit a dead zone of 0.2 with
    /// the rest stretched back to the full range: 0.15 gives 0, and 0.6 gives (0.6 - 0.2) / 0.8 =
    /// 0.5. A corner push of (1, 1) is cut to length one.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(1f, 1f, 0.70710677f, -0.70710677f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    public void Gamepad_sticks_lose_their_dead_zone_flip_y_to_up_and_stay_within_one(float x, float yDown, float ex, float ey)
    {
        var v = StickMath.FromStick(x, yDown);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void Keys_are_levels_so_a_release_while_paused_or_a_key_held_at_start_never_sticks()
    {
        var state = new InputState();
        var devices = new InputFrame();
        var script = new InputFrame();

        // Held from before the first frame: pressed once, then held.
        devices.Press("Space");
        devices.Move = new Vector2(0, 1);
        InputMerger.Apply(state, new Vector2(1280, 720), devices, script);
        Assert.True(state.WasPressed("Space") && state.IsHeld("Space"));
        state.EndFrame();

        // Released (in a frame the game may spend paused): the next frame sees it up and the stick centred.
        devices.Clear();
        // No release event is sent; an empty frame is enough to let go of the key and centre the
        // stick.
        InputMerger.Apply(state, new Vector2(1280, 720), devices, script);
        Assert.False(state.IsHeld("Space"));
        Assert.Equal(Vector2.Zero, state.MoveAxis);
    }

    [Fact]
    public void A_script_and_the_devices_act_together_without_undoing_each_other()
    {
        var state = new InputState();
        var devices = new InputFrame { PointerPosition = new Vector2(5, 5), Move = new Vector2(0.3f, 0) };
        devices.Press("E");
        var script = new InputFrame { DrivesPointer = true, PointerPosition = new Vector2(640, 360), PointerDown = true, Move = new Vector2(0, -1) };
        script.Press("Space");

        InputMerger.Apply(state, new Vector2(1280, 720), devices, script);

        Assert.True(state.IsHeld("E") && state.IsHeld("Space"));
        // DrivesPointer hands the pointer to the script, so the device's (5, 5) is ignored.
        Assert.Equal((new Vector2(640, 360), true), (state.PointerPosition, state.PointerDown));
        // The two sticks are not added, which would give (0.3, -1); the script's full push is
        // taken whole.
        Assert.Equal(new Vector2(0, -1), state.MoveAxis);
    }
}
