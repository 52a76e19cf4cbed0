using System.Numerics;
using PemoNori.Engine.Resources;

namespace PemoNori.Engine.UI;

/// <summary>
/// A widget that takes the pointer: its rectangle catches presses, and presses on children that catch the
/// pointer (images) come up to it. It responds only while <see cref="IsInteractableInHierarchy"/>; otherwise it
/// still blocks what lies below it. Its look for the renderer follows its state (<see cref="StateColor"/>,
/// <see cref="StateSprite"/>).
/// </summary>
public abstract class InteractiveWidget : UIWidget
{
    /// <summary>Whether the widget responds to the pointer and to key shortcuts. Default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Tint while pressed. Default light grey.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Picture while pressed; null keeps the image's own.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>Tint while not interactable. Default grey at half opacity.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Picture while not interactable; null keeps the image's own.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>
    /// Interactable, enabled, on an active object, and not under an opacity group that turns interaction off
    /// (as of the last layout).
    /// </summary>
    public bool IsInteractableInHierarchy => Interactable && IsActiveAndEnabled && Rect.InteractableInTree;

    /// <summary>True while the pointer that pressed this widget is held down.</summary>
    public bool IsPressed => UI.PressedWidget == this;

    /// <summary>The tint for the current state: disabled, pressed or white.</summary>
    public Color StateColor => !IsInteractableInHierarchy ? DisabledColor : IsPressed ? PressedColor : Color.White;

    /// <summary>The picture for the current state, or null to keep the image's own.</summary>
    public Sprite? StateSprite => !IsInteractableInHierarchy ? DisabledSprite : IsPressed ? PressedSprite : null;

    /// <summary>The pointer went down on this widget (at <paramref name="pointer"/>, window pixels).</summary>
    internal virtual void PointerPressed(Vector2 pointer) { }

    /// <summary>The pointer that pressed this widget is still down, now at <paramref name="pointer"/>.</summary>
    internal virtual void PointerDragged(Vector2 pointer) { }

    /// <summary>The pointer that pressed this widget went up (or the press was cancelled).</summary>
    internal virtual void PointerReleased(Vector2 pointer) { }

    /// <summary>Press and release on this widget; also a key shortcut.</summary>
    internal virtual void Clicked() { }

    /// <summary>Runs listeners one by one; a listener that throws is logged and the others still run.</summary>
    private protected void RunListener(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception e)
        {
            Context.Log.Exception(e, ToString());
        }
    }

    private protected void RunListener<T>(Action<T> listener, T value)
    {
        try
        {
            listener(value);
        }
        catch (Exception e)
        {
            Context.Log.Exception(e, ToString());
        }
    }
}
