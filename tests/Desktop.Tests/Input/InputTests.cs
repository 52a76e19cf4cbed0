using System.Numerics;
using PemoNori.Desktop.Input;
using PemoNori.Engine.Input;
using Raylib_cs;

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

    // One frame of what the devices did since the last one: keys and clicks that went down, and what is held at the end.
    public sealed record Between(KeyboardKey[] Pressed, KeyboardKey[] Held, int Clicks = 0, bool ButtonHeld = false);

    private sealed class FakeDevices : IInputDevices
    {
        public Between Now = new([], []);
        public bool Focused => true;
        public Vector2 PointerPosition => new(100, 100);
        public bool PointerHeld => Now.ButtonHeld;
        public float Wheel => 0;
        public int TakePointerPresses() => Now.Clicks;
        public bool KeyHeld(KeyboardKey key) => Now.Held.Contains(key);
        public void TakeKeyPresses(ISet<KeyboardKey> into) => into.UnionWith(Now.Pressed);
        public bool PadAvailable(int pad) => false;
        public bool PadHeld(int pad, GamepadButton button) => false;
        public float PadAxis(int pad, GamepadAxis axis) => 0;
    }

    // What the game sees of Escape and the mouse button, frame by frame: "P" pressed this frame, "H" held, "-" up.
    private static string Play(params Between[] frames)
    {
        var fake = new FakeDevices();
        var reader = new DeviceReader(fake);
        var state = new InputState();
        var devices = new InputFrame();
        var seen = new List<string>();
        bool pointerWasDown = false;
        foreach (var frame in frames)
        {
            fake.Now = frame;
            reader.Read(devices);
            InputMerger.Apply(state, new Vector2(1280, 720), devices, new InputFrame());
            string key = state.WasPressed("Escape") ? "P" : state.IsHeld("Escape") ? "H" : "-";
            string pointer = state.PointerDown && !pointerWasDown ? "P" : state.PointerDown ? "H" : "-";
            pointerWasDown = state.PointerDown;
            seen.Add(key + pointer);
            state.EndFrame();
        }
        return string.Join(" ", seen);
    }

    private static readonly KeyboardKey[] Esc = [KeyboardKey.Escape];

    public static TheoryData<string, Between[], string> Taps => new()
    {
        // Down and up between two frames: pressed for one frame, released the next.
        { "tap", [new(Esc, [], 1), new([], [])], "PP --" },
        // Two taps in two frames in a row stay two presses: the second waits a frame.
        { "taps in a row", [new(Esc, [], 1), new(Esc, [], 1), new([], []), new([], [])], "PP -- PP --" },
        // Held, let go and pressed again between frames: up for a frame, then pressed again.
        { "press again while held", [new(Esc, Esc, 1, true), new([], Esc, 0, true), new(Esc, Esc, 1, true), new([], Esc, 0, true)], "PP HH -- PP" },
        // A plain hold is one press.
        { "hold", [new(Esc, Esc, 1, true), new([], Esc, 0, true), new([], [])], "PP HH --" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Presses_between_two_frames_are_seen_as_taps(string name, Between[] frames, string seen)
    {
        Assert.True(seen == Play(frames), $"{name}: {Play(frames)}");
    }
}
