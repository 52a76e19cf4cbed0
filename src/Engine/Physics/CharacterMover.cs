using System.Numerics;

namespace PemoNori.Engine.Physics;

/// <summary>
/// The upright capsule that moves a character: it slides along solid colliders (other movers included), climbs
/// steps up to <see cref="StepHeight"/> and falls under gravity. A disabled mover does not move, blocks nothing
/// and enters no trigger; only its transform moves it then.
/// </summary>
/// <remarks>
/// The capsule stays upright whatever the object's rotation. Colliders on the mover's own object and on its
/// descendants (things it carries) never block it.
/// </remarks>
public sealed class CharacterMover : Collider
{
    /// <summary>Total height in local units, end caps included (at least twice the radius; less makes a sphere).</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Middle of the capsule in the object's local space; the default puts the bottom at the object's origin.</summary>
    public Vector3 Center { get; set; } = new(0, 1, 0);

    /// <summary>Highest ledge, in world units above the capsule's bottom, that the mover walks up onto while grounded.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Steepest contact, in degrees from flat, that still counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>True when the last gravity step ended on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Current downward speed from gravity, in units per second.</summary>
    public float FallSpeed { get; private set; }

    private long _gravityFrame = -1;

    public override Bounds WorldBounds => WorldCapsule().Bounds;

    /// <summary>
    /// Moves by the horizontal part of <paramref name="velocity"/> (units per second) × the frame's game time,
    /// sliding along what blocks it. The first call of each frame also applies gravity (9.81 units/s² gathered
    /// while in the air, reset on ground) and updates <see cref="IsGrounded"/>; later calls in the same frame
    /// move horizontally only, so that calling twice a frame does not fall twice as fast. Does nothing while
    /// disabled or while game time stands still.
    /// </summary>
    public void Move(Vector3 velocity)
    {
        if (!IsActiveAndEnabled) return;
        float dt = Context.Clock.Delta;
        if (!(dt > 0)) return;
        var horizontal = new Vector3(Finite(velocity.X) * dt, 0, Finite(velocity.Z) * dt);
        bool gravityStep = _gravityFrame != Context.Clock.FrameCount;
        float vertical = 0;
        if (gravityStep)
        {
            _gravityFrame = Context.Clock.FrameCount;
            FallSpeed += PhysicsWorld.Gravity * dt;
            vertical = -FallSpeed * dt;
        }
        bool grounded = Context.Physics.MoveCharacter(this, horizontal, vertical, gravityStep);
        if (!gravityStep) return;
        IsGrounded = grounded;
        if (grounded) FallSpeed = 0;
    }

    internal Capsule WorldCapsule()
    {
        var scale = Vector3.Abs(Transform.WorldScale);
        float radius = MathF.Max(0, Radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0, Height) * scale.Y * 0.5f;
        return new Capsule(Transform.PointToWorld(Center), MathF.Max(0, half - radius), radius);
    }

    protected internal override void OnEnabled()
    {
        FallSpeed = 0;
        IsGrounded = false;
        base.OnEnabled();
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0;
}
