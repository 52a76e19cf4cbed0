using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Game.Gameplay.Motion;

/// <summary>
/// On an arm ("ArmL" or "ArmR", with its "Elbow" and "Hand"): after the animation has posed the body, bends the
/// arm so that the hand is on <see cref="Target"/>, the elbow towards <see cref="Pole"/>; a target out of reach gets
/// the straight arm pointing at it. Dad keeps one hand on the switch box's lever and the other on the rope this way,
/// wherever the lever and the rope have moved.
/// </summary>
public sealed class ReachFor : Component
{
    /// <summary>What the hand holds.</summary>
    public Transform? Target;

    /// <summary>Where the elbow points, as a world direction (down and back for a hand reaching forward).</summary>
    public Vector3 Pole = new(0f, -1f, -0.3f);

    private Transform? _elbow, _hand;
    private float _upper, _fore;

    protected override void OnStart()
    {
        _elbow = Transform.Find("Elbow");
        _hand = _elbow?.Find("Hand");
        if (_elbow is null || _hand is null) return;
        _upper = _elbow.LocalPosition.Length();
        _fore = _hand.LocalPosition.Length();
    }

    protected override void OnLateUpdate()
    {
        if (Target is null || _elbow is null || _hand is null || _upper <= 0 || _fore <= 0) return;
        var shoulder = Transform.Position;
        var toTarget = Target.Position - shoulder;
        float reach = toTarget.Length();
        if (reach < 1e-4f) return;
        var along = toTarget / reach;
        float d = Math.Clamp(reach, MathF.Abs(_upper - _fore) + 1e-3f, _upper + _fore - 1e-3f);
        // The shoulder's angle in the triangle upper arm, forearm, shoulder-to-target (law of cosines).
        float cos = Math.Clamp((_upper * _upper + d * d - _fore * _fore) / (2 * _upper * d), -1f, 1f);
        var side = Pole - along * Vector3.Dot(Pole, along);
        side = side.LengthSquared() < 1e-6f ? Vector3.Normalize(Vector3.Cross(along, Vector3.UnitX)) : Vector3.Normalize(side);
        var upperDir = along * cos + side * MathF.Sqrt(1 - cos * cos);
        var elbowAt = shoulder + upperDir * _upper;
        var foreDir = Vector3.Normalize(Target.Position - elbowAt);

        // The limbs hang along their own -y.
        var parentRotation = Transform.Parent?.Rotation ?? Quaternion.Identity;
        var armWorld = FromTo(-Vector3.UnitY, upperDir) ;
        Transform.LocalRotation = Quaternion.Inverse(parentRotation) * armWorld;
        var foreLocal = Vector3.Transform(foreDir, Quaternion.Inverse(Transform.Rotation));
        _elbow.LocalRotation = FromTo(-Vector3.UnitY, foreLocal);
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(from, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(from, Vector3.UnitZ);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1 + dot));
    }
}
