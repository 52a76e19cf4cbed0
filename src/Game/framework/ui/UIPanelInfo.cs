namespace PemoNori.Game.Framework.UI;

/// <summary>The root record of the panel configuration.</summary>
public sealed class UIPanelInfo
{
    public UIPanelClass[] Panels = Array.Empty<UIPanelClass>();
}
