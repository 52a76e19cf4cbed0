using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Screens.Main;

/// <summary>
/// Keyboard and gamepad play of a screen: the arrow keys (or W A S D, the gamepad's stick and d-pad) move a
/// focus between the screen's buttons and toggles by where they sit, and Enter or Space (the gamepad's A)
/// presses the focused one. The focused widget grows a little and pulses, with <see cref="Marker"/> pointing at
/// it, while the keyboard is in use; the pointer hides them again.
/// </summary>
/// <remarks>
/// Without a move, Enter presses the first widget of <see cref="Preferred"/> that can be pressed (then the toggle
/// that is on, then the first widget in reading order), so a single key always does the obvious thing. Escape
/// stays with the screens' own key shortcuts. Nothing happens while something is drawn over the screen (a host
/// page, the loading screen).
/// </remarks>
public sealed class MenuFocus : Component
{
    private const float AxisThreshold = 0.5f;
    private const float GrowBy = 0.06f;
    private const float PulseBy = 0.02f;
    private const float PulseSpeed = 6f;
    private const float MarkerGap = 10f;
    private const float MarkerBob = 6f;

    /// <summary>Widgets to focus first, in order of preference (only those that can be pressed count).</summary>
    public List<SceneObject> Preferred = new();

    /// <summary>Pointer shown beside the focused widget while the keyboard is in use; optional.</summary>
    public SceneObject? Marker;

    /// <summary>Turns a toggle on as soon as the focus reaches it (a list whose entry shows at once).</summary>
    public bool SelectTogglesOnFocus;

    /// <summary>Enter flips the focused toggle (a settings switch) instead of only turning it on (a list entry).</summary>
    public bool FlipToggles;

    private readonly List<InteractiveWidget> m_Widgets = new();
    private InteractiveWidget? m_Focus;
    private Transform? m_Grown;
    private Vector3 m_GrownScale;
    private bool m_KeyboardInUse;
    private Vector2 m_LastPointer;
    private bool m_LastPointerDown;
    private Direction m_LastAxis;

    /// <summary>The widget that Enter would press now, or null.</summary>
    public InteractiveWidget? Focused => Eligible(m_Focus) ? m_Focus : DefaultWidget();

    /// <summary>Whether the focus is being shown (the keyboard or the gamepad was used last).</summary>
    public bool KeyboardInUse => m_KeyboardInUse;

    private enum Direction { None, Up, Down, Left, Right }

    protected override void OnStart()
    {
        m_LastPointer = Context.Input.PointerPosition;
        m_LastPointerDown = Context.Input.PointerDown;
        Marker?.SetActive(false);
    }

    protected override void OnDisabled() => ShowFocus(null);

    protected override void OnUpdate()
    {
        var input = Context.Input;
        if (input.PointerDown != m_LastPointerDown || input.PointerPosition != m_LastPointer) m_KeyboardInUse = false;
        m_LastPointer = input.PointerPosition;
        m_LastPointerDown = input.PointerDown;

        var move = ReadMove();
        bool press = input.WasPressed("Enter") || input.WasPressed("Space");
        if (move != Direction.None || press)
        {
            CollectWidgets();
            var current = Focused;
            if (move != Direction.None && current is not null && m_KeyboardInUse) MoveFocus(current, move);
            else if (current is not null) m_Focus = current;
            m_KeyboardInUse = true;
            if (press && m_Focus is not null)
            {
                ShowFocus(null);
                Press(m_Focus);
                return;
            }
        }
        ShowFocus(m_KeyboardInUse && Eligible(m_Focus) ? m_Focus : null);
    }

    private Direction ReadMove()
    {
        var input = Context.Input;
        var keys = input.WasPressed("Up") || input.WasPressed("W") ? Direction.Up
            : input.WasPressed("Down") || input.WasPressed("S") ? Direction.Down
            : input.WasPressed("Left") || input.WasPressed("A") ? Direction.Left
            : input.WasPressed("Right") || input.WasPressed("D") ? Direction.Right
            : Direction.None;
        // The window feeds the direction keys into the stick as well: one press must move the focus once.
        var axis = AxisDirection(input.MoveAxis);
        bool axisMoved = axis != Direction.None && axis != m_LastAxis;
        m_LastAxis = axis;
        return keys != Direction.None ? keys : axisMoved ? axis : Direction.None;
    }

