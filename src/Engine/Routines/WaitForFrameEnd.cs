namespace PemoNori.Engine.Routines;

/// <summary>Yielded by a routine: resume after this frame has been drawn (the next frame's, when yielded at that point).</summary>
public sealed class WaitForFrameEnd
{
    private WaitForFrameEnd() { }

    public static WaitForFrameEnd Instance { get; } = new();
}
