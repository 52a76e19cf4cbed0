using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Game.Gameplay.Companion;
using PemoNori.Game.Gameplay.Player;

namespace PemoNori.Game.Gameplay;

/// <summary>
/// What stands in the follow camera's way, and where the camera goes instead: in front of a wall or fence that
/// stands between it and the character it follows (higher the closer it has to come, so that it looks down
/// over the character rather than into its back), far enough from walls and fences at its sides that no post
/// fills the view, over the other character when it comes near (never a giant in the view), and never inside a
/// character's body.
/// </summary>
public static class CameraObstacles
{
    /// <summary>How far in front of a wall or fence between the camera and the character the camera stays (it is behind the camera then, out of view).</summary>
    public const float WallMargin = 0.3f;

    /// <summary>How far from walls and fences at its sides the camera stays: further than the corners of its near plane reach.</summary>
    public const float WallClearance = 0.6f;

    /// <summary>How far outside the followed character's capsule the eye stays: it always sees the whole character, never a close-up of its back.</summary>
    public const float FollowedClearance = 1f;

    /// <summary>How far outside another character's capsule the eye stays, so that its near plane cuts no one.</summary>
    public const float BodyClearance = 0.5f;

    /// <summary>
    /// How far from the other character's capsule the eye keeps by rising over it: far enough that it never stands
    /// taller than half the view, so the camera looks over a companion going by instead of showing it as a giant.
    /// </summary>
    public const float OtherClearance = 4.2f;

    /// <summary>
    /// Rate per second at which the eye comes in when scenery (a tree trunk) comes between it and the character:
    /// quicker than the follow, but a glide, not a cut.
    /// </summary>
    public const float PullInRate = 6f;

    /// <summary>Height gained for each unit a wall pulls the camera in.</summary>
    public const float RisePerUnit = 0.6f;

    /// <summary>Solid scenery: everything but the characters, which never push the camera in.</summary>
    public static readonly int Scenery = ~(LayerTable.MaskOf(Model_Pemo.PlayerLayer) | LayerTable.MaskOf(Model_Nori.AILayer));

    /// <summary>
    /// <paramref name="pivot"/> + <paramref name="back"/>, or, when scenery stands in the way, a point
    /// <see cref="WallMargin"/> short of it, raised by <see cref="RisePerUnit"/> for each unit it came in.
    /// </summary>
    public static Vector3 Boom(PhysicsWorld physics, Vector3 pivot, Vector3 back)
    {
        float length = back.Length();
        if (length < 1e-4f || !physics.CastRay(pivot, back, length, out var hit, Scenery)) return pivot + back;
        float reach = MathF.Min(length, MathF.Max(0f, hit.Distance - WallMargin));
        return pivot + back / length * reach + Vector3.UnitY * ((length - reach) * RisePerUnit);
    }

    /// <summary>
    /// Moves <paramref name="eye"/> out of the way: in front of scenery that came between <paramref name="pivot"/>
    /// (inside the followed character) and it, gliding in from <paramref name="from"/> (where the eye was) by
    /// <paramref name="pullIn"/> of the way each frame; away from walls at its sides; out of the characters'
    /// bodies; and, last, in front of that scenery at once if it would be inside or against a collider.
    /// </summary>
    public static Vector3 Clear(PhysicsWorld physics, Vector3 pivot, Vector3 from, Vector3 eye, CharacterMover? followed, CharacterMover? other, float pullIn)
    {
        eye = PullIn(physics, pivot, from, eye, pullIn);
        eye = AwayFromSides(physics, eye, pivot - eye);
        eye = OverBody(eye, other, OtherClearance);
        eye = OutOfBody(eye, other, BodyClearance);
        eye = OutOfBody(eye, followed, FollowedClearance);
        return Free(physics, pivot, eye) ? eye : InSight(physics, pivot, eye);
    }

    /// <summary>
    /// The eye, when nothing stands between <paramref name="pivot"/> and it; otherwise a point on that line
    /// <paramref name="fraction"/> of the way from where the eye was (<paramref name="from"/>) to
    /// <see cref="WallMargin"/> short of the scenery, or that point itself once the glide would go into it.
    /// </summary>
    public static Vector3 PullIn(PhysicsWorld physics, Vector3 pivot, Vector3 from, Vector3 eye, float fraction)
    {
        var way = eye - pivot;
        float length = way.Length();
        if (length < 1e-4f || !physics.CastRay(pivot, way, length, out var hit, Scenery)) return eye;
        var dir = way / length;
        var allowed = pivot + dir * MathF.Max(0f, hit.Distance - WallMargin);
        float was = Vector3.Distance(from, pivot), stop = Vector3.Distance(allowed, pivot);
        // Already in front of it: it stops the eye going back, there is nothing to glide.
        if (was <= stop) return allowed;
        var at = pivot + dir * MathF.Min(length, was + (stop - was) * Math.Clamp(fraction, 0f, 1f));
        return Free(physics, pivot, at) ? at : allowed;
    }

