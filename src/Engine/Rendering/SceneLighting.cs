using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Rendering;

/// <summary>
/// The scene's ambient light and sky gradient. The first one enabled on an active object is
/// <see cref="RenderScene.Lighting"/>; without one the window clears to the camera's colour with a neutral ambient.
/// </summary>
public sealed class SceneLighting : Component
{
    /// <summary>Light that reaches every surface regardless of the directional light.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Sky colour straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.35f, 0.6f, 0.95f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyBottomColor { get; set; } = new(0.85f, 0.92f, 1f);

    protected internal override void OnEnabled() => Context.Rendering.Add(this);

    protected internal override void OnDisabled() => Context.Rendering.Remove(this);
}
