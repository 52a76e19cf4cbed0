using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;

namespace PemoNori.Game.Services;

/// <summary>
/// The log console's corner badge, which is seen only in developer mode (<see cref="DeveloperMode"/>). Hidden, it
/// keeps no size, so no tap reaches it, but stays laid out and interactable, so its F1 shortcut still works.
/// </summary>
public sealed class ConsoleBadge : Component
{
    protected override void OnCreate()
    {
        if (DeveloperMode.ShowConsoleBadge || Owner.Get<UIRect>() is not { } rect) return;
        rect.Size = Vector2.Zero;
        foreach (var child in Transform.Children) child.Owner.SetActive(false);
    }
}
