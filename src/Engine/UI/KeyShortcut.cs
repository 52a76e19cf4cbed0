namespace PemoNori.Engine.UI;

/// <summary>
/// Clicks the button or toggle on the same object when <see cref="Key"/> goes down, if that widget is laid out,
/// visible (opacity above 0) and interactable. When several shortcuts share a key, only the one drawn on top fires,
/// so that Escape closes the dialog in front and not the screen behind it.
/// </summary>
public sealed class KeyShortcut : UIWidget
{
    /// <summary>Key name as the input state reports it ("Space", "E", "C", "Escape").</summary>
    public string Key { get; set; } = "";

    protected internal override void OnEnabled() => UI.AddShortcut(this);

    protected internal override void OnDisabled() => UI.RemoveShortcut(this);

    /// <summary>The widget this shortcut would click now, or null.</summary>
    internal InteractiveWidget? ClickTarget()
    {
        var widget = Rect.Widget;
        if (widget is not (Button or Toggle)) return null;
        if (!widget.IsInteractableInHierarchy || !Rect.IsLaidOut || Rect.Alpha <= 0) return null;
        return widget;
    }
}
