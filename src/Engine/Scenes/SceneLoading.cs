namespace PemoNori.Engine.Scenes;

public sealed partial class Stage
{
    /// <summary>Activates a loaded scene whose activation has been permitted. (Skeleton.)</summary>
    internal void ActivatePendingScene() { }
}
