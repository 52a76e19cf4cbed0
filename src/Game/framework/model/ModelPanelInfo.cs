namespace PemoNori.Game.Framework.Model;

/// <summary>The root record of the scene-object configuration.</summary>
public sealed class ModelPanelInfo
{
    public ModelPanelClass[] Panels = Array.Empty<ModelPanelClass>();
}
