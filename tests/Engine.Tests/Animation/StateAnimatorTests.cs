/*
 * Drives a StateAnimator frame by frame and checks which state it is in, how far that state has
 * played and what pose reaches the object. AnimationFixture supplies the clips, the object, the
 * clock and the collected warnings. A test registers its clips, builds a controller from JSON,
 * sets parameters, calls Step and then reads the animator or the arm. Step advances 0.1 s a frame
 * unless told otherwise, and the slide clip moves the arm 10 units in its 1 s, so expected
 * positions follow from the frame count.
 */
using PemoNori.Engine.Animation;

namespace PemoNori.Engine.Tests.Animation;

public class StateAnimatorTests
{
    // Idle (looping) -> Jump on the trigger; Jump (once, 0.5 s) -> Idle at its end; Idle <-> Run on the bool.
    private const string Hero = """
        { "parameters": [ { "name": "IsRun", "type": "bool" }, { "name": "IsJump", "type": "trigger" } ],
          "states": [
            { "name": "Idle", "transitions": [
                { "to": "Jump", "when": [ { "trigger": "IsJump" } ] },
                { "to": "Run", "when": [ { "bool": "IsRun", "equals": true } ], "blend": 0.2 } ] },
            { "name": "Run", "clip": "Clips/slide", "transitions": [
                { "to": "Idle", "when": [ { "bool": "IsRun", "equals": false } ] } ] },
            { "name": "Jump", "clip": "Clips/hop", "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] }
        """;

    /// <summary>
    /// At 0.5 s long, this clip ends after five default steps of 0.1 s, which the trigger test
    /// counts on.
    /// </summary>
    private const string Hop = """{ "length": 0.5, "tracks": [ { "path": "", "scale": [ { "t": 0, "v": [1,1,1] } ] } ] }""";

    /// <summary>
    /// Both clips are registered before the controller that names them is built. The animator comes
    /// back in Idle, the first state, since Hero names no default.
    /// </summary>
    private static (AnimationFixture, StateAnimator) Setup()
    {
        var f = new AnimationFixture();
        f.Clip("slide", AnimationFixture.SlideArm);
        f.Clip("hop", Hop);
        return (f, f.Animator(f.Controller(Hero)));
    }

