/*
 * Builds triangle meshes for the primitive shapes, centred on the origin, and a disc, computing
 * each vertex from sines, cosines and fixed sizes. Build picks a segment count, makes an empty
 * MeshData and passes it to one private builder, which appends triangles to it. Round shapes take
 * their rim points from Ring, flat ones go through Face, and Capsule reuses Sphere, which in turn
 * calls Cylinder for the straight wall. Corners are listed counter-clockwise as seen from outside,
 * so winding and normals agree; swapping two arguments turns a triangle inside out. No state is
 * kept between calls.
 */
using System.Numerics;
using PemoNori.Engine.Rendering;

namespace PemoNori.Desktop.Rendering;

/// <summary>
/// The primitive shapes, sized as <see cref="MeshShape"/> says, at a chosen fineness. Under software
/// rendering every vertex costs, so the finest level stays modest.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>Segments around a round shape, and rings from pole to pole, per fineness (0 coarse, 1 medium, 2 fine).</summary>
    private static readonly (int Around, int Rings)[] Levels = [(8, 4), (12, 6), (16, 8)];

    /// <summary>
    /// Must equal the number of entries in Levels, because Build clamps to this value before
    /// indexing; a larger one would let the index run past the array.
    /// </summary>
    public const int FinenessLevels = 3;

    public static MeshData Build(MeshShape shape, int fineness)
    {
        // Out-of-range fineness is clamped, not rejected: -1 gives (8, 4) and 7 gives (16, 8). Box
        // and Plane ignore it.
        var (around, rings) = Levels[Math.Clamp(fineness, 0, FinenessLevels - 1)];
        var mesh = new MeshData();
        switch (shape)
        {
            case MeshShape.Box: Box(mesh); break;
            case MeshShape.Plane: Plane(mesh); break;
            case MeshShape.Sphere: Sphere(mesh, 0.5f, around, rings, 0, 0); break;
            case MeshShape.Cylinder: Cylinder(mesh, around, -1, 1, capBottom: true, capTop: true); break;
            case MeshShape.Capsule: Capsule(mesh, around, rings); break;
            case MeshShape.Cone: Cone(mesh, around); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape");
        }
        return mesh;
    }

    /// <summary>A flat disc of radius 1 in the XZ plane facing +y, for blob shadows.</summary>
    public static MeshData Disc(int around)
    {
        var mesh = new MeshData();
        var centre = new Vertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < around; i++)
        {
            // Going centre, b, a makes the face point to +y. With fewer than 3 segments the
            // triangles have no area, and with 0 the mesh stays empty.
            var a = Ring(i, around);
            var b = Ring(i + 1, around);
            mesh.AddTriangle(centre, V(b.X, 0, b.Y, 0, 1, 0, 1, 1), V(a.X, 0, a.Y, 0, 1, 0, 0, 1));
        }
        return mesh;
    }

    private static void Box(MeshData m)
    {
        // Each face: its normal n and two axes r, u with r × u = n.
        (Vector3 N, Vector3 R, Vector3 U)[] faces =
        [
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        ];
        // The centre and both axes are halved, so the cube has side 1 and spans -0.5 to 0.5. Each
        // face passes its own corners with its own normal, which keeps the edges sharp.
        foreach (var (n, r, u) in faces) Face(m, n * 0.5f, r * 0.5f, u * 0.5f, n);
    }

    /// <summary>
    /// The second axis is -Z because X × -Z = +Y; with +Z the square would face down.
    /// </summary>
    private static void Plane(MeshData m) => Face(m, Vector3.Zero, Vector3.UnitX * 0.5f, -Vector3.UnitZ * 0.5f, Vector3.UnitY);

    // A square centred at c spanning ±r and ±u, front facing n = r × u.
    private static void Face(MeshData m, Vector3 c, Vector3 r, Vector3 u, Vector3 n) =>
        m.AddQuad(
            new Vertex(c - r - u, n, new Vector2(0, 1)),
            new Vertex(c + r - u, n, new Vector2(1, 1)),
            new Vertex(c + r + u, n, new Vector2(1, 0)),
            new Vertex(c - r + u, n, new Vector2(0, 0)));

    private static void Sphere(MeshData m, float radius, int around, int rings, float yLow, float yHigh)
    {
        // A sphere split at the equator and pulled apart: the upper half rises by yHigh, the lower sinks to yLow (capsules).
        for (int ring = 0; ring < rings; ring++)
        {
            // Angles run from 0 at the top pole to π at the bottom one. With 4 rings, ring 1
            // covers 45° to 90°.
            float t0 = MathF.PI * ring / rings, t1 = MathF.PI * (ring + 1) / rings;
            for (int i = 0; i < around; i++)
            {
                var a = SpherePoint(t0, i, around);
                var b = SpherePoint(t0, i + 1, around);
                var c = SpherePoint(t1, i + 1, around);
                var d = SpherePoint(t1, i, around);
                var va = SphereVertex(a, radius, yLow, yHigh, i, ring, around, rings);
                var vb = SphereVertex(b, radius, yLow, yHigh, i + 1, ring, around, rings);
                var vc = SphereVertex(c, radius, yLow, yHigh, i + 1, ring + 1, around, rings);
                var vd = SphereVertex(d, radius, yLow, yHigh, i, ring + 1, around, rings);
                // At the top pole a and b coincide, and at the bottom pole c and d do, so the
                // triangle that would have no area is left out there. Fineness 0 thus gives 8 × (4
                // × 2 - 2) = 48 triangles.
                if (ring > 0) m.AddTriangle(va, vb, vd);
                if (ring < rings - 1) m.AddTriangle(vb, vc, vd);
            }
        }
        // Cylinder has a fixed radius of 0.5, so a pulled-apart sphere must have that radius too.
        if (yHigh != yLow) Cylinder(m, around, yLow, yHigh, capBottom: false, capTop: false);
    }

    private static Vector3 SpherePoint(float theta, int i, int around)
    {
        var ring = Ring(i, around);
        float s = MathF.Sin(theta);
        return new Vector3(ring.X * s, MathF.Cos(theta), ring.Y * s);
    }

    private static Vertex SphereVertex(Vector3 unit, float radius, float yLow, float yHigh, int i, int ring, int around, int rings)
    {
        var p = unit * radius;
        // Only the position shifts; the normal stays the unit direction. For a capsule the top
        // pole lands at 0.5 + 0.5 = 1.
        p.Y += unit.Y >= 0 ? yHigh : yLow;
        return new Vertex(p, unit, new Vector2((float)i / around, (float)ring / rings));
    }

    private static void Cylinder(MeshData m, int around, float y0, float y1, bool capBottom, bool capTop)
    {
        for (int i = 0; i < around; i++)
        {
            var a = Ring(i, around) * 0.5f;
            var b = Ring(i + 1, around) * 0.5f;
            // Doubling undoes the 0.5 radius, giving a unit normal that neighbouring segments
            // share, so the wall shades as round.
            var na = new Vector3(a.X * 2, 0, a.Y * 2);
            var nb = new Vector3(b.X * 2, 0, b.Y * 2);
            float u0 = (float)i / around, u1 = (float)(i + 1) / around;
            m.AddQuad(
                new Vertex(new Vector3(a.X, y0, a.Y), na, new Vector2(u0, 1)),
                new Vertex(new Vector3(a.X, y1, a.Y), na, new Vector2(u0, 0)),
                new Vertex(new Vector3(b.X, y1, b.Y), nb, new Vector2(u1, 0)),
                new Vertex(new Vector3(b.X, y0, b.Y), nb, new Vector2(u1, 1)));
            // Caps use separate vertices because their normals point along y, not outwards. The
            // top runs b then a and the bottom a then b, since they face opposite ways.
            if (capTop) m.AddTriangle(V(0, y1, 0, 0, 1, 0, 0.5f, 0.5f), V(b.X, y1, b.Y, 0, 1, 0, u1, 0), V(a.X, y1, a.Y, 0, 1, 0, u0, 0));
            if (capBottom) m.AddTriangle(V(0, y0, 0, 0, -1, 0, 0.5f, 0.5f), V(a.X, y0, a.Y, 0, -1, 0, u0, 1), V(b.X, y0, b.Y, 0, -1, 0, u1, 1));
        }
    }

    /// <summary>
    /// An even ring count puts a ring boundary at the equator, where the halves part; an odd one is
    /// raised by one, so 5 becomes 6.
    /// </summary>
    private static void Capsule(MeshData m, int around, int rings)
    {
        // Radius 0.5, 2 tall: two half spheres joined by a cylinder from y -0.5 to 0.5.
        Sphere(m, 0.5f, around, rings % 2 == 0 ? rings : rings + 1, -0.5f, 0.5f);
    }

    private static void Cone(MeshData m, int around)
    {
        // Radius over height. The side falls 1 while going out 0.5, so (1, 0.5) is perpendicular
        // to it: 0.5 × 1 - 1 × 0.5 = 0.
        const float slope = 0.5f / 1f;
        for (int i = 0; i < around; i++)
        {
            var a = Ring(i, around) * 0.5f;
            var b = Ring(i + 1, around) * 0.5f;
            // All segments meet at the tip, where no single side normal fits, so each uses the
            // direction halfway between its two rim points.
            var mid = Ring(i + 0.5f, around);
            var side = Vector3.Normalize(new Vector3(mid.X, slope, mid.Y));
            var na = Vector3.Normalize(new Vector3(a.X * 2, slope, a.Y * 2));
            var nb = Vector3.Normalize(new Vector3(b.X * 2, slope, b.Y * 2));
            m.AddTriangle(new Vertex(new Vector3(a.X, -0.5f, a.Y), na, new Vector2(0, 1)), new Vertex(new Vector3(0, 0.5f, 0), side, new Vector2(0.5f, 0)), new Vertex(new Vector3(b.X, -0.5f, b.Y), nb, new Vector2(1, 1)));
            m.AddTriangle(V(0, -0.5f, 0, 0, -1, 0, 0.5f, 0.5f), V(a.X, -0.5f, a.Y, 0, -1, 0, 0, 1), V(b.X, -0.5f, b.Y, 0, -1, 0, 1, 1));
        }
    }

    /// <summary>
    /// A point on the unit circle, whose Y callers use as z. The index is a float so that Cone can
    /// ask for half steps, and i = around comes back to the start, up to rounding, which closes the
    /// shape.
    /// </summary>
    private static Vector2 Ring(float i, int around)
    {
        float angle = 2 * MathF.PI * i / around;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private static Vertex V(float x, float y, float z, float nx, float ny, float nz, float u, float v) =>
        new(new Vector3(x, y, z), new Vector3(nx, ny, nz), new Vector2(u, v));
}