    /// <summary>
    /// Whether <paramref name="point"/> is outside every piece of scenery, by <see cref="WallMargin"/> from those
    /// between it and <paramref name="pivot"/>: the nearest face towards the pivot is found from the point, and no
    /// face may be entered between that face (or the pivot) and the point.
    /// </summary>
    public static bool Free(PhysicsWorld physics, Vector3 pivot, Vector3 point)
    {
        var back = pivot - point;
        float length = back.Length();
        if (length < 1e-4f) return true;
        back /= length;
        float from = length;
        if (physics.CastRay(point, back, length, out var hit, Scenery))
        {
            if (hit.Distance < WallMargin) return false;
            from = hit.Distance - 1e-3f;
        }
        // A ray starting inside a collider does not see it: cast from outside, towards the point.
        return !physics.CastRay(point + back * from, -back, from, out _, Scenery);
    }

    /// <summary>The eye, or, when scenery stands between <paramref name="pivot"/> and it, the point <see cref="WallMargin"/> short of that.</summary>
    public static Vector3 InSight(PhysicsWorld physics, Vector3 pivot, Vector3 eye)
    {
        var way = eye - pivot;
        float length = way.Length();
        if (length < 1e-4f || !physics.CastRay(pivot, way, length, out var hit, Scenery)) return eye;
        return pivot + way / length * MathF.Max(0f, hit.Distance - WallMargin);
    }

    // Walls behind the camera are out of its view; those at its sides are not.
    private static Vector3 AwayFromSides(PhysicsWorld physics, Vector3 eye, Vector3 view)
    {
        var side = new Vector3(view.Z, 0f, -view.X);
        if (side.LengthSquared() < 1e-8f) return eye;
        side = Vector3.Normalize(side);
        var push = Vector3.Zero;
        if (physics.CastRay(eye, side, WallClearance, out var hit, Scenery)) push -= side * (WallClearance - hit.Distance);
        if (physics.CastRay(eye, -side, WallClearance, out hit, Scenery)) push += side * (WallClearance - hit.Distance);
        return eye + push;
    }

    /// <summary>
    /// The eye, or the eye raised until it is <paramref name="clearance"/> outside the character's upright capsule:
    /// it rises smoothly as the character comes near and looks down over it.
    /// </summary>
    public static Vector3 OverBody(Vector3 eye, CharacterMover? body, float clearance)
    {
        if (!body.Exists() || !body!.Owner.ActiveInHierarchy) return eye;
        var box = body.WorldBounds;
        float radius = (box.Max.X - box.Min.X) * 0.5f;
        var centre = box.Center;
        float keep = radius + clearance;
        float across = new Vector2(eye.X - centre.X, eye.Z - centre.Z).Length();
        if (across >= keep) return eye;
        float top = MathF.Max(box.Min.Y + radius, box.Max.Y - radius);
        float over = top + MathF.Sqrt(keep * keep - across * across);
        return eye.Y >= over ? eye : eye with { Y = over };
    }

    /// <summary>The eye, or the nearest point <paramref name="clearance"/> outside the character's upright capsule.</summary>
    public static Vector3 OutOfBody(Vector3 eye, CharacterMover? body, float clearance)
    {
        // A hanging character's mover is off, but its body is still there.
        if (!body.Exists() || !body!.Owner.ActiveInHierarchy) return eye;
        var box = body.WorldBounds;
        float radius = (box.Max.X - box.Min.X) * 0.5f;
        var centre = box.Center;
        var nearest = new Vector3(centre.X, Math.Clamp(eye.Y, box.Min.Y + radius, MathF.Max(box.Min.Y + radius, box.Max.Y - radius)), centre.Z);
        float keep = radius + clearance;
        var away = eye - nearest;
        float distance = away.Length();
        if (distance >= keep) return eye;
        return distance < 1e-4f ? nearest + Vector3.UnitY * keep : nearest + away / distance * keep;
    }
}
