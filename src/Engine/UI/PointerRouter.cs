/*
 * Turns each pointer sample passed to Route into widget callbacks. Route hit-tests the draw list,
 * then compares the button with its state at the previous call to choose press, drag or release.
 * The widget that took the press stays in Pressed and gets the drags and the release wherever the
 * pointer goes, while the wheel acts on what lies under the pointer.
 */
using System.Numerics;

namespace PemoNori.Engine.UI;

/// <summary>Delivers the pointer to widgets: hit testing on the draw list, press capture, release and click.</summary>
internal sealed class PointerRouter
{
    private readonly UISystem _ui;
    private bool _wasDown;

    public PointerRouter(UISystem ui) => _ui = ui;

    public InteractiveWidget? Pressed { get; private set; }

    public bool OverUI { get; private set; }

    public void Route(Vector2 pointer, bool down, float wheel)
    {
        var hit = HitTest(pointer);
        OverUI = hit is not null;
        // A widget disabled or deactivated while held gets its release but no click; Pressed is
        // then null, so nothing is dragged until a new press.
        if (Pressed is not null && !Pressed.IsActiveAndEnabled) Cancel(pointer);

        if (down && !_wasDown) Press(hit, pointer);
        else if (down) Pressed?.PointerDragged(pointer);
        else if (_wasDown) Release(hit, pointer);
        _wasDown = down;

        if (wheel != 0 && hit is not null) Wheel(hit, wheel);
    }

    private void Press(UIRect? hit, Vector2 pointer)
    {
        var widget = WidgetFor(hit);
        // A widget that is not interactable swallows the press; its ancestors are not tried.
        if (widget is null || !widget.IsInteractableInHierarchy) return;
        Pressed = widget;
        _ui.SelectedObject = widget.Owner;
        widget.PointerPressed(pointer);
    }

    private void Release(UIRect? hit, Vector2 pointer)
    {
        var pressed = Pressed;
        if (pressed is null) return;
        // Cleared first, so callbacks and click listeners that read Pressed find null.
        Pressed = null;
        pressed.PointerReleased(pointer);
        if (WidgetFor(hit) == pressed && pressed.IsInteractableInHierarchy) pressed.Clicked();
    }

    private void Cancel(Vector2 pointer)
    {
        var pressed = Pressed!;
        Pressed = null;
        pressed.PointerReleased(pointer);
    }

    private static void Wheel(UIRect hit, float notches)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.Get<ScrollArea>() is { } scroll && scroll.IsInteractableInHierarchy)
            {
                // A wheel of +1 with a WheelStep of 60 gives ScrollBy(-60), back towards the top.
                scroll.ScrollBy(-notches * scroll.WheelStep);
                return;
            }
        }
    }

    /// <summary>The topmost laid-out object under <paramref name="pointer"/> that catches the pointer, or null.</summary>
    private UIRect? HitTest(Vector2 pointer)
    {
        var list = _ui.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (!r.BlocksInTree || !r.ScreenRect.Contains(pointer)) continue;
            if (r.ClipRect is { } clip && !clip.Contains(pointer)) continue;
            if (r.TakesHits) return r;
        }
        return null;
    }

    /// <summary>The nearest enabled widget on the hit object or its ancestors.</summary>
    private static InteractiveWidget? WidgetFor(UIRect? hit)
    {
        if (hit is null) return null;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var rect = t.Owner.Get<UIRect>();
            if (rect?.Widget is { } w && w.IsActiveAndEnabled) return w;
            // The canvas object's own widget is checked before the search stops here.
            if (t.Owner.Get<UICanvas>() is not null) break;
        }
        return null;
    }
}
