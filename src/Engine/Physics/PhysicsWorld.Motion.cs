/*
 * Moves a character's capsule through nearby solid colliders and other movers in short substeps.
 * MoveCharacter reads the capsule once, gathers what the move could reach into two shared lists,
 * then adds each substep to a running offset that Resolve corrects by pushing the capsule out of
 * overlaps or lifting it onto a ledge. The transform is written once, at the end. The lists hold
 * one move's candidates, so GatherNearby must run before Resolve, Blocked or TouchesGround.
 */
using System.Numerics;

namespace PemoNori.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Beyond this count substeps grow longer instead: at radius 0.5 they stay within 0.25 units up
    /// to a move of 8.
    /// </summary>
    private const int MaxSubsteps = 32;
    private const int MaxResolvePasses = 4;
    // How far below the capsule a gravity step looks for ground it already rests on.
    private const float GroundProbe = 2e-3f;
    // Clearance left above a ledge that a mover steps onto.
    private const float StepClearance = 1e-3f;

    private readonly List<Collider> _nearbyShapes = new(64);
    private readonly List<Capsule> _nearbyMovers = new(8);

    /// <summary>Moves a mover by <paramref name="horizontal"/> and <paramref name="vertical"/> world units; returns whether it ends on ground.</summary>
    internal bool MoveCharacter(CharacterMover mover, Vector3 horizontal, float vertical, bool gravityStep)
    {
        var start = mover.WorldCapsule();
        float horizontalLength = horizontal.Length();
        GatherNearby(mover, start, horizontalLength + MathF.Abs(vertical) + mover.StepHeight);
        // Half a radius per substep keeps the capsule from jumping past thin shapes. With radius
        // 0.5, a 0.6 move takes ceil(0.6 / 0.25) = 3 substeps of 0.2.
        float substepLength = MathF.Max(start.Radius * 0.5f, 0.05f);
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Max(horizontalLength, MathF.Abs(vertical)) / substepLength), 1, MaxSubsteps);
        var horizontalStep = horizontal / steps;
        var verticalStep = new Vector3(0, vertical / steps, 0);
        // Least upward share of a contact's push that counts as ground: about 0.707 at 45 degrees.
        float minGroundY = MathF.Cos(Math.Clamp(mover.SlopeLimit, 0f, 89f) * MathF.PI / 180f);
        var offset = Vector3.Zero;
        bool grounded = false;
        for (int s = 0; s < steps; s++)
        {
            if (horizontalLength > 0)
            {
                offset += horizontalStep;
                Resolve(mover, start, ref offset, mover.IsGrounded, minGroundY, ref grounded);
            }
            if (!gravityStep) continue;
            offset += verticalStep;
            Resolve(mover, start, ref offset, false, minGroundY, ref grounded);
        }
        // A step onto a ledge leaves a 0.001 gap, and at 240 frames a second the first frame's
        // fall is only about 0.00017, so no contact would show ground without this lower probe.
        if (gravityStep && !grounded)
            grounded = TouchesGround(start.Moved(offset - new Vector3(0, GroundProbe, 0)), minGroundY);
        if (offset != Vector3.Zero) mover.Transform.Position += offset;
        return grounded;
    }

    private void GatherNearby(CharacterMover mover, in Capsule start, float reach)
    {
        _nearbyShapes.Clear();
        _nearbyMovers.Clear();
        var bounds = start.Bounds;
        var margin = new Vector3(reach + 0.01f);
        var area = new Bounds(bounds.Min - margin, bounds.Max + margin);
        // The property may advance the stamp for a new frame; the methods below read the field and
        // rely on this having run first.
        int stamp = Stamp;
        foreach (var shape in _shapes)
        {
            if (shape.IsTrigger || !area.Intersects(shape.WorldBoxAt(stamp).Bounds)) continue;
            if (!IsCarriedBy(shape, mover)) _nearbyShapes.Add(shape);
        }
        foreach (var other in _movers)
        {
            if (other == mover || IsCarriedBy(other, mover)) continue;
            var capsule = other.WorldCapsule();
            if (area.Intersects(capsule.Bounds)) _nearbyMovers.Add(capsule);
        }
    }

    private static bool IsCarriedBy(Collider collider, CharacterMover mover)
    {
        // Starts at the collider's own transform, so shapes on the mover's object count as carried
        // too.
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t == mover.Transform) return true;
        return false;
    }

    private void Resolve(CharacterMover mover, in Capsule start, ref Vector3 offset, bool allowStep, float minGroundY, ref bool grounded)
    {
        int stamp = _stamp;
        // A push out of one shape can lead into another, so passes repeat until one finds no
        // overlap or the limit is reached.
        for (int pass = 0; pass < MaxResolvePasses; pass++)
        {
            bool moved = false;
            foreach (var shape in _nearbyShapes)
            {
                ref readonly var box = ref shape.WorldBoxAt(stamp);
                if (!CapsuleContacts.Push(in box, start.Moved(offset), out var push)) continue;
                moved = true;
                // A successful step replaces the push and leaves grounded alone; the vertical
                // substep or the final probe settles that.
                if (allowStep && TryStepOnto(in box, mover, start, ref offset)) continue;
                offset += push;
                if (push.Y >= minGroundY * push.Length()) grounded = true;
            }
            foreach (var other in _nearbyMovers)
            {
                if (!CapsuleContacts.Push(start.Moved(offset), other, out var push)) continue;
                moved = true;
                offset += push;
                if (push.Y >= minGroundY * push.Length()) grounded = true;
            }
            if (!moved) return;
        }
    }

    private bool TryStepOnto(in WorldBox box, CharacterMover mover, in Capsule start, ref Vector3 offset)
    {
        float rise = box.Bounds.Max.Y - start.Moved(offset).Bottom;
        // With StepHeight 0.3, a ledge 0.2 above the capsule's bottom lifts it by 0.201; a floor
        // level with the bottom is left to the ordinary push.
        if (rise <= CapsuleContacts.Tolerance || rise > mover.StepHeight) return false;
        var lifted = offset + new Vector3(0, rise + StepClearance, 0);
        if (Blocked(start.Moved(lifted))) return false;
        offset = lifted;
        return true;
    }

    private bool Blocked(in Capsule capsule)
    {
        int stamp = _stamp;
        foreach (var shape in _nearbyShapes)
            if (CapsuleContacts.Push(in shape.WorldBoxAt(stamp), capsule, out _)) return true;
        foreach (var other in _nearbyMovers)
            if (CapsuleContacts.Push(capsule, other, out _)) return true;
        return false;
    }

    private bool TouchesGround(in Capsule probe, float minGroundY)
    {
        int stamp = _stamp;
        foreach (var shape in _nearbyShapes)
            if (CapsuleContacts.Push(in shape.WorldBoxAt(stamp), probe, out var push) && push.Y >= minGroundY * push.Length()) return true;
        foreach (var other in _nearbyMovers)
            if (CapsuleContacts.Push(probe, other, out var push) && push.Y >= minGroundY * push.Length()) return true;
        return false;
    }
}
