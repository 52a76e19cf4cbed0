using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.UI;

/// <summary>
/// Canvases, layout and pointer routing (<c>ctx.UI</c>). At the start of each frame it lays out every active
/// canvas, then routes the pointer, the wheel, key shortcuts and the joysticks from <see cref="EngineContext.Input"/>.
/// The renderer calls <see cref="UpdateLayout"/> before drawing so that changes made by this frame's updates show.
/// </summary>
/// <remarks>
/// Pointer rules: the topmost object under the pointer that catches it (an image that takes the pointer, or any
/// widget) is hit, in draw order (hierarchy order, later siblings on top; canvases by sort order); the hit goes to
/// the nearest widget on it or its ancestors. Press, drag and release go to the widget that was pressed; a click is
/// a release over that same widget while it is still interactable. A widget that is not interactable, or under a
/// group that turns interaction off, still blocks what lies below; a group that turns pointer blocking off lets
/// presses through. <see cref="SelectedObject"/> is the object of the last widget pressed.
/// </remarks>
public sealed class UISystem
{
    private readonly EngineContext _context;
    private readonly List<UICanvas> _canvases = new();
    private readonly List<KeyShortcut> _shortcuts = new();
    private readonly List<KeyShortcut> _shortcutWinners = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<Joystick> _joystickBuffer = new();
    private readonly UILayout _layout;
    private readonly PointerRouter _router;
    private int _enableCounter;
    private bool _canvasOrderDirty;
    private SceneObject? _selected;

    internal UISystem(EngineContext context)
    {
        _context = context;
        _layout = new UILayout(this);
        _router = new PointerRouter(this);
    }

    /// <summary>Font metrics for wrapping and preferred heights; the window sets its own. Never null.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
    }
    private ITextMeasurer _textMeasurer = new ApproximateTextMeasurer();

    /// <summary>Active canvases in drawing order (ascending sort order).</summary>
    public IReadOnlyList<UICanvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>Every UI object placed by the last layout, in drawing order across all canvases.</summary>
    public IReadOnlyList<UIRect> DrawList => _layout.DrawList;

    /// <summary>Counts layouts; <see cref="UIRect.IsLaidOut"/> compares against it.</summary>
    internal int LayoutStamp => _layout.Stamp;

    /// <summary>The object of the last widget pressed; null when none, or when it has been destroyed.</summary>
    public SceneObject? SelectedObject
    {
        get => _selected.Exists() ? _selected : null;
        set => _selected = value;
    }

    /// <summary>The widget pressed and still held by the pointer, or null.</summary>
    public InteractiveWidget? PressedWidget => _router.Pressed;

    /// <summary>True when the pointer is over a UI object that catches it (the window keeps such presses from the 3D view).</summary>
    public bool PointerOverUI => _router.OverUI;

    /// <summary>Canvas units per window pixel for the default reference resolution (1280 × 720) at the current window size.</summary>
    public float ScreenToCanvasScale => 1f / ScaleFor(_context.Input.ScreenSize, new Vector2(1280, 720));

    /// <summary>Window pixels per canvas unit: the smaller of the width and height ratios (1 for a degenerate size).</summary>
    public static float ScaleFor(Vector2 screenSize, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1;
        return MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y);
    }

    /// <summary>Lays out every active canvas for the current window size. Allocates nothing once the lists have grown.</summary>
    public void UpdateLayout()
    {
        SortCanvases();
        _layout.Run(_canvases, _context.Input.ScreenSize);
    }

    /// <summary>
    /// The laid-out object whose hierarchy path ends with <paramref name="pathSuffix"/> (whole names: "btn_back"
    /// matches ".../FunctionBtns/btn_back", not ".../xbtn_back"); the topmost one when several match; null when none.
    /// </summary>
    public UIRect? FindByPathSuffix(string pathSuffix)
    {
        var list = _layout.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var path = list[i].Transform.HierarchyPath;
            if (path == pathSuffix || (path.EndsWith(pathSuffix, StringComparison.Ordinal) && path[path.Length - pathSuffix.Length - 1] == '/'))
                return list[i];
        }
        return null;
    }

    /// <summary>Routes this frame's input: layout, pointer, wheel, key shortcuts, joysticks.</summary>
    internal void RouteInput()
    {
        UpdateLayout();
        var input = _context.Input;
        _router.Route(input.PointerPosition, input.PointerDown, input.ScrollWheel);
        RunShortcuts();
        StepJoysticks();
    }

    internal void AddCanvas(UICanvas canvas)
    {
        canvas.EnableOrder = _enableCounter++;
        _canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal void RemoveCanvas(UICanvas canvas) => _canvases.Remove(canvas);

    internal void AddShortcut(KeyShortcut s) => _shortcuts.Add(s);

    internal void RemoveShortcut(KeyShortcut s) => _shortcuts.Remove(s);

    internal void AddJoystick(Joystick j) => _joysticks.Add(j);

    internal void RemoveJoystick(Joystick j) => _joysticks.Remove(j);

    internal void LogException(Exception e, string context) => _context.Log.Exception(e, context);

    private void SortCanvases()
    {
        // Sort orders may change at any time; check cheaply and re-sort only when out of order.
        for (int i = 1; i < _canvases.Count && !_canvasOrderDirty; i++)
            if (Compare(_canvases[i - 1], _canvases[i]) > 0) _canvasOrderDirty = true;
        if (!_canvasOrderDirty) return;
        _canvases.Sort(CompareCanvases);
        _canvasOrderDirty = false;
    }

    private static readonly Comparison<UICanvas> CompareCanvases = Compare;

    private static int Compare(UICanvas a, UICanvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder);

    private void RunShortcuts()
    {
        var input = _context.Input;
        _shortcutWinners.Clear();
        foreach (var s in _shortcuts)
        {
            if (s.Key.Length == 0 || !input.WasPressed(s.Key) || s.ClickTarget() is null) continue;
            int rival = IndexOfKey(_shortcutWinners, s.Key);
            if (rival < 0) _shortcutWinners.Add(s);
            else if (s.Rect.DrawIndex > _shortcutWinners[rival].Rect.DrawIndex) _shortcutWinners[rival] = s;
        }
        foreach (var s in _shortcutWinners) s.ClickTarget()?.Clicked();
        _shortcutWinners.Clear();
    }

    private static int IndexOfKey(List<KeyShortcut> list, string key)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Key == key) return i;
        return -1;
    }

    private void StepJoysticks()
    {
        _joystickBuffer.Clear();
        _joystickBuffer.AddRange(_joysticks);
        var axis = _context.Input.MoveAxis;
        float dt = _context.Clock.Delta;
        foreach (var j in _joystickBuffer)
            if (j.IsActiveAndEnabled) j.Step(axis, dt);
        _joystickBuffer.Clear();
    }
}
