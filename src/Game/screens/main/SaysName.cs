using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Services;

namespace PemoNori.Game.Screens.Main;

/// <summary>
/// Speaks a button's or a switch's name (<see cref="Key"/>) when the keyboard or gamepad focus comes to it, or when
/// the pointer comes over it, so that a child who cannot read hears what it does before pressing it.
/// </summary>
/// <remarks>
/// Only what can be seen counts: a widget under a dialog or a page says nothing. Each arrival speaks once; the
/// pointer must leave and come back to hear it again. A focus that lands on the widget as it comes up (a question's
/// No) stays quiet for <see cref="QuietAfterShown"/>, so the question is heard first.
/// </remarks>
public sealed class SaysName : Component
{
    public string Key = "";

    /// <summary>Seconds after the widget comes up in which the focus landing on it says nothing.</summary>
    public const float QuietAfterShown = 0.6f;

    private InteractiveWidget? m_Widget;
    private MenuFocus? m_Focus;
    private bool m_Focused;
    private bool m_Over;
    private Vector2 m_LastPointer;
    private double m_ShownAt;

    protected override void OnCreate()
    {
        m_Widget = (InteractiveWidget?)Owner.Get<Button>() ?? Owner.Get<Toggle>();
        for (var t = Transform; t is not null && m_Focus is null; t = t.Parent) m_Focus = t.Owner.Get<MenuFocus>();
        m_LastPointer = Context.Input.PointerPosition;
    }

    protected override void OnEnabled() => m_ShownAt = Context.Clock.UnscaledTime;

    protected override void OnDisabled() => (m_Focused, m_Over) = (false, false);

    protected override void OnUpdate()
    {
        if (m_Widget is null || Key == "") return;
        bool focused = m_Focus is { KeyboardInUse: true } focus && focus.Focused == m_Widget;
        var pointer = Context.Input.PointerPosition;
        bool moved = pointer != m_LastPointer;
        m_LastPointer = pointer;
        // The pointer counts when it moves onto the widget (or presses it), not when the widget appears under a resting pointer.
        bool over = m_Widget.Rect.IsLaidOut && m_Widget.Rect.ScreenRect.Contains(pointer) && Visible(pointer)
            && (m_Over || moved || Context.Input.PointerDown);
        bool quiet = Context.Clock.UnscaledTime - m_ShownAt < QuietAfterShown;
        if ((focused && !m_Focused && !quiet) || (over && !m_Over)) VoiceOver.Speak(Key);
        (m_Focused, m_Over) = (focused, over);
    }

    /// <summary>True unless something drawn later that catches the pointer lies over <paramref name="point"/>.</summary>
    private bool Visible(Vector2 point)
    {
        var list = Context.UI.DrawList;
        var own = m_Widget!.Rect;
        if (own.Alpha <= 0) return false;
        for (int i = list.Count - 1; i > own.DrawIndex; i--)
        {
            var rect = list[i];
            bool catches = rect.Widget is not null || rect.Image is { TakesPointer: true };
            if (catches && rect.ScreenRect.Contains(point) && !IsUnder(rect.Transform, own.Transform)) return false;
        }
        return true;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
