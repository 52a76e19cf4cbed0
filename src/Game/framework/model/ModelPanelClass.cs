using System.Text.Json.Serialization;

namespace PemoNori.Game.Framework.Model;

/// <summary>One record of the scene-object configuration: which template a kind of object is copied from.</summary>
public sealed class ModelPanelClass : IJsonOnDeserialized, IRegistryRecord<ModelType>
{
    /// <summary>Name of a <see cref="Model.ModelType"/> value, spelled exactly.</summary>
    public string ModelPanelType = "";

    /// <summary>Resource path of the object's template.</summary>
    public string ModelPath = "";

    /// <summary>Always taken from <see cref="ModelPanelType"/> after reading; <see cref="ModelType.None"/> when that names no kind.</summary>
    public ModelType ModelType;

    public void OnDeserialized() => ModelType = EnumNames.TryParseExact<ModelType>(ModelPanelType, out var t) ? t : ModelType.None;

    string IRegistryRecord<ModelType>.KindName => ModelPanelType;
    ModelType IRegistryRecord<ModelType>.Kind => ModelType;
    string IRegistryRecord<ModelType>.TemplatePath => ModelPath;
}