    private static Direction AxisDirection(Vector2 v)
    {
        if (MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)) < AxisThreshold) return Direction.None;
        if (MathF.Abs(v.X) > MathF.Abs(v.Y)) return v.X > 0 ? Direction.Right : Direction.Left;
        return v.Y > 0 ? Direction.Up : Direction.Down;
    }

    private void CollectWidgets()
    {
        m_Widgets.Clear();
        foreach (var b in Owner.GetAllInTree<Button>()) if (Eligible(b)) m_Widgets.Add(b);
        foreach (var t in Owner.GetAllInTree<Toggle>()) if (Eligible(t)) m_Widgets.Add(t);
    }

    // A widget that cannot be pressed now (the start button of a locked chapter) still takes the focus, so that the
    // focus does not jump somewhere unexpected; only the press is refused.
    private bool Eligible(InteractiveWidget? w) =>
        w is not null && !w.IsDestroyed && w.Owner.ActiveInHierarchy && w.Rect.IsLaidOut && w.Rect.Alpha > 0
        && w.Rect.ScreenRect.Width > 0 && w.Rect.ScreenRect.Height > 0 && !Covered(w);

    /// <summary>
    /// True when something drawn later catches the pointer over the middle of <paramref name="w"/>: a later plot over
    /// an earlier one, a host page or the loading screen over the whole screen.
    /// </summary>
    private bool Covered(InteractiveWidget w)
    {
        var list = Context.UI.DrawList;
        var centre = w.Rect.ScreenCenter;
        for (int i = list.Count - 1; i > w.Rect.DrawIndex; i--)
        {
            var rect = list[i];
            bool catches = rect.Widget is not null || rect.Image is { TakesPointer: true };
            if (!catches || !rect.ScreenRect.Contains(centre) || IsUnder(rect.Transform, w.Transform)) continue;
            if (Marker.Exists() && rect.Owner == Marker) continue;
            return true;
        }
        return false;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private InteractiveWidget? DefaultWidget()
    {
        foreach (var obj in Preferred)
        {
            if (!obj.Exists()) continue;
            var w = (InteractiveWidget?)obj.Get<Button>() ?? obj.Get<Toggle>();
            if (Eligible(w)) return w;
        }
        if (m_Widgets.Count == 0) CollectWidgets();
        foreach (var w in m_Widgets)
            if (w is Toggle { IsOn: true } && Eligible(w)) return w;
        InteractiveWidget? first = null;
        foreach (var w in m_Widgets)
        {
            if (!Eligible(w)) continue;
            if (first is null || ReadsBefore(w.Rect.ScreenRect, first.Rect.ScreenRect)) first = w;
        }
        return first;
    }

    private static bool ReadsBefore(PixelRect a, PixelRect b) =>
        MathF.Abs(a.Y - b.Y) > 1 ? a.Y < b.Y : a.X < b.X;

    private void MoveFocus(InteractiveWidget from, Direction move)
    {
        var step = move switch
        {
            Direction.Up => new Vector2(0, -1),
            Direction.Down => new Vector2(0, 1),
            Direction.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var origin = from.Rect.ScreenCenter;
        var fromRect = from.Rect.ScreenRect;
        InteractiveWidget? best = null, bestOn = null;
        float bestScore = float.MaxValue, bestOnScore = float.MaxValue;
        foreach (var w in m_Widgets)
        {
            if (w == from) continue;
            var d = w.Rect.ScreenCenter - origin;
            if (Vector2.Dot(d, step) <= 1) continue;
            // Nearest by the gap between the two rectangles, so that a big button close by beats a small one far off.
            float score = Gap(fromRect, w.Rect.ScreenRect) + 0.01f * MathF.Abs(d.X * step.Y - d.Y * step.X);
            if (score < bestScore) (best, bestScore) = (w, score);
            // Coming into a list from outside, land on its chosen entry rather than the nearest one.
            if (w is Toggle { IsOn: true } on && !SameGroup(from, on) && score < bestOnScore) (bestOn, bestOnScore) = (w, score);
        }
        var next = bestOn ?? best;
        if (next is null) return;
        m_Focus = next;
        if (SelectTogglesOnFocus && next is Toggle { IsInteractableInHierarchy: true } toggle) Select(toggle);
    }

    private static float Gap(PixelRect a, PixelRect b)
    {
        float dx = MathF.Max(0, MathF.Max(b.X - a.Right, a.X - b.Right));
        float dy = MathF.Max(0, MathF.Max(b.Y - a.Bottom, a.Y - b.Bottom));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static bool SameGroup(InteractiveWidget a, Toggle b) =>
        a is Toggle t && t.Group is { } g && g == b.Group;

    private void Select(Toggle toggle)
    {
        if (toggle.IsOn) return;
        // The chapter list asks the UI which object was touched last.
        Context.UI.SelectedObject = toggle.Owner;
        toggle.SetIsOn(true);
    }

    private void Press(InteractiveWidget widget)
    {
        if (widget is Button button) button.Click();
        else if (widget is Toggle toggle && toggle.IsInteractableInHierarchy)
        {
            if (FlipToggles) toggle.IsOn = !toggle.IsOn;
            else Select(toggle);
        }
    }

    private void ShowFocus(InteractiveWidget? widget)
    {
        var target = widget?.Transform;
        if (m_Grown is not null && (m_Grown != target || m_Grown.Owner.IsDestroyed))
        {
            if (!m_Grown.Owner.IsDestroyed) m_Grown.LocalScale = m_GrownScale;
            m_Grown = null;
        }
        if (target is null)
        {
            if (Marker.Exists() && Marker!.ActiveSelf) Marker.SetActive(false);
            return;
        }
        if (m_Grown is null)
        {
            m_Grown = target;
            m_GrownScale = target.LocalScale;
        }
        float t = (float)Context.Clock.UnscaledTime;
        target.LocalScale = m_GrownScale * (1 + GrowBy + PulseBy * MathF.Sin(t * PulseSpeed));
        PlaceMarker(widget!, t);
    }

    private void PlaceMarker(InteractiveWidget widget, float time)
    {
        if (!Marker.Exists()) return;
        if (!Marker!.ActiveSelf) Marker.SetActive(true);
        var rect = Marker.Get<UIRect>();
        if (rect is null) return;
        var target = widget.Rect.ScreenRect;
        float scale = rect.PixelsPerUnit.X > 0 ? rect.PixelsPerUnit.X : 1;
        float halfWidth = rect.Size.X * 0.5f * scale;
        float bob = MarkerBob * scale * (0.5f + 0.5f * MathF.Sin(time * PulseSpeed));
        rect.SetScreenPosition(new Vector2(target.X - MarkerGap * scale - halfWidth - bob, target.Y + target.Height * 0.5f));
    }
}
