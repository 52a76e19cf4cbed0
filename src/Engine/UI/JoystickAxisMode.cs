namespace PemoNori.Engine.UI;

/// <summary>What one axis of the joystick does to its target transform in <see cref="JoystickTargetMode.PerAxis"/>.</summary>
public enum JoystickAxisMode
{
    /// <summary>The axis moves nothing.</summary>
    None,

    /// <summary>Moves the target along the axis's world direction, speed × value units per second.</summary>
    MoveAlongWorldAxis,

    /// <summary>Turns the target about the world up axis, speed × value degrees per second.</summary>
    Turn,
}
