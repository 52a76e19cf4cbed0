/*
 * Checks how JSON text becomes a StateAnimatorController and how a faulty text is refused. Both
 * tests go through the Parse helper, which supplies one known clip and the resource name that
 * messages must start with. The first test reads a valid controller back member by member; the
 * second feeds in small faulty ones and compares the error text. No animator runs here, so only
 * the loading rules are covered.
 */
using PemoNori.Engine.Animation;

namespace PemoNori.Engine.Tests.Animation;

public class ControllerDataTests
{
    /// <summary>
    /// The lookup knows a single path, "Clips/slide", and answers null for others; that null is
    /// what produces the "no clip at" case below.
    /// </summary>
    private static StateAnimatorController Parse(string json)
    {
        var clip = KeyframeClip.Parse(AnimationFixture.SlideArm, "Clips/slide");
        return StateAnimatorController.Parse(json, "Anim/Hero", p => p == clip.ResourcePath ? clip : null);
    }

    [Fact]
    public void A_controller_reads_parameters_states_and_transitions()
    {
        // The default state is the second one listed, so a parser that simply took the first state
        // would fail. Members such as loop and the trigger's default are left out to pin down the
        // values they take when absent.
        var c = Parse("""
            { "parameters": [ { "name": "IsRun", "type": "bool", "default": true }, { "name": "IsJump", "type": "trigger" } ],
              "defaultState": "Run",
              "states": [ { "name": "Idle" },
                          { "name": "Run", "clip": "Clips/slide", "speed": 2,
                            "transitions": [ { "to": "Idle", "when": [ { "bool": "IsRun", "equals": false } ], "blend": 0.2 } ] } ],
              "anyState": [ { "to": "Idle", "when": [ { "trigger": "IsJump" } ], "exitTime": 0.5 } ] }
            """);

        Assert.Equal("Run", c.DefaultState.Name);
        Assert.Equal(new[] { true, false }, c.Parameters.Select(p => p.Default));
        var run = c.FindState("Run")!;
        // Loop is true without being written in the JSON, and Length stays at the clip's own 1
        // although speed is 2.
        Assert.Equal((2f, true, 1f), (run.Speed, run.Loop, run.Length));
        var t = Assert.Single(run.Transitions);
        // An absent exitTime must stay null, because 0 is a valid exit time of its own.
        Assert.Equal(("Idle", 0.2f, (float?)null), (t.Target.Name, t.BlendSeconds, t.ExitTime));
        Assert.Equal(0.5f, Assert.Single(c.AnyStateTransitions).ExitTime);
    }

    /// <summary>
    /// The expected text is the path to the offending member, with zero-based indexes, and then the
    /// reason. Some rows give only the end of the path, which is enough for the Contains check.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [] }""", "states: a controller needs at least one state")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "A" } ] }""", "states[1].name: \"A\" is declared twice")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "Clips/none" } ] }""", "states[0].clip: no clip at \"Clips/none\"")]
    [InlineData("""{ "states": [ { "name": "A", "speed": -1 } ] }""", "states[0].speed: must not be negative")]
    [InlineData("""{ "defaultState": "B", "states": [ { "name": "A" } ] }""", "defaultState: no state named \"B\"")]
    [InlineData("""{ "parameters": [ { "name": "X", "type": "float" } ], "states": [ { "name": "A" } ] }""", "parameters[0].type: \"float\" is not")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "B", "exitTime": 1 } ] } ] }""", "states[0].transitions[0].to: no state named \"B\"")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A" } ] } ] }""", "states[0].transitions[0]: needs conditions")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A", "when": [ { "bool": "Nope", "equals": true } ] } ] } ] }""", "when[0].bool: no parameter named \"Nope\"")]
    [InlineData("""{ "parameters": [ { "name": "J", "type": "trigger" } ], "states": [ { "name": "A", "transitions": [ { "to": "A", "when": [ { "bool": "J", "equals": true } ] } ] } ] }""", "when[0].bool: \"J\" is declared as a trigger")]
    [InlineData("""{ "parameters": [ { "name": "R", "type": "bool" } ], "states": [ { "name": "A", "transitions": [ { "to": "A", "when": [ { "bool": "R" } ] } ] } ] }""", "when[0].equals: missing")]
    [InlineData("""{ "states": [ { "name": "A", "transitions": [ { "to": "A", "exitTime": 1, "toSelf": true } ] } ] }""", "transitions[0].toSelf: unknown member")]
    [InlineData("""{ "states": [ { "name": "A" } ], "anyState": [ { "to": "A", "exitTime": 1, "blend": -0.1 } ] }""", "anyState[0].blend: must not be negative")]
    public void Bad_controller_files_name_the_file_and_the_member(string json, string expected)
    {
        // Assert.Throws accepts this exact exception type only, so an error leaking out of the
        // JSON reader would fail the test.
        var e = Assert.Throws<AnimationDataException>(() => Parse(json));
        Assert.StartsWith("Anim/Hero: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
