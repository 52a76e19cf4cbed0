using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// Eases its camera, after every frame's updates, towards a point <see cref="distanceUp"/> above and
/// <see cref="distanceAway"/> behind <see cref="target"/>, covering the fraction frame time ×
/// <see cref="smooth"/> (at most all) of the remaining way each frame, and turns it to look at the target.
/// Without a live target it stays where it is.
/// </summary>
public sealed class CamerFollow : Component
{
    public Transform? target;

    /// <summary>World units above the target.</summary>
    public float distanceUp = 10f;

    /// <summary>World units behind the target, along its forward axis.</summary>
    public float distanceAway = 0.5f;

    /// <summary>Rate per second of game time.</summary>
    public float smooth = 2f;

    protected override void OnLateUpdate()
    {
        if (!target.Exists()) return;
        var aim = target!.Position;
        var desired = aim + Vector3.UnitY * distanceUp - target.Forward * distanceAway;
        float t = Math.Clamp(Context.Clock.Delta * smooth, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, t);
        Transform.LookAt(aim, Vector3.UnitY);
    }
}
