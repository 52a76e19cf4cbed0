using Raylib_cs;

namespace PemoNori.Desktop.Input;

/// <summary>The keyboard keys the game sees, by the names its key bindings and scripts use.</summary>
public static class KeyNames
{
    public static readonly (KeyboardKey Key, string Name)[] Keyboard = Build();

    /// <summary>Gamepad buttons and the key each stands for: A jumps, X grabs, Y climbs, B goes back, Select holds for the settings.</summary>
    public static readonly (GamepadButton Button, string Name)[] Gamepad =
    [
        (GamepadButton.RightFaceDown, "Space"),
        (GamepadButton.RightFaceLeft, "E"),
        (GamepadButton.RightFaceUp, "C"),
        (GamepadButton.RightFaceRight, "Escape"),
        (GamepadButton.MiddleRight, "Escape"),
        // Select (Back) stands for Tab: held, it opens the level's settings, which are the grown-ups'.
        (GamepadButton.MiddleLeft, "Tab"),
    ];

    /// <summary>Every name the game can be told about, keyboard and gamepad alike.</summary>
    public static readonly string[] All = Keyboard.Select(k => k.Name).Distinct().ToArray();

    public static bool IsKnown(string name) => Array.IndexOf(All, name) >= 0;

    private static (KeyboardKey, string)[] Build()
    {
        var keys = new List<(KeyboardKey, string)>();
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) keys.Add((k, k.ToString()));
        string[] digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
        for (int d = 0; d < 10; d++) keys.Add((KeyboardKey.Zero + d, digits[d]));
        for (int f = 0; f < 12; f++) keys.Add((KeyboardKey.F1 + f, $"F{f + 1}"));
        keys.AddRange(
        [
            (KeyboardKey.Space, "Space"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Enter"),
            (KeyboardKey.Escape, "Escape"), (KeyboardKey.Tab, "Tab"), (KeyboardKey.Backspace, "Backspace"),
            (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"),
            (KeyboardKey.LeftShift, "Shift"), (KeyboardKey.RightShift, "Shift"),
            (KeyboardKey.Grave, "Backquote"), (KeyboardKey.PageUp, "PageUp"), (KeyboardKey.PageDown, "PageDown"),
        ]);
        return keys.ToArray();
    }
}
