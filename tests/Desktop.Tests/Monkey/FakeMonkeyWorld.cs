using System.Numerics;
using PemoNori.Desktop.Automation;
using PemoNori.Desktop.Input;

namespace PemoNori.Desktop.Tests.Monkey;

/// <summary>
/// A game of stacked screens seen by the monkey: the main menu at the bottom, each screen above it with a
/// "close" button that takes it away when clicked (pointer down, then up, over it). Tests break its rules on purpose.
/// </summary>
public sealed class FakeMonkeyWorld(InputFrame input) : IMonkeyWorld
{
    public static readonly Vector2 CloseAt = new(1200, 40);
    public static readonly Vector2 PlayAt = new(300, 400);

    public List<string> Stack { get; } = ["UIMain"];
    public List<string> ExceptionLines { get; } = new();
    public string? Broken { get; set; }
    public bool NoScreen { get; set; }
    public float? LoadingBar { get; set; }
    public bool CloseWorks { get; set; } = true;
    public long Heap { get; set; } = 10 << 20;
    public int Clicks { get; private set; }
    private bool _wasDown;
    private Vector2 _downAt;

    public Vector2 ScreenSize => new(1280, 720);
    public IReadOnlyList<string> Exceptions => ExceptionLines;
    public long CollectAndMeasureHeap() => Heap;

    /// <summary>One frame: a click on "close" takes the top screen away.</summary>
    public void Frame()
    {
        if (input.PointerDown && !_wasDown) _downAt = input.PointerPosition;
        if (!input.PointerDown && _wasDown)
        {
            Clicks++;
            if (CloseWorks && _downAt == CloseAt && input.PointerPosition == CloseAt && Stack.Count > 1) Stack.RemoveAt(Stack.Count - 1);
        }
        _wasDown = input.PointerDown;
    }

    public void FindTargets(List<MonkeyTarget> into)
    {
        into.Clear();
        into.Add(new MonkeyTarget("play", PlayAt, 50, MonkeyTargetKind.Press, false));
        into.Add(new MonkeyTarget("stick", new Vector2(200, 600), 80, MonkeyTargetKind.Drag, false));
    }

    public MonkeyScreen Observe()
    {
        if (NoScreen) return new MonkeyScreen("nothing", false, null, false, Broken);
        if (LoadingBar is float bar) return new MonkeyScreen("UIProgress", false, bar, false, Broken);
        return new MonkeyScreen(string.Join(", ", Stack), true, null, Stack.Count == 1, Broken);
    }

    public bool TryFindWayHome(out MonkeyTarget target)
    {
        target = new MonkeyTarget("close", CloseAt, 0, MonkeyTargetKind.Press, false);
        return Stack.Count > 1;
    }
}
