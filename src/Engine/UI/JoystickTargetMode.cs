namespace PemoNori.Engine.UI;

/// <summary>How the joystick drives its target transform.</summary>
public enum JoystickTargetMode
{
    /// <summary>Each axis acts as its own <see cref="JoystickAxisMode"/> says.</summary>
    PerAxis,

    /// <summary>Turns the target to face the stick's direction on the ground: stick x along world x, stick y along world z.</summary>
    FaceDirection,
}
