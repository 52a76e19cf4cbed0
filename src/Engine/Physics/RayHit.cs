using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Physics;

/// <summary>What a ray cast reached: the collider, the world point on its surface, the distance from the ray's origin and the surface normal there. All empty after a miss.</summary>
public readonly record struct RayHit(Collider? Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    /// <summary>The scene object of the hit collider.</summary>
    public SceneObject? Object => Collider?.Owner;
}
