namespace PemoNori.Engine.UI;

/// <summary>
/// A widget that runs its click listeners when pressed and released on it (or when its key shortcut is pressed)
/// while it is interactable. A disabled button component takes no clicks.
/// </summary>
public sealed class Button : InteractiveWidget
{
    private readonly ListenerList<Action> _click = new();

    /// <summary>Number of click listeners.</summary>
    public int ClickListenerCount => _click.Count;

    /// <summary>Adds a listener; the same listener added twice runs twice.</summary>
    public void AddClickListener(Action listener) => _click.Add(listener);

    /// <summary>Removes one copy of <paramref name="listener"/>.</summary>
    public void RemoveClickListener(Action listener) => _click.Remove(listener);

    /// <summary>Removes every click listener added at run time (which is every one: data files cannot add any).</summary>
    public void RemoveAllClickListeners() => _click.Clear();

    /// <summary>Runs the click listeners as a tap would, if the button is interactable; returns whether it was.</summary>
    public bool Click()
    {
        if (!IsInteractableInHierarchy) return false;
        Clicked();
        return true;
    }

    internal override void Clicked() => _click.ForEach(this, static (l, self) => self.RunListener(l));
}
