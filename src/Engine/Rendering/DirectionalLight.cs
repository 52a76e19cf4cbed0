using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Rendering;

/// <summary>Sunlight shining along its object's forward axis. Listed in <see cref="RenderScene.Lights"/> while enabled on an active object.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplier of <see cref="Color"/>; 0 turns the light off.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether the window draws shadows from this light (when the quality level draws shadows).</summary>
    public bool CastsShadows { get; set; } = true;

    /// <summary>World direction the light travels in (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => Context.Rendering.Add(this);

    protected internal override void OnDisabled() => Context.Rendering.Remove(this);
}
