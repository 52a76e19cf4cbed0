/*
 * Drives component routines and delayed calls from pooled records kept in two lists. Start runs a
 * routine to its first wait at once, while CallAfter just files a record. From then on
 * ResumeAfterUpdate and ResumeEndOfFrame walk the lists, ask IsDue and resume what is ready.
 * Stopping and finishing both go through End, which marks the record dead and lowers its owner's
 * RoutineCount; a later Walk hands it back to the pool.
 */
using System.Collections;
using PemoNori.Engine.Core;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Routines;

/// <summary>
/// Runs the resumable routines and delayed calls of components (see <see cref="Component.RunRoutine"/>).
/// Routines resume in the order they were started. The lists are never edited while they are walked: stopped
/// routines are only marked and leave at the end of the walk, and routines started during a walk wait for the next.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineContext _context;
    private readonly List<RoutineRecord> _routines = new(64);
    private readonly List<RoutineRecord> _calls = new(16);
    private readonly Stack<RoutineRecord> _pool = new();

    internal RoutineScheduler(EngineContext context) => _context = context;

    /// <summary>Routines running now (for tests and the bench).</summary>
    public int RunningCount => _routines.Count(r => r.Alive);

    internal Routine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.Destroyed || !owner.Owner.ActiveInHierarchy)
        {
            _context.Log.Error($"{owner}: a routine cannot start on a destroyed or inactive object.");
            // The default handle has no record, so it reads as not running, and a routine that
            // yields it waits just one frame.
            return default;
        }
        var record = Rent(owner);
        record.Stack.Add(routine);
        owner.RoutineCount++;
        // Listed before its first step, so a routine started inside that step lands behind it in
        // the order.
        _routines.Add(record);
        var handle = new Routine(record);
        Step(record);
        return handle;
    }

    internal void CallAfter(Component owner, float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.Destroyed) return;
        var record = Rent(owner);
        record.Call = action;
        record.Wait = WaitKind.Seconds;
        record.ResumeAt = _context.Clock.Time + (float.IsNaN(seconds) || seconds < 0 ? 0 : seconds);
        // IsDue refuses a record in its own yield frame, so even a delay of 0 waits for a later
        // frame.
        record.YieldFrame = _context.Clock.FrameCount;
        owner.RoutineCount++;
        _calls.Add(record);
    }

    internal void Stop(Routine handle)
    {
        // IsRunning also compares generations, so an old handle cannot end a newer routine that
        // reuses its record.
        if (handle.IsRunning) End(handle.Record!);
    }

    /// <summary>Ends every routine of <paramref name="owner"/>, and with <paramref name="calls"/> its delayed calls too.</summary>
    internal void StopAllOf(Component owner, bool calls = true)
    {
        // The count covers routines and delayed calls alike, so zero means neither list needs a
        // scan.
        if (owner.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (r.Alive && r.Owner == owner) End(r);
        if (!calls) return;
        foreach (var r in _calls)
            if (r.Alive && r.Owner == owner) End(r);
    }

    /// <summary>Ends the routines (not the delayed calls) of every component of an object that stops being active.</summary>
    internal void StopAllOnObject(SceneObject obj)
    {
        foreach (var c in obj.Components) StopAllOf(c, calls: false);
    }

    internal void CancelCalls(Component owner)
    {
        foreach (var r in _calls)
            if (r.Alive && r.Owner == owner) End(r);
    }

    internal void ResumeAfterUpdate()
    {
        Walk(_routines, atFrameEnd: false);
        Walk(_calls, atFrameEnd: false);
    }

    internal void ResumeEndOfFrame() => Walk(_routines, atFrameEnd: true);

    /// <summary>
    /// Compacts the list as it goes. With A, B and C listed, B dead and D started by C, A and C
    /// move to slots 0 and 1, D to slot 2, and the leftover slot is cut.
    /// </summary>
    private void Walk(List<RoutineRecord> list, bool atFrameEnd)
    {
        int count = list.Count, write = 0;
        for (int i = 0; i < count; i++)
        {
            var r = list[i];
            if (r.Alive && IsDue(r, atFrameEnd)) Resume(r);
            if (r.Alive) list[write++] = r;
            else Return(r);
        }
        // Records added during the walk wait for the next one.
        for (int i = count; i < list.Count; i++) list[write++] = list[i];
        list.RemoveRange(write, list.Count - write);
    }

    private bool IsDue(RoutineRecord r, bool atFrameEnd)
    {
        var clock = _context.Clock;
        // Disabling the owner holds back its routines but not its delayed calls. ResumeAt stays as
        // it was, so game time spent disabled counts towards the wait.
        if (r.Call is null && !r.Owner.Enabled) return false;
        // A frame-end wait yielded during the updates of frame 10 resumes at the end of frame 10;
        // one yielded in that end phase waits for frame 11.
        if (atFrameEnd) return r.Wait == WaitKind.FrameEnd && (r.YieldFrame < clock.FrameCount || !r.YieldedAtFrameEnd);
        if (r.YieldFrame >= clock.FrameCount) return false;
        return r.Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => clock.Time >= r.ResumeAt - 1e-7,
            WaitKind.OtherRoutine => !r.Awaited.IsRunning,
            _ => false,
        };
    }

    private void Resume(RoutineRecord r)
    {
        if (r.Call is not { } call)
        {
            Step(r);
            return;
        }
        // Ended before it runs, so the count is already right if the action throws, destroys the
        // owner or schedules another call.
        End(r);
        try
        {
            call();
        }
        catch (Exception e)
        {
            _context.Log.Exception(e, $"{r.Owner}: delayed call");
        }
    }

    /// <summary>Runs the routine up to its next wait; nested routines run inside it until they finish.</summary>
    private void Step(RoutineRecord r)
    {
        while (r.Alive)
        {
            var top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                _context.Log.Exception(e, $"{r.Owner}: routine");
                // Ends the whole stack: a parent does not resume after a nested routine throws.
                End(r);
                return;
            }
            // The routine may have stopped itself or destroyed its owner while running; its yield
            // is then ignored.
            if (!r.Alive) return;
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    End(r);
                    return;
                }
                continue;
            }
            // The loop steps the nested routine at once, and its parent continues in the same Step
            // when it finishes. An enumerator yielding itself is not pushed, which would loop
            // without end, but waits a frame.
            if (top.Current is IEnumerator nested && nested != top)
            {
                r.Stack.Add(nested);
                continue;
            }
            SetWait(r, top.Current);
            return;
        }
    }

    private void SetWait(RoutineRecord r, object? yielded)
    {
        r.YieldFrame = _context.Clock.FrameCount;
        r.YieldedAtFrameEnd = _context.Loop.Phase == FramePhase.EndOfFrame;
        switch (yielded)
        {
            case WaitSeconds wait:
                r.Wait = WaitKind.Seconds;
                r.ResumeAt = _context.Clock.Time + wait.Seconds;
                break;
            case WaitForFrameEnd:
                r.Wait = WaitKind.FrameEnd;
                break;
            case Routine other:
                r.Wait = WaitKind.OtherRoutine;
                r.Awaited = other;
                break;
            // Null and any unrecognised value wait for the next frame.
            default:
                r.Wait = WaitKind.NextFrame;
                break;
        }
    }

    private void End(RoutineRecord r)
    {
        // Keeps a second End from lowering the count twice.
        if (!r.Alive) return;
        r.Alive = false;
        r.Owner.RoutineCount--;
    }

    private RoutineRecord Rent(Component owner)
    {
        var record = _pool.Count > 0 ? _pool.Pop() : new RoutineRecord();
        record.Owner = owner;
        record.Alive = true;
        return record;
    }

    private void Return(RoutineRecord r)
    {
        // Clear raises the generation, so handles to the old routine are stale before the record
        // is rented again.
        r.Clear();
        _pool.Push(r);
    }
}
