using System.Numerics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.UI;

/// <summary>
/// The on-screen stick. Pressing inside it and dragging gives <see cref="Value"/>: the pointer's offset from the
/// background's centre over <see cref="Radius"/>, at most length 1, x right and y up. The keyboard or a gamepad
/// feeds the same control through <see cref="Input.InputState.MoveAxis"/> while the pointer does not hold it.
/// </summary>
/// <remarks>
/// <see cref="MoveStarted"/> fires on the first frame with a non-zero value, <see cref="Moved"/> every frame from
/// then on (in the input phase, before updates), and <see cref="MoveEnded"/> when the pointer is released, the move
/// axis returns to zero, or the joystick is disabled or deactivated: a move always ends. The target is driven on
/// game time, so a paused game does not move it.
/// </remarks>
public sealed class Joystick : InteractiveWidget
{
    private bool _pointerHeld;
    private Vector2 _pointerValue;
    private bool _moving;

    /// <summary>The ring that the stick moves in; its centre is the rest point. Null: this object's rectangle.</summary>
    public UIRect? Background { get; set; }

    /// <summary>The knob; its position follows the value, Radius × value from the background's centre. May be null.</summary>
    public UIRect? Handle { get; set; }

    /// <summary>Offset of a full push, in canvas units. Default 100.</summary>
    public float Radius { get; set; } = 100;

    /// <summary>The transform driven directly while the stick moves; null drives nothing.</summary>
    public Transform? Target { get; set; }

    public JoystickTargetMode TargetMode { get; set; }

    public JoystickAxisMode XAxisMode { get; set; }
    public JoystickAxisMode YAxisMode { get; set; }

    /// <summary>World direction of the X axis for <see cref="JoystickAxisMode.MoveAlongWorldAxis"/>. Default world x.</summary>
    public Vector3 XAxisDirection { get; set; } = Vector3.UnitX;

    /// <summary>World direction of the Y axis for <see cref="JoystickAxisMode.MoveAlongWorldAxis"/>. Default world z.</summary>
    public Vector3 YAxisDirection { get; set; } = Vector3.UnitZ;

    /// <summary>Units (or degrees) per second at full push on the X axis. Default 1.</summary>
    public float XAxisSpeed { get; set; } = 1;

    /// <summary>Units (or degrees) per second at full push on the Y axis. Default 1.</summary>
    public float YAxisSpeed { get; set; } = 1;

    /// <summary>Turning speed for <see cref="JoystickTargetMode.FaceDirection"/>, degrees per second; 0 or less turns at once.</summary>
    public float TurnSpeed { get; set; }

    /// <summary>The current value, length at most 1; zero while the stick is at rest.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>True from <see cref="MoveStarted"/> until <see cref="MoveEnded"/>.</summary>
    public bool IsMoving => _moving;

    public event Action? MoveStarted;
    public event Action<Vector2>? Moved;
    public event Action? MoveEnded;

    protected internal override void OnEnabled() => UI.AddJoystick(this);

    protected internal override void OnDisabled()
    {
        UI.RemoveJoystick(this);
        _pointerHeld = false;
        EndMove();
    }

    internal override void PointerPressed(Vector2 pointer)
    {
        _pointerHeld = true;
        _pointerValue = ValueAt(pointer);
    }

    internal override void PointerDragged(Vector2 pointer) => _pointerValue = ValueAt(pointer);

    internal override void PointerReleased(Vector2 pointer)
    {
        _pointerHeld = false;
        _pointerValue = Vector2.Zero;
    }

    /// <summary>One frame of the stick: picks the source, fires the notifications and drives the target.</summary>
    internal void Step(Vector2 moveAxis, float deltaSeconds)
    {
        Vector2 value;
        bool active;
        if (_pointerHeld)
        {
            value = _pointerValue;
            active = _moving || value != Vector2.Zero;
        }
        else
        {
            value = moveAxis == Vector2.Zero || !IsInteractableInHierarchy ? Vector2.Zero : ClampLength(moveAxis);
            active = value != Vector2.Zero;
        }

        if (!active)
        {
            EndMove();
            return;
        }
        Value = value;
        PlaceHandle(value);
        if (!_moving)
        {
            _moving = true;
            Notify(MoveStarted);
        }
        if (Moved is { } moved) RunListener(moved, value);
        DriveTarget(value, deltaSeconds);
    }

    private void EndMove()
    {
        Value = Vector2.Zero;
        PlaceHandle(Vector2.Zero);
        if (!_moving) return;
        _moving = false;
        Notify(MoveEnded);
    }

    private void Notify(Action? handler)
    {
        if (handler is not null) RunListener(handler);
    }

    private Vector2 ValueAt(Vector2 pointer)
    {
        var ring = Background ?? Rect;
        var ppu = ring.PixelsPerUnit;
        if (Radius <= 0 || ppu.X <= 0 || ppu.Y <= 0) return Vector2.Zero;
        var centre = ring.ScreenRect.Center;
        // Screen y grows downwards; the stick's y is up.
        var offset = new Vector2(pointer.X - centre.X, centre.Y - pointer.Y);
        return ClampLength(new Vector2(offset.X / (Radius * ppu.X), offset.Y / (Radius * ppu.Y)));
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        float len = v.Length();
        return len > 1 ? v / len : v;
    }

    private void PlaceHandle(Vector2 value)
    {
        if (Handle is { IsDestroyed: false } handle) handle.Position = new Vector2(value.X, -value.Y) * Radius;
    }

    private void DriveTarget(Vector2 value, float dt)
    {
        if (Target is not { IsDestroyed: false } target || dt <= 0) return;
        if (TargetMode == JoystickTargetMode.FaceDirection)
        {
            Face(target, new Vector3(value.X, 0, value.Y), dt);
            return;
        }
        DriveAxis(target, XAxisMode, XAxisDirection, XAxisSpeed, value.X, dt);
        DriveAxis(target, YAxisMode, YAxisDirection, YAxisSpeed, value.Y, dt);
    }

    private static void DriveAxis(Transform target, JoystickAxisMode mode, Vector3 direction, float speed, float amount, float dt)
    {
        if (amount == 0) return;
        switch (mode)
        {
            case JoystickAxisMode.MoveAlongWorldAxis:
                target.Position += direction * (speed * amount * dt);
                break;
            case JoystickAxisMode.Turn:
                float radians = speed * amount * dt * MathF.PI / 180f;
                target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians) * target.Rotation;
                break;
        }
    }

    private void Face(Transform target, Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-8f) return;
        var wanted = Transform.LookRotation(direction, Vector3.UnitY);
        if (TurnSpeed <= 0)
        {
            target.Rotation = wanted;
            return;
        }
        var current = target.Rotation;
        float angle = AngleBetween(current, wanted);
        float step = TurnSpeed * dt;
        target.Rotation = angle <= step ? wanted : Quaternion.Slerp(current, wanted, step / angle);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(a, b)));
        return 2 * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
