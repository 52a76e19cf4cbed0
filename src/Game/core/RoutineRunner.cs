using System.Collections;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Core;

/// <summary>Runs a resumable routine for code that is not a component, for as long as its object exists.</summary>
public sealed class RoutineRunner : Component
{
    /// <summary>Starts <paramref name="routine"/> on this component; it resumes from the next frame on.</summary>
    public void Init(IEnumerator routine) => RunRoutine(routine);
}
