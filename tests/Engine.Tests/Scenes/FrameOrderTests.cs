/*
 * Runs three frames of the real loop with two traced objects and compares the complete log with
 * the expected order. Traced logs each hook, and its routine adds one line for the routine phase
 * and one for the frame end. The log is the only shared record, so the draw callback, the delayed
 * call and the frame headings write to it too.
 */
using System.Collections;
using PemoNori.Engine.Routines;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Scenes;

/// <summary>Pins the order of one frame, as the component base class describes it, by driving the real loop.</summary>
public class FrameOrderTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Traced : Component
    {
        public Action? DuringFirstUpdate;

        // Hooks report through the log, so that hooks that run inside the add are seen too.
        private void Note(string hook) => Context.Log.Info($"{Owner.Name}.{hook}");

        protected internal override void OnCreate() => Note("create");
        protected internal override void OnEnabled() => Note("enable");
        protected internal override void OnDisabled() => Note("disable");
        /// <summary>
        /// The routine runs to its first yield here, so its "routine" line comes a frame after
        /// "start": A starts in frame 1 and logs it in frame 2, B in frames 2 and 3.
        /// </summary>
        protected internal override void OnStart()
        {
            Note("start");
            RunRoutine(Frames());
        }

        protected internal override void OnUpdate()
        {
            Note("update");
            var once = DuringFirstUpdate;
            // Cleared before the call, so the action runs once even if it throws or leads back
            // into an update.
            DuringFirstUpdate = null;
            once?.Invoke();
        }

        protected internal override void OnLateUpdate() => Note("late");
        protected internal override void OnDestroyed() => Note("destroy");

        private IEnumerator Frames()
        {
            yield return null;
            Note("routine");
            yield return WaitForFrameEnd.Instance;
            Note("frame end");
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order_and_a_component_added_mid_frame_starts_next_frame()
    {
        var log = _engine.Context.Log;
        _engine.Context.Loop.Draw = () => log.Info("draw");
        var a = _engine.NewObject("A").Add<Traced>();
        var b = _engine.NewObject("B");
        // Being inactive splits the add from the enabling: the hook "create" runs inside Add, but
        // "enable" waits for SetActive(true). Hence "B added" lies between the two in the log.
        b.SetActive(false);
        a.DuringFirstUpdate = () =>
        {
            b.Add<Traced>();
            log.Info("B added");
            b.SetActive(true);
        };
        // With a delay of 0 the call is due in frame 1, after the updates and before the late
        // updates.
        a.CallAfter(0, () => log.Info("A.call"));

        log.Info("-- frame 1");
        _engine.Step();
        log.Info("-- frame 2");
        _engine.Step();
        // Requested between frames, yet both objects still go through all of frame 3. They are
        // removed after its frame end waits, A completely before B, each disabled before it is
        // destroyed.
        a.Owner.DestroyAtFrameEnd();
        b.DestroyAtFrameEnd();
        log.Info("-- frame 3");
        _engine.Step();

        Assert.Equal(
        [
            // Created and enabled inside the add.
            "A.create", "A.enable",
            "-- frame 1",
            "A.start", "A.update", "B.create", "B added", "B.enable", "A.call", "A.late", "draw",
            "-- frame 2",
            "B.start", "A.update", "B.update", "A.routine", "A.late", "B.late", "draw", "A.frame end",
            "-- frame 3",
            "A.update", "B.update", "B.routine", "A.late", "B.late", "draw", "B.frame end",
            "A.disable", "A.destroy", "B.disable", "B.destroy",
        ], _engine.Lines.Select(l => l.Message));
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }
}
