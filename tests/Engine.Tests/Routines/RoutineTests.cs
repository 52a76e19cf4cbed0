using System.Collections;
using PemoNori.Engine.Routines;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _trace = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Host : Component { }

    private Host NewHost(string name = "host") => _engine.NewObject(name).Add<Host>();

    /// <summary>
    /// Traces once per yield and once more at its end, so a count of 2 started in frame 0 gives
    /// a0@0, a1@1 and a done@2. With a count of 0 it finishes without yielding.
    /// </summary>
    private IEnumerator Ticks(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _trace.Add($"{name}{i}@{_engine.Context.Clock.FrameCount}");
            yield return null;
        }
        _trace.Add($"{name} done@{_engine.Context.Clock.FrameCount}");
    }

    private IEnumerator Seconds(float seconds)
    {
        yield return new WaitSeconds(seconds);
        _trace.Add($"waited@{_engine.Context.Clock.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_then_once_a_frame()
    {
        var host = NewHost();
        var handle = host.RunRoutine(Ticks("a", 2));
        Assert.Equal(["a0@0"], _trace);
        Assert.True(handle.IsRunning);

        _engine.StepFrames(3);

        Assert.Equal(["a0@0", "a1@1", "a done@2"], _trace);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// The frame is seconds divided by dt: 1 / 0.1 is 10, and six steps of 1/60 make 0.1, which
    /// rounding must not push into a seventh. A wait of 0 still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.1f, 1 / 60f, 6)]
    [InlineData(0f, 1 / 60f, 1)]
    public void Waiting_seconds_resumes_in_the_first_frame_whose_game_time_reaches_it(float seconds, float dt, int frame)
    {
        NewHost().RunRoutine(Seconds(seconds));
        // Stops one frame short, so that resuming too early fails as surely as resuming too late.
        _engine.StepFrames(frame - 1, dt);
        Assert.Empty(_trace);
        _engine.Step(dt);
        Assert.Equal([$"waited@{frame}"], _trace);
    }

    [Fact]
    public void Time_scale_zero_holds_waits_and_delayed_calls()
    {
        var host = NewHost();
        host.RunRoutine(Seconds(0.5f));
        host.CallAfter(0.5f, () => _trace.Add("called"));
        _engine.Context.Clock.Scale = 0;
        // Two seconds of frames at scale 0 add no game time, so both half-second waits still have
        // their full length to go. The half second stepped at scale 1 then completes them.
        _engine.StepSeconds(2);
        Assert.Empty(_trace);

        _engine.Context.Clock.Scale = 1;
        _engine.StepSeconds(0.5f);
        Assert.Equal(2, _trace.Count);
    }

    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        var host = NewHost();
        IEnumerator Outer()
        {
            yield return Ticks("inner", 1);
            _trace.Add($"after inner@{_engine.Context.Clock.FrameCount}");
            yield return host.RunRoutine(Ticks("other", 2));
            _trace.Add($"after other@{_engine.Context.Clock.FrameCount}");
        }
        host.RunRoutine(Outer());
        _engine.StepFrames(5);

        // An enumerator yielded directly hands back in the frame it ends: inner is done in frame 1
        // and the outer routine goes on in frame 1. A routine waited for through its handle hands
        // back a frame later: other is done in frame 3 and the outer goes on in 4.
        Assert.Equal(["inner0@0", "inner done@1", "after inner@1", "other0@1", "other1@2", "other done@3", "after other@4"], _trace);
    }

    [Fact]
    public void Frame_end_waits_resume_after_drawing_of_the_same_frame()
    {
        var host = NewHost();
        _engine.Context.Loop.Draw = () => _trace.Add("draw");
        IEnumerator AtEnd()
        {
            yield return WaitForFrameEnd.Instance;
            _trace.Add("end 1");
            // Yielded during the end of frame 1, this waits for the end of frame 2 instead of
            // continuing at once, hence the second "draw" before "end 2".
            yield return WaitForFrameEnd.Instance;
            _trace.Add("end 2");
        }
        host.RunRoutine(AtEnd());
        _engine.StepFrames(2);
        Assert.Equal(["draw", "end 1", "draw", "end 2"], _trace);
    }

    [Fact]
    public void Routines_end_with_deactivation_destruction_and_stop_calls()
    {
        var parent = NewHost("parent");
        var child = _engine.NewObject("child").Add<Host>();
        child.Transform.SetParent(parent.Transform);
        var onChild = child.RunRoutine(Ticks("c", 10));
        var stopped = parent.RunRoutine(Ticks("p", 10));
        var destroyed = NewHost("gone");
        var onDestroyed = destroyed.RunRoutine(Ticks("d", 10));
        destroyed.CallAfter(0.01f, () => _trace.Add("never"));

        parent.StopRoutine(stopped);
        // The child's routine ends with its parent's deactivation, although the child itself was
        // not switched off.
        parent.Owner.SetActive(false);
        destroyed.Owner.Destroy();
        // Switching the parent back on before stepping proves the child's routine was ended and
        // not just paused; a paused one would trace c1 in the next frames.
        parent.Owner.SetActive(true);
        _engine.StepFrames(3);

        Assert.False(onChild.IsRunning || stopped.IsRunning || onDestroyed.IsRunning);
        Assert.Equal(["c0@0", "p0@0", "d0@0"], _trace);
        Assert.Equal(0, _engine.Context.Routines.RunningCount);
    }

    [Fact]
    public void A_disabled_component_keeps_its_routine_without_resuming_it()
    {
        var host = NewHost();
        host.RunRoutine(Ticks("a", 3));
        host.Enabled = false;
        _engine.StepFrames(3);
        host.Enabled = true;
        _engine.Step();
        // Frames 1 to 3 pass while the component is disabled, so the routine picks up in frame 4
        // at the step it had reached. Disabling a component pauses its routines, whereas
        // deactivating its object ends them.
        Assert.Equal(["a0@0", "a1@4"], _trace);
    }

    [Fact]
    public void Stale_handles_do_nothing_and_inactive_objects_start_nothing()
    {
        var host = NewHost();
        // A count of 0 runs to its end inside this call, so the handle is already stale when the
        // second routine starts. Stopping through it must not hit that second routine.
        var first = host.RunRoutine(Ticks("a", 0));
        _engine.Step();
        var second = host.RunRoutine(Ticks("b", 3));
        host.StopRoutine(first);
        Assert.True(second.IsRunning);

        host.Owner.SetActive(false);
        // Starting on an inactive object does not throw: it returns a handle that is not running
        // and logs an error.
        Assert.False(host.RunRoutine(Ticks("x", 1)).IsRunning);
        Assert.Contains(_engine.Errors, e => e.Contains("cannot start"));
    }

    [Fact]
    public void Delayed_calls_run_once_when_due_and_are_cancelled_by_cancel_or_destroy()
    {
        var host = NewHost();
        host.CallAfter(0.1f, () => _trace.Add($"a@{_engine.Context.Clock.FrameCount}"));
        host.CallAfter(0.2f, () => _trace.Add("cancelled"));
        _engine.StepFrames(6);
        // The first call came due in frame 6; the second, with twice the delay, is still pending
        // and is dropped here. The call added next would be due in the following frame, but its
        // component is destroyed first.
        host.CancelCalls();
        host.CallAfter(0, () => _trace.Add("destroyed"));
        host.DestroySelf();
        _engine.StepSeconds(1);
        Assert.Equal(["a@6"], _trace);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends_while_the_others_go_on()
    {
        var host = NewHost();
        IEnumerator Throws()
        {
            // The yield moves the throw out of RunRoutine and into frame 1, where the loop is
            // resuming the other routine as well.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        host.RunRoutine(Throws());
        host.RunRoutine(Ticks("a", 2));
        _engine.StepFrames(3);
        Assert.Contains(_engine.Errors, e => e.Contains("boom"));
        Assert.Contains("a done@2", _trace);
    }
}
