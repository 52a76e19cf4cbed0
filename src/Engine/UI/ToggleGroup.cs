namespace PemoNori.Engine.UI;

/// <summary>
/// Makes the toggles that are direct children of this object exclusive: turning one on turns the others off.
/// A list filled by copying its first item keeps working, since membership comes from the parent, not a reference.
/// </summary>
public sealed class ToggleGroup : UIWidget
{
    /// <summary>Whether clicking the toggle that is on may turn it off (leaving none on). Default false.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>Turns off every other toggle of the group that is on.</summary>
    internal void TurnOthersOff(Toggle on)
    {
        var parent = Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var toggle = parent.GetChild(i).Owner.Get<Toggle>();
            if (toggle is not null && toggle != on && toggle.IsOn) toggle.SetIsOn(false);
        }
    }
}
