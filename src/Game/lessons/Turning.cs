using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Lessons;

/// <summary>Turns a standing character about the vertical towards a direction, easing at a rate, never tipping it.</summary>
public static class Turning
{
    /// <summary>
    /// Turns <paramref name="body"/> towards the flat part of <paramref name="look"/>, covering the fraction
    /// <paramref name="rate"/> × <paramref name="seconds"/> (at most all) of the way; a look with no flat part leaves it.
    /// </summary>
    public static void Towards(Transform body, Vector3 look, float rate, float seconds)
    {
        look.Y = 0;
        if (look.LengthSquared() < 1e-6f) return;
        var facing = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        body.Rotation = Quaternion.Slerp(body.Rotation, facing, Math.Clamp(rate * seconds, 0f, 1f));
    }
}
