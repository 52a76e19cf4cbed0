using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along the transform's forward axis with its up
/// axis up. Listed in <see cref="RenderScene.Cameras"/> while enabled on an active object.
/// </summary>
public sealed class Camera : Component
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane, in world units.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane, in world units.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>Background where nothing is drawn and no scene lighting gives a sky.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Drawing order among cameras: lower first.</summary>
    public int Depth { get; set; }

    /// <summary>Candidate for <see cref="RenderScene.MainCamera"/>.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>
    /// Projects a world point onto a screen of <paramref name="screenSize"/> pixels. X and Y are pixels from the
    /// top-left corner; Z is the distance in front of the camera along its forward axis, in world units.
    /// A point with Z ≤ 0 is behind the camera and its X and Y mean nothing.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = local.Z < 0 ? -1e-6f : 1e-6f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * DegToRad);
        float aspect = screenSize.Y > 0 ? screenSize.X / screenSize.Y : 1f;
        float ndcX = local.X / (local.Z * tanHalf * aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX * 0.5f + 0.5f) * screenSize.X, (0.5f - ndcY * 0.5f) * screenSize.Y, local.Z);
    }

    protected internal override void OnEnabled() => Context.Rendering.Add(this);

    protected internal override void OnDisabled() => Context.Rendering.Remove(this);
}
