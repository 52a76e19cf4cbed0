using System.Numerics;

namespace PemoNori.Engine.Rendering;

/// <summary>
/// The primitive meshes the window can draw. Each is centred on its object's origin and sized by the
/// object's scale: Box, Sphere and Cone fill the unit cube (-0.5 to 0.5 on every axis; the cone's base is at
/// y -0.5 and its tip at y 0.5); Capsule and Cylinder are 1 wide and 2 tall (radius 0.5, y -1 to 1);
/// Plane is a flat 1 × 1 square in the XZ plane facing +y.
/// </summary>
public enum MeshShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Cone,
}

/// <summary>Local-space bounds of the primitive meshes, shared by the window and the mesh-bounds collider.</summary>
public static class MeshShapeBounds
{
    /// <summary>Size of the shape's bounding box in its object's local space (the box is centred on the origin).</summary>
    public static Vector3 SizeOf(MeshShape shape) => shape switch
    {
        MeshShape.Capsule or MeshShape.Cylinder => new Vector3(1, 2, 1),
        MeshShape.Plane => new Vector3(1, 0, 1),
        _ => Vector3.One,
    };
}
