using System.Collections;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Routines;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    FrameEnd,
    OtherRoutine,
}

/// <summary>The scheduler's bookkeeping for one routine or one delayed call; pooled and reused.</summary>
internal sealed class RoutineRecord
{
    // Nested routines run inside their parent: the top of the stack is the one being stepped.
    public readonly List<IEnumerator> Stack = new(2);
    public Component Owner = null!;
    public Action? Call;
    public bool Alive;
    public int Generation;
    public WaitKind Wait;
    public double ResumeAt;
    public long YieldFrame;
    public bool YieldedAtFrameEnd;
    public Routine Awaited;

    public void Clear()
    {
        Stack.Clear();
        Owner = null!;
        Call = null;
        Awaited = default;
        Alive = false;
        Generation++;
    }
}
