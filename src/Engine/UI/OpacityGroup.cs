namespace PemoNori.Engine.UI;

/// <summary>
/// Opacity and pointer rules for an object and everything under it. Nested groups multiply their alpha; a group
/// that turns interaction or pointer blocking off does so for the whole subtree, whatever groups below say.
/// A disabled group component has no effect.
/// </summary>
public sealed class OpacityGroup : UIWidget
{
    private float _alpha = 1;

    /// <summary>Opacity of the subtree, 0 to 1 (values outside are clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Whether widgets of the subtree respond (they still block the pointer while <see cref="BlocksPointer"/>).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the subtree catches the pointer at all; false lets presses through to what lies below.</summary>
    public bool BlocksPointer { get; set; } = true;
}
