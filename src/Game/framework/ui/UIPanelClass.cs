using System.Text.Json.Serialization;

namespace PemoNori.Game.Framework.UI;

/// <summary>One record of the panel configuration: which template a panel kind is copied from.</summary>
public sealed class UIPanelClass : IJsonOnDeserialized, IRegistryRecord<UIType>
{
    /// <summary>Name of a <see cref="UI.UIType"/> value, spelled exactly.</summary>
    public string UIPanelType = "";

    /// <summary>Resource path of the panel's template.</summary>
    public string UIPath = "";

    /// <summary>True: the panel stays at the scene root instead of going under the UI root, and goes with its scene.</summary>
    public bool IsOnes;

    /// <summary>Always taken from <see cref="UIPanelType"/> after reading; <see cref="UIType.None"/> when that names no kind.</summary>
    public UIType UIType;

    public void OnDeserialized() => UIType = EnumNames.TryParseExact<UIType>(UIPanelType, out var t) ? t : UIType.None;

    string IRegistryRecord<UIType>.KindName => UIPanelType;
    UIType IRegistryRecord<UIType>.Kind => UIType;
    string IRegistryRecord<UIType>.TemplatePath => UIPath;
}
