using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Gameplay.Motion;

/// <summary>
/// A straight piece of rope (the cylinder shape: 1 wide, 2 tall along its own y) stretched each frame from <see cref="From"/> to
/// <see cref="To"/>, so that it stays between Dad's hand, the pulleys and the handle while they move.
/// </summary>
public sealed class RopeSpan : Component
{
    public Transform? From;
    public Transform? To;

    /// <summary>The rope's thickness.</summary>
    public float Width = 0.04f;

    protected override void OnStart() => Stretch();

    protected override void OnLateUpdate() => Stretch();

    private void Stretch()
    {
        if (From is null || To is null) return;
        var a = From.Position;
        var b = To.Position;
        var along = b - a;
        float length = along.Length();
        if (length < 1e-4f) return;
        Transform.Position = (a + b) * 0.5f;
        Transform.Rotation = ReachFor.FromTo(Vector3.UnitY, along / length);
        var parentScale = Transform.Parent?.WorldScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(Width, length * 0.5f, Width) / parentScale;
    }
}
