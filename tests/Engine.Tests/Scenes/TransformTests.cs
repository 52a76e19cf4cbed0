/*
 * Checks the transform maths and the hierarchy: Euler angles against quaternions, reparenting,
 * world placement through a chain of parents, sibling order and paths, and LookAt. Forward is +Z,
 * up is +Y and right is +X, and angles are in degrees. Positions are compared through Near, since
 * rotations through floats do not land on exact values.
 */
using System.Numerics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Scenes;

public class TransformTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Different angle triples can describe one rotation, so the inputs keep x within 90 degrees of
    /// level and the angles from 0 up to 360, where the same triple comes back. 89 and 271 lie just
    /// short of straight down and straight up.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(89, 120, 15)]
    [InlineData(271, 5, 0)]
    public void Euler_angles_round_trip_through_rotations(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), back, 0.05f);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y_and_yaw_90_turns_forward_onto_x()
    {
        var t = _engine.NewObject().Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);

        var q = EulerAngles.ToQuaternion(new Vector3(30, 40, 50));
        // In a quaternion product the right-hand factor turns the vector first, so this reads z,
        // then x, then y. Rotated vectors are compared and not the quaternions, because q and -q
        // are the same rotation.
        var ordered = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathF.PI / 180)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathF.PI / 180);
        Near(Vector3.Transform(Vector3.One, ordered), Vector3.Transform(Vector3.One, q));
        // Straight up or down, the angles are ambiguous; the rotation they describe must still be the same.
        var pole = EulerAngles.ToQuaternion(new Vector3(90, 30, 20));
        Near(Vector3.Transform(Vector3.One, pole), Vector3.Transform(Vector3.One, EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(pole))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_placement_or_the_local_values(bool keepWorld)
    {
        var parent = _engine.NewObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _engine.NewObject("child").Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        child.SetParent(parent, keepWorld);

        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child.Owner, _engine.Context.Stage.ActiveScene.Roots);
        if (keepWorld)
        {
            // The child stays where it was although the parent is moved, turned and doubled in
            // size; to keep a world scale of 1, its local scale has to become 0.5.
            Near(new Vector3(0, 0, 1), child.Position);
            Near(Vector3.UnitZ, child.Forward);
            Near(Vector3.One, child.WorldScale);
        }
        else
        {
            Assert.Equal(new Vector3(0, 0, 1), child.LocalPosition);
            // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0),
            // and moved by the parent's 10 to x = 12.
            Near(new Vector3(12, 0, 0), child.Position);
        }
    }

    [Fact]
    public void A_world_placement_read_once_follows_every_later_change_up_the_chain()
    {
        var root = _engine.NewObject("root").Transform;
        var middle = _engine.NewObject("middle").Transform;
        var leaf = _engine.NewObject("leaf").Transform;
        middle.SetParent(root, keepWorld: false);
        leaf.SetParent(middle, keepWorld: false);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 0, 1), leaf.Position);

        // The steps build on each other, so their order matters. After "root grows" the leaf is at
        // 5 + 2 * 1 = 7 on x; "leaf moves" makes its local position (0, 1, 1), which turns to (1,
        // 1, 0), doubles to (2, 2, 0) and ends at (7, 2, 0).
        var steps = new (string What, Action Change, Vector3 Expected)[]
        {
            ("root moves", () => root.LocalPosition = new Vector3(5, 0, 0), new Vector3(5, 0, 1)),
            ("middle turns", () => middle.LocalEulerAngles = new Vector3(0, 90, 0), new Vector3(6, 0, 0)),
            ("root grows", () => root.LocalScale = new Vector3(2, 2, 2), new Vector3(7, 0, 0)),
            ("leaf moves", () => leaf.LocalPosition = new Vector3(0, 1, 1), new Vector3(7, 2, 0)),
            ("middle leaves root", () => middle.SetParent(null, keepWorld: false), new Vector3(1, 1, 0)),
            ("leaf set in world space", () => leaf.Position = new Vector3(3, 3, 3), new Vector3(3, 3, 3)),
            ("middle under a new parent", () => middle.SetParent(_engine.NewObject("other").Transform, keepWorld: false), new Vector3(3, 3, 3)),
        };
        foreach (var (what, change, expected) in steps)
        {
            // Reads the world matrix before the change, so that a value remembered from this read
            // would show up as stale afterwards.
            _ = leaf.LocalToWorld;
            change();
            Assert.True(Vector3.Distance(expected, leaf.Position) < 1e-3f, $"after '{what}': expected {expected}, got {leaf.Position}");
            Assert.True(Vector3.Distance(expected, Vector3.Transform(Vector3.Zero, leaf.LocalToWorld)) < 1e-3f, what);
        }
    }

    [Fact]
    public void Children_keep_sibling_order_and_paths_find_inactive_objects()
    {
        var root = _engine.NewObject("root").Transform;
        var a = _engine.NewObject("a").Transform;
        var b = _engine.NewObject("b").Transform;
        var deep = _engine.NewObject("deep").Transform;
        a.SetParent(root);
        b.SetParent(root);
        deep.SetParent(b);
        b.Owner.SetActive(false);
        b.MoveToFirstSibling();

        // The list has b first although a was attached first, because b was moved to the front.
        Assert.Equal([b, a], root.Children);
        Assert.Same(deep, root.Find("b/deep"));
        // An empty path means the transform itself. Paths start at its children and name every
        // level, so "deep" alone finds nothing, while the stage's FindByPath starts with the
        // root's name.
        Assert.Same(root, root.Find(""));
        Assert.Null(root.Find("b/nothing"));
        Assert.Null(root.Find("deep"));
        Assert.Equal("root/b/deep", deep.HierarchyPath);
        Assert.Same(deep.Owner, _engine.Context.Stage.FindByPath("root/b/deep"));
        // deep is off only through its parent b, which is enough to hide it from FindActive; the
        // path lookups still reach it.
        Assert.Null(_engine.Context.Stage.FindActive("deep"));
        // deep lies below root, so this would close a loop in the hierarchy; it is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_upright()
    {
        var t = _engine.NewObject().Transform;
        t.LocalPosition = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, t.Forward);
        // From (1, 0, 1) to (4, 0, 1) is straight along +X. With up held at +Y, right then points
        // to -Z, which fixes the handedness of the axes.
        t.LookAt(new Vector3(4, 0, 1), Vector3.UnitY);
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(-Vector3.UnitZ, t.Right);
    }
}
