using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Core;

/// <summary>
/// Runs one frame in the order written on <see cref="Component"/>. The window and the tests both drive it.
/// </summary>
public sealed class FrameLoop
{
    private readonly EngineContext _context;
    // Every live component in creation order; destroyed entries are nulled and compacted at the end of a frame.
    private readonly List<Component?> _components = new(1024);
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private bool _hasHoles;

    internal FrameLoop(EngineContext context) => _context = context;

    /// <summary>Called in the draw phase; the window renders here. Tests leave it unset.</summary>
    public Action? Draw { get; set; }

    /// <summary>The phase the loop is in; <see cref="FramePhase.Idle"/> between frames.</summary>
    public FramePhase Phase { get; private set; }

    internal void Register(Component c)
    {
        c.UpdateSlot = _components.Count;
        _components.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0 && c.UpdateSlot < _components.Count && _components[c.UpdateSlot] == c)
        {
            _components[c.UpdateSlot] = null;
            _hasHoles = true;
        }
        c.UpdateSlot = -1;
    }

    internal void QueueStart(Component c)
    {
        if (!c.Started) _startQueue.Add(c);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    /// <summary>Runs one whole frame of <paramref name="unscaledSeconds"/> of real time.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        var ctx = _context;
        ctx.Clock.Advance(unscaledSeconds);

        Phase = FramePhase.Input;
        ctx.Log.DeliverFromOtherThreads();
        ctx.Host.DeliverQueued();
        ctx.UI.RouteInput();

        Phase = FramePhase.Start;
        RunStarts();

        Phase = FramePhase.Triggers;
        ctx.Physics.DetectTriggers();

        Phase = FramePhase.Update;
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c is null || !c.Started || !c.IsActiveAndEnabled) continue;
            Invoke(c, static x => x.OnUpdate());
        }

        Phase = FramePhase.Routines;
        ctx.Routines.ResumeAfterUpdate();

        Phase = FramePhase.Animation;
        ctx.Animation.Advance();

        Phase = FramePhase.LateUpdate;
        count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c is null || !c.Started || !c.IsActiveAndEnabled) continue;
            Invoke(c, static x => x.OnLateUpdate());
        }

        Phase = FramePhase.Draw;
        Draw?.Invoke();

        Phase = FramePhase.EndOfFrame;
        ctx.Routines.ResumeEndOfFrame();

        Phase = FramePhase.Cleanup;
        RunDestroys();
        ctx.Stage.ActivatePendingScene();
        Compact();
        Phase = FramePhase.Idle;
    }

    private void RunStarts()
    {
        // Starts may add components; those wait for the next start phase.
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            if (c.Started || c.Destroyed) continue;
            // Re-queued by its enable hook when it becomes active again.
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            Invoke(c, static x => x.OnStart());
        }
    }

    private void RunDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var batch = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var obj in batch) obj.Destroy();
    }

    private void Compact()
    {
        if (!_hasHoles) return;
        int w = 0;
        for (int r = 0; r < _components.Count; r++)
        {
            var c = _components[r];
            if (c is null) continue;
            c.UpdateSlot = w;
            _components[w++] = c;
        }
        _components.RemoveRange(w, _components.Count - w);
        _hasHoles = false;
    }

    /// <summary>Runs a hook; an exception is logged with the component named, and the frame goes on.</summary>
    private void Invoke(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            _context.Log.Exception(e, c.ToString());
        }
    }
}

public enum FramePhase
{
    Idle,
    Input,
    Start,
    Triggers,
    Update,
    Routines,
    Animation,
    LateUpdate,
    Draw,
    EndOfFrame,
    Cleanup,
}
