/*
 * Checks clip data on its own, without an animator or player. The Wave clip is parsed and applied
 * straight to a single transform to test interpolation, and its name, length and event order are
 * read back. Further tests cover the length derived from keys and the messages that malformed
 * clips produce.
 */
using System.Numerics;
using PemoNori.Engine.Animation;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Tests.Animation;

public class ClipDataTests
{
    /// <summary>
    /// Position keys cover only 0.5 to 1.5 of the two seconds and rotation keys end at 1, so
    /// holding a value before and after the keys can be tested. The events are listed out of time
    /// order on purpose.
    /// </summary>
    private const string Wave = """
        { "length": 2, "loop": false,
          "tracks": [ { "path": "Body/Arm",
                        "position": [ { "t": 0.5, "v": [0, 0, 0] }, { "t": 1.5, "v": [4, 2, 0] } ],
                        "rotation": [ { "t": 0, "v": [0, 0, 0] }, { "t": 1, "v": [0, 90, 0] } ],
                        "scale": [ { "t": 0, "v": [1, 1, 1] }, { "t": 2, "v": [3, 3, 3] } ] } ],
          "events": [ { "t": 1.5, "name": "Land" }, { "t": 0.2, "name": "Step" } ] }
        """;

    /// <summary>
    /// At time 1, position is halfway between its keys (x = 2), rotation has just reached its last
    /// key (90), and scale is halfway from 1 to 3 (2).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)] // before the first position key: held at it
    [InlineData(1f, 2f, 90f, 2f)]
    [InlineData(0.5f, 0f, 45f, 1.5f)]
    [InlineData(2f, 4f, 90f, 3f)] // after the last keys: held
    public void Keys_are_interpolated_and_held_outside_their_range(float time, float x, float yaw, float scale)
    {
        var clip = KeyframeClip.Parse(Wave, "Clips/wave");
        var arm = new SceneObject(new EngineContext(), "Arm", null).Transform;
        // Wave has one track, so one target is passed, and the arm needs no parents to match the
        // track's path.
        clip.Apply(time, new Transform?[] { arm });

        Assert.Equal(x, arm.LocalPosition.X, 4);
        // Y runs from 0 to 2 while X runs from 0 to 4, so it is half of X at every time.
        Assert.Equal(x / 2, arm.LocalPosition.Y, 4);
        Assert.Equal(yaw, arm.LocalEulerAngles.Y, 2);
        // Compared without a tolerance, which holds because 1, 1.5, 2 and 3 are exact as floats.
        Assert.Equal(new Vector3(scale), arm.LocalScale);
    }

    [Fact]
    public void A_clip_knows_its_name_length_and_events_in_time_order()
    {
        var clip = KeyframeClip.Parse(Wave, "Clips/Hero/wave");
        Assert.Equal("wave", clip.Name);
        Assert.Equal(2f, clip.Length);
        Assert.Equal(new[] { "Step", "Land" }, clip.Events.Select(e => e.Name));
    }

    [Fact]
    public void Length_defaults_to_the_last_key()
    {
        var clip = KeyframeClip.Parse("""{ "tracks": [ { "path": "", "scale": [ { "t": 0, "v": [1,1,1] }, { "t": 0.75, "v": [2,2,2] } ] } ] }""", "c");
        Assert.Equal(0.75f, clip.Length);
        Assert.False(clip.Loop);
    }

    /// <summary>
    /// Each row breaks one rule and gives the part of the message that points to it. The last row
    /// is not valid JSON, so a line and position are expected in place of a member.
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1, "tracks": [ { "path": "a", "rotation": [ { "t": 0, "v": [1, 2] } ] } ] }""", "tracks[0].rotation[0].v: expected [x, y, z]")]
    [InlineData("""{ "length": 1, "tracks": [ { "path": "a", "position": [ { "t": 0.5, "v": [0,0,0] }, { "t": 0.2, "v": [0,0,0] } ] } ] }""", "tracks[0].position[1].t: 0.2 comes before")]
    [InlineData("""{ "length": 1, "tracks": [ { "path": "a", "positon": [] } ] }""", "tracks[0].positon: unknown member")]
    [InlineData("""{ "length": 1, "tracks": [ { "path": "a" } ] }""", "tracks[0]: has no keys")]
    [InlineData("""{ "length": 1, "tracks": [ { "path": "a", "scale": [ { "t": 0, "v": [1,1,1] } ] }, { "path": "a", "scale": [ { "t": 0, "v": [1,1,1] } ] } ] }""", "tracks[1].path: \"a\" already has a track")]
    [InlineData("""{ "length": 1, "events": [ { "t": 2, "name": "Late" } ] }""", "length: 1 is shorter than the last key or event at 2")]
    [InlineData("""{ "events": [ { "t": -1, "name": "X" } ] }""", "events[0].t: must not be negative")]
    [InlineData("""{ "events": [ { "t": 0 } ] }""", "events[0].name: missing")]
    [InlineData("""{ "loop": true }""", "length: missing")]
    [InlineData("""{ "length": 1, "loop": "yes" }""", "loop: expected true or false")]
    [InlineData("{ \"length\": 1,\n  \"tracks\": [ }", "Clips/bad: line 2, position")]
    public void Bad_clip_files_name_the_file_and_the_member(string json, string expected)
    {
        var e = Assert.Throws<AnimationDataException>(() => KeyframeClip.Parse(json, "Clips/bad"));
        Assert.StartsWith("Clips/bad: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
