using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Routines;

/// <summary>Runs resumable routines and delayed calls of components. (Skeleton: filled in by the routines work.)</summary>
public sealed class RoutineScheduler
{
    private readonly EngineContext _context;

    internal RoutineScheduler(EngineContext context) => _context = context;

    internal void StopAllOf(Component owner) { }
    internal void StopAllOnObject(SceneObject obj) { }
    internal void ResumeAfterUpdate() { }
    internal void ResumeEndOfFrame() { }
}
