using PemoNori.Engine.Animation;

namespace PemoNori.Engine.Tests.Animation;

public class AnimationEventTests
{
    private static (AnimationFixture, EventCounter, StateAnimator) Setup(bool loop)
    {
        var f = new AnimationFixture();
        f.Clip("walk", $$"""
            { "length": 1, "loop": {{(loop ? "true" : "false")}},
              "events": [ { "t": 0, "name": "Step" }, { "t": 0.5, "name": "Step" }, { "t": 1, "name": "Land" } ] }
            """);
        var counter = f.Hero.Add<EventCounter>();
        var animator = f.Animator(f.Controller("""{ "states": [ { "name": "Walk", "clip": "Clips/walk" } ] }"""));
        return (f, counter, animator);
    }

    [Theory]
    [InlineData(true, 0.125f, 8, "Step Step")] // 0 and 0.5; 1.0 is where the next pass begins
    [InlineData(true, 0.25f, 4, "Step Step")] // frames that end exactly on an event fire it once
    [InlineData(true, 0.7f, 1, "Step Step")] // one frame stepping over an event still fires it
    [InlineData(true, 0.125f, 9, "Step Step Land Step")] // the second loop: the end and the new start both pass
    [InlineData(true, 2.6f, 1, "Step Step Land Step Step Land Step Step")]
    [InlineData(false, 0.1f, 10, "Step Step Land")] // a clip that plays once fires its end event on arrival
    [InlineData(false, 0.1f, 30, "Step Step Land")] // and never again while it holds there
    public void Each_event_fires_once_per_pass(bool loop, float frameSeconds, int frames, string expected)
    {
        var (f, counter, _) = Setup(loop);
        f.Step(frames, frameSeconds);
        Assert.Equal(expected, string.Join(" ", counter.Calls));
    }

    [Fact]
    public void Events_reach_only_components_that_accept_them_and_others_are_reported_once()
    {
        var (f, counter, _) = Setup(loop: true);
        counter.AnimationEvents = new HashSet<string> { "Land" };
        var other = f.Hero.Add<EventCounter>();
        other.Enabled = false;
        f.Step(25, 0.1f);

        Assert.Equal(new[] { "Land", "Land" }, counter.Calls);
        Assert.Empty(other.Calls);
        Assert.Single(f.Warnings, w => w.Contains("'Step'") && w.Contains("'Hero'"));
    }

    [Fact]
    public void A_handler_that_changes_the_state_ends_the_old_clips_events_for_the_frame()
    {
        var (f, counter, animator) = Setup(loop: true);
        counter.OnCall = _ => animator.Play("Walk", 0, 0.9f);
        f.Step(1, 0.8f);
        Assert.Equal(new[] { "Step" }, counter.Calls);
        Assert.Equal(0.9f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        var (f, counter, animator) = Setup(loop: true);
        counter.OnCall = _ => throw new InvalidOperationException("boom");
        f.Step(1, 0.6f);
        Assert.Equal(2, counter.Calls.Count);
        Assert.Equal(2, f.Log.Count(l => l.Kind == Logging.LogKind.Exception && l.Message.Contains("boom")));
        Assert.Equal(0.6f, animator.NormalizedTime, 3);
    }
}
