using System.Numerics;

namespace PemoNori.Engine.Scenes;

/// <summary>
/// Placement of a scene object: parent, children in sibling order, and local position, rotation and scale.
/// </summary>
/// <remarks>
/// Axes: x right, y up, z forward. Euler angles are in degrees and apply about Z first, then X, then Y
/// (roll, pitch, yaw), so that a yaw of 90 turns the forward axis onto +x.
/// </remarks>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The last local-to-world matrix and what it was made from; it is made again only when one of those changed.
    private static long s_worldVersions;
    private Matrix4x4 _world;
    private long _worldVersion;
    private Vector3 _worldFromPosition, _worldFromScale;
    private Quaternion _worldFromRotation;
    private Transform? _worldFromParent;
    private long _worldFromParentVersion;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Local rotation as Euler angles in degrees (see the class remarks for the order).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => _localRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Local-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld => World();

    // Physics reads every collider's placement each frame and most never move: checking a handful of numbers
    // up the chain is far cheaper than building and multiplying the matrices again.
    private Matrix4x4 World()
    {
        var parent = Parent;
        Matrix4x4 parentWorld = default;
        long parentVersion = 0;
        if (parent is not null)
        {
            parentWorld = parent.World();
            parentVersion = parent._worldVersion;
        }
        if (_worldVersion != 0 && _worldFromParent == parent && _worldFromParentVersion == parentVersion
            && _worldFromPosition == _localPosition && _worldFromRotation == _localRotation && _worldFromScale == _localScale)
        {
            return _world;
        }
        var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _world = parent is null ? m : m * parentWorld;
        (_worldFromPosition, _worldFromRotation, _worldFromScale) = (_localPosition, _localRotation, _localScale);
        (_worldFromParent, _worldFromParentVersion) = (parent, parentVersion);
        _worldVersion = Interlocked.Increment(ref s_worldVersions);
        return _world;
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set => _localPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => _localRotation = Parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>Approximate world scale (product of the local scales up the chain; exact without skewing rotations).</summary>
    public Vector3 WorldScale => Parent is null ? _localScale : _localScale * Parent.WorldScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Converts a local point to world space.</summary>
    public Vector3 PointToWorld(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Converts a world point to this transform's local space.</summary>
    public Vector3 PointToLocal(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>, keeping <paramref name="up"/> as up as far as possible.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, up ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up axis leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root), appended as the last child.
    /// With <paramref name="keepWorld"/> the world placement stays; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant '{parent!.Owner.Name}'.");

        Vector3 pos = Position, scale = WorldScale;
        Quaternion rot = Rotation;
        var oldScene = Owner.Scene;

        if (Parent is null) oldScene.RemoveRoot(Owner);
        else Parent._children.Remove(this);

        Parent = parent;
        if (parent is null)
        {
            Owner.SetScene(oldScene);
            oldScene.AddRoot(Owner);
        }
        else parent._children.Add(this);

        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.WorldScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        Owner.RefreshHierarchyActivity();
    }

    /// <summary>Moves this transform to the first place among its siblings (drawn first, below the others).</summary>
    public void MoveToFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform to the last place among its siblings (drawn last, on top).</summary>
    public void MoveToLastSibling() => SetSiblingIndex(int.MaxValue);

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Owner.Scene.IndexOfRoot(Owner);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Owner.Scene.MoveRoot(Owner, index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>
    /// Finds a descendant by a "/"-separated path of child names; inactive objects are found too.
    /// The empty path names this transform. Returns null when a step has no such child.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current._children)
                if (name.SequenceEqual(child.Owner.Name)) { next = child; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>The path of names from the root down to this transform, separated by "/".</summary>
    public string HierarchyPath => Parent is null ? Owner.Name : Parent.HierarchyPath + "/" + Owner.Name;

    internal void AdoptChild(Transform child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void DetachForDestroy()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        var scene = Owner.Scene;
        Parent = null;
        Owner.SetScene(scene);
    }
}
