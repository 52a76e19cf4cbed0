using System.Collections;
using PemoNori.Engine.Routines;

namespace PemoNori.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneObject"/>.
/// </summary>
/// <remarks>
/// Life of a component, and the order of one frame (this is the one place it is written down):
/// <list type="number">
/// <item><see cref="OnCreate"/> runs once, inside <see cref="SceneObject.Add{T}"/>, or, for a template or
/// scene being copied, once the whole tree exists and every field has been set. It runs whether or not
/// the object is active.</item>
/// <item><see cref="OnEnabled"/> runs right after creation when the component is enabled and its object is
/// active in the hierarchy, and again whenever that pair becomes true; <see cref="OnDisabled"/> whenever it
/// becomes false (also just before destruction).</item>
/// <item><see cref="OnStart"/> runs once, before the component's first update, in the start phase of the
/// first frame in which it is enabled and active (a component added in the middle of a frame starts in
/// the next start phase).</item>
/// <item>Each frame, in order: host messages and input routing; start hooks; trigger enter and leave;
/// <see cref="OnUpdate"/> of every enabled component on an active object, in creation order; routines
/// waiting a frame or a game-time delay, and delayed calls that are due; animation; <see cref="OnLateUpdate"/>;
/// drawing; routines waiting for the end of the frame; objects destroyed at the end of the frame go and a
/// permitted scene activation happens.</item>
/// <item><see cref="OnDestroyed"/> runs once, when the component or its object is destroyed, directly or
/// because its scene was unloaded. Routines and delayed calls of the component end with it.</item>
/// </list>
/// An exception from a start, update or late-update hook, or from the disable and destroy hooks of a destruction,
/// is logged with the component named and the frame (or the rest of the destruction) goes on.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledHookRan;
    internal bool Destroyed;
    internal int UpdateSlot = -1;
    internal int RoutineCount;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The engine context the owner lives in.</summary>
    public EngineContext Context => Owner.Context;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>A disabled component gets no start, update or late update, and no routine of it resumes.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.RefreshComponentActivity(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && Owner is { ActiveInHierarchy: true };

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Starts a resumable routine on this component: it runs at once up to its first yield, then resumes on
    /// the main thread as its yields say: <c>null</c> (the next frame, after the updates), a
    /// <see cref="WaitSeconds"/> (game time; time scale 0 holds it), <see cref="WaitForFrameEnd.Instance"/>
    /// (after drawing), a nested <see cref="IEnumerator"/> (runs inside this one until it finishes) or a
    /// <see cref="Routine"/> (until that one finishes). It ends when the component or its object is destroyed
    /// and when the object stops being active; while the component is disabled it does not resume. On a
    /// destroyed or inactive object nothing starts (an error line) and the handle is not running.
    /// Costs no allocation beyond the iterator itself.
    /// </summary>
    public Routine RunRoutine(IEnumerator routine) => Context.Routines.Start(this, routine);

    /// <summary>Stops a routine of this component; a finished or foreign handle does nothing.</summary>
    public void StopRoutine(Routine handle)
    {
        if (handle.Record?.Owner == this) Context.Routines.Stop(handle);
    }

    /// <summary>Stops every routine of this component (its delayed calls stay).</summary>
    public void StopAllRoutines() => Context.Routines.StopAllOf(this, calls: false);

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="seconds"/> of game time have passed, in the routine
    /// phase of a later frame, also while the object is inactive. Cancelled when the component is destroyed.
    /// </summary>
    public void CallAfter(float seconds, Action action) => Context.Routines.CallAfter(this, seconds, action);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelCalls() => Context.Routines.CancelCalls(this);

    /// <summary>Destroys this component at once (its hooks run before the call returns).</summary>
    public void DestroySelf() => Owner.RemoveComponent(this);

    public override string ToString() => $"{Owner?.Name}<{GetType().Name}>";
}
