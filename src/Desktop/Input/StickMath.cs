using System.Numerics;

namespace PemoNori.Desktop.Input;

/// <summary>Turning keys and gamepad sticks into the joystick's value.</summary>
public static class StickMath
{
    /// <summary>Gamepad stick travel below which it counts as centred (worn sticks rest off centre).</summary>
    public const float DeadZone = 0.2f;

    /// <summary>The value of four direction keys; diagonals have length 1, like the stick's edge.</summary>
    public static Vector2 FromKeys(bool up, bool down, bool left, bool right)
    {
        var v = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>A gamepad stick's value (y up) with the dead zone taken out and the length clamped to 1.</summary>
    public static Vector2 FromStick(float x, float yDown)
    {
        var v = new Vector2(x, -yDown);
        float length = v.Length();
        if (length < DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1, (length - DeadZone) / (1 - DeadZone));
        return v / length * scaled;
    }

    /// <summary>Clamps a value to length 1 (scripts may ask for [1, 1]).</summary>
    public static Vector2 Clamp(Vector2 v)
    {
        float length = v.Length();
        return length > 1 ? v / length : v;
    }

    /// <summary>The stronger of two values: keyboard and gamepad do not add up.</summary>
    public static Vector2 Stronger(Vector2 a, Vector2 b) => b.LengthSquared() > a.LengthSquared() ? b : a;
}