    [Fact]
    public void A_trigger_takes_one_transition_and_is_used_up()
    {
        var (f, a) = Setup();
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetTrigger("IsJump");
        f.Step();
        Assert.True(a.IsInState("Jump"));
        // GetBool also reads triggers, and false here shows that taking the transition used the
        // trigger up. Were it still set, Idle would jump again after the landing.
        Assert.False(a.GetBool("IsJump"));

        f.Step(5); // the jump ends at 0.5 s and goes back to Idle, where nothing jumps again
        Assert.Equal("Idle", a.CurrentStateName);
        f.Step(5);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_that_no_transition_of_the_state_tests_waits_until_one_does()
    {
        // Run has no transition that tests IsJump, so the trigger stays set while Run plays.
        // Clearing IsRun then leads from Run to Idle and on to Jump, and two steps leave one frame
        // for each change.
        var (f, a) = Setup();
        a.SetBool("IsRun", true);
        f.Step();
        a.SetTrigger("IsJump");
        f.Step(3);
        Assert.Equal("Run", a.CurrentStateName);
        Assert.True(a.GetBool("IsJump"));

        a.SetBool("IsRun", false);
        f.Step(2);
        Assert.Equal("Jump", a.CurrentStateName);
        Assert.False(a.GetBool("IsJump"));
    }

    [Fact]
    public void SetBool_on_a_trigger_sets_and_clears_it()
    {
        // Clearing the trigger before a step withdraws the request. SetBool on a trigger gives no
        // warning, whereas SetTrigger on a bool does, as the unknown names test shows.
        var (f, a) = Setup();
        a.SetTrigger("IsJump");
        a.SetBool("IsJump", false);
        f.Step();
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void A_blended_transition_names_the_new_state_at_once_and_crossfades_the_pose()
    {
        var (f, a) = Setup();
        a.SetBool("IsRun", true);
        f.Step(); // taken here: Run starts at 0 with the rest pose (arm at 0) as the blend's source
        Assert.Equal("Run", a.CurrentStateName);
        Assert.True(a.IsInTransition);

        f.Step(); // 0.1 s into Run (arm would be at 1), half way through a 0.2 s blend from 0
        // The weight is 0.1 / 0.2 = 0.5, so the arm stands at 0.5 · 0 + 0.5 · 1 = 0.5.
        Assert.Equal(0.5f, f.Arm.LocalPosition.X, 3);
        f.Step(); // blend over: the clip alone
        Assert.False(a.IsInTransition);
        Assert.Equal(2f, f.Arm.LocalPosition.X, 3);

        a.SetBool("IsRun", false);
        f.Step(); // a cut back to the empty Idle state puts the arm back at its rest pose
        Assert.Equal(0f, f.Arm.LocalPosition.X, 3);
    }

    /// <summary>
    /// A frame of 0.125 s is 0.25 of the 0.5 s clip, so the number of frames needed is the exit
    /// time times four: 1.0 gives 4, 1.5 gives 6, 0.5 gives 2 and 2.0 gives 8. The rows come in
    /// pairs, one frame before the exit and the exit itself. These fractions are exact in binary,
    /// so rounding can't shift the boundary.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0f, 3, "A")] // each frame is a quarter of the clip
    [InlineData(false, 1.0f, 4, "B")] // a state that plays once leaves when it has played through
    [InlineData(false, 1.5f, 5, "A")] // and may be held past its end
    [InlineData(false, 1.5f, 6, "B")]
    [InlineData(true, 0.5f, 1, "A")]
    [InlineData(true, 0.5f, 2, "B")] // a looping state opens the way at half of the first loop
    [InlineData(true, 2.0f, 7, "A")] // an exit time past 1 waits for the loops
    [InlineData(true, 2.0f, 8, "B")]
    public void Exit_time_is_measured_in_lengths_of_the_clip(bool loop, float exitTime, int frames, string expected)
    {
        var f = new AnimationFixture();
        f.Clip("half", """{ "length": 0.5, "tracks": [ { "path": "", "scale": [ { "t": 0, "v": [1,1,1] } ] } ] }""");
        // The doubled dollar sign keeps single braces as JSON. The bool is spelled out because its
        // ToString gives "True", which JSON rejects, and the invariant culture keeps a decimal
        // comma out of the number.
        var json = $$"""
            { "states": [ { "name": "A", "clip": "Clips/half", "loop": {{(loop ? "true" : "false")}},
                            "transitions": [ { "to": "B", "exitTime": {{exitTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ] },
                          { "name": "B" } ] }
            """;
        var a = f.Animator(f.Controller(json));
        f.Step(frames, 0.125f);
        Assert.Equal(expected, a.CurrentStateName);
    }

    [Fact]
    public void A_looping_state_with_an_exit_time_below_one_waits_for_it_in_every_loop()
    {
        var f = new AnimationFixture();
        f.Clip("slide", AnimationFixture.SlideArm);
        var a = f.Animator(f.Controller("""
            { "parameters": [ { "name": "Go", "type": "bool" } ],
              "states": [ { "name": "A", "clip": "Clips/slide", "transitions": [ { "to": "B", "exitTime": 0.8, "when": [ { "bool": "Go", "equals": true } ] } ] },
                          { "name": "B" } ] }
            """));
        // The exit point at 0.8 has already gone by when Go becomes true, so this pass of the loop
        // has been missed.
        f.Step(9); // 0.9 into the first loop
        a.SetBool("Go", true);
        f.Step(2); // 1.1: the second loop has not reached 0.8 yet
        Assert.Equal("A", a.CurrentStateName);
        // Eighteen steps in all make 1.8, which is 0.8 into the second loop; there the condition
        // and the exit time hold together.
        f.Step(7);
        Assert.Equal("B", a.CurrentStateName);
    }

    [Fact]
    public void Transitions_from_any_state_go_first_and_do_not_restart_their_own_target()
    {
        var f = new AnimationFixture();
        f.Clip("slide", AnimationFixture.SlideArm);
        // Idle's transition to itself has exit time 0 and no condition, so it is open from the
        // start. Ending up in Fall therefore shows that the anyState list is tried before the
        // state's own transitions.
        var a = f.Animator(f.Controller("""
            { "parameters": [ { "name": "Falling", "type": "bool" }, { "name": "Hit", "type": "trigger" } ],
              "states": [ { "name": "Idle", "transitions": [ { "to": "Idle", "exitTime": 0 } ] },
                          { "name": "Fall", "clip": "Clips/slide" },
                          { "name": "Flinch", "clip": "Clips/slide" } ],
              "anyState": [ { "to": "Fall", "when": [ { "bool": "Falling", "equals": true } ] },
                            { "to": "Flinch", "when": [ { "trigger": "Hit" } ], "toSelf": true } ] }
            """));
        a.SetBool("Falling", true);
        f.Step();
        Assert.Equal("Fall", a.CurrentStateName);
        f.Step(3); // still true, but Fall goes on rather than starting over
        // The step that entered Fall left it at time 0, and three more steps of 0.1 s in a 1 s
        // clip give 0.3. A restart on each frame would have kept it at 0.
        Assert.Equal(0.3f, a.NormalizedTime, 3);

        // Falling has to be cleared first, or its transition would pull the animator out of Flinch
        // and back to Fall.
        a.SetBool("Falling", false);
        a.SetTrigger("Hit");
        f.Step(3);
        // Flinch stands at 0.2 here. Its transition has toSelf set, so the second hit starts it
        // over and the time reads 0 again.
        a.SetTrigger("Hit"); // may restart Flinch while it plays
        f.Step();
        Assert.Equal(("Flinch", 0f), (a.CurrentStateName, a.NormalizedTime));
    }

    [Fact]
    public void Play_switches_to_a_state_by_name_at_a_normalised_time()
    {
        var (f, a) = Setup();
        // Without this, Run's own transition back to Idle would be open at the next step and the
        // state chosen by Play would be left at once.
        a.SetBool("IsRun", true);
        Assert.True(a.Play("Run", 0, 0.5f));
        // Play takes effect without waiting for a step. The step after it moves the time from 0.5
        // to 0.6, which puts the arm at 6.
        Assert.Equal(("Run", 0.5f), (a.CurrentStateName, a.NormalizedTime));
        f.Step();
        Assert.Equal(6f, f.Arm.LocalPosition.X, 3);
        Assert.Contains("state \"Run\" normalized time 0.6", a.CurrentState.ToString());
    }

    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        var (f, a) = Setup();
        // The repeated call is deliberate: five bad calls give four warnings, because the same
        // wrong name is reported once.
        a.SetBool("IsRunn", true);
        a.SetBool("IsRunn", true);
        a.SetTrigger("IsRun");
        Assert.False(a.Play("Fly"));
        Assert.False(a.Play("Run", layer: 1));
        // The step gives any wrongly stored value a chance to act: had IsRun been set, Idle would
        // now have gone over to Run.
        f.Step();

        Assert.Equal("Idle", a.CurrentStateName);
        Assert.False(a.GetBool("IsRun"));
        var warnings = f.Warnings.ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"IsRunn\" in Anim/Hero") && w.Contains("'Hero'"));
        Assert.Contains(warnings, w => w.Contains("\"IsRun\" is a bool"));
        Assert.Contains(warnings, w => w.Contains("no state \"Fly\""));
        Assert.Contains(warnings, w => w.Contains("no layer 1"));
    }

    [Fact]
    public void An_animator_without_a_controller_has_no_state_and_warns()
    {
        var f = new AnimationFixture();
        var a = f.Hero.Add<StateAnimator>();
        // Setting a parameter and stepping must both be harmless without a controller, and
        // together they leave one warning. The state name is then empty rather than null.
        a.SetBool("IsRun", true);
        f.Step();
        Assert.Equal(("", false), (a.CurrentStateName, a.IsInState("Idle")));
        Assert.Single(f.Warnings);
    }

    [Theory]
    [InlineData(AnimationTimeMode.Unscaled, 5f)]
    [InlineData(AnimationTimeMode.Scaled, 0f)]
    public void Only_an_unscaled_animator_runs_while_the_time_scale_is_0(AnimationTimeMode mode, float armX)
    {
        var f = new AnimationFixture();
        f.Clip("slide", AnimationFixture.SlideArm);
        var a = f.Animator(f.Controller("""{ "states": [ { "name": "Heart", "clip": "Clips/slide" } ] }"""));
        a.UpdateMode = mode;
        f.Context.Clock.Scale = 0;
        // Five frames are 0.5 s of unscaled time, which moves the arm to 5; at scale 0 the scaled
        // animator gets no time and the arm stays at 0.
        f.Step(5);
        Assert.Equal(armX, f.Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void A_controller_assigned_at_run_time_starts_its_default_state_with_default_values()
    {
        var (f, a) = Setup();
        a.SetBool("IsRun", true);
        f.Step(3);
        f.Clip("wave", AnimationFixture.SlideArm);
        var other = f.Controller("""
            { "parameters": [ { "name": "IsRun", "type": "bool" } ], "defaultState": "Wave",
              "states": [ { "name": "Still" }, { "name": "Wave", "clip": "Clips/wave" } ] }
            """, "Anim/Other");

        // Assigning a controller takes effect without a step. IsRun exists in both controllers and
        // was true in the old one, so false shows that values are not carried over by name.
        a.Controller = other;
        Assert.Equal(("Wave", 0f, false), (a.CurrentStateName, a.NormalizedTime, a.GetBool("IsRun")));
        a.Controller = f.Controller(Hero);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_part_that_the_controller_animates_but_the_object_lacks_is_reported_and_skipped()
    {
        var f = new AnimationFixture();
        // The missing part's track comes first, so giving up on the clip at that track would leave
        // the arm unscaled and fail the test.
        f.Clip("tail", """{ "length": 1, "tracks": [ { "path": "Tail", "scale": [ { "t": 0, "v": [2,2,2] } ] }, { "path": "Body/Arm", "scale": [ { "t": 0, "v": [3,3,3] } ] } ] }""");
        f.Animator(f.Controller("""{ "states": [ { "name": "Wag", "clip": "Clips/tail" } ] }"""));
        f.Step();
        Assert.Equal(3f, f.Arm.LocalScale.X);
        Assert.Contains(f.Warnings, w => w.Contains("\"Tail\""));
    }
}
