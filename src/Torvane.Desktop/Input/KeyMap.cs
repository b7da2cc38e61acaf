using Raylib_cs;
using Torvane.Runtime;

namespace Torvane.Desktop.Input;

/// <summary>Which keyboard key, mouse button or gamepad button stands for each game key.</summary>
static class KeyMap
{
    /// <summary>Game keys read from the keyboard.</summary>
    public static readonly (Key Key, KeyboardKey Keyboard)[] Keyboard = BuildKeyboard();

    /// <summary>
    /// Gamepad buttons in the usual joystick numbering: 0 A, 1 B, 2 X, 3 Y, 4 LB, 5 RB, 6 Back,
    /// 7 Start, 8 left stick, 9 right stick, 10 guide; then the d-pad as 11 up, 12 down, 13 left,
    /// 14 right, buttons of their own, so rebinding the arrow keys leaves the d-pad as it was.
    /// </summary>
    public static readonly (Key Key, GamepadButton Button)[] Gamepad =
    [
        (Key.JoystickButton0, GamepadButton.RightFaceDown),
        (Key.JoystickButton1, GamepadButton.RightFaceRight),
        (Key.JoystickButton2, GamepadButton.RightFaceLeft),
        (Key.JoystickButton3, GamepadButton.RightFaceUp),
        (Key.JoystickButton4, GamepadButton.LeftTrigger1),
        (Key.JoystickButton5, GamepadButton.RightTrigger1),
        (Key.JoystickButton6, GamepadButton.MiddleLeft),
        (Key.JoystickButton7, GamepadButton.MiddleRight),
        (Key.JoystickButton8, GamepadButton.LeftThumb),
        (Key.JoystickButton9, GamepadButton.RightThumb),
        (Key.JoystickButton10, GamepadButton.Middle),
        (Key.JoystickButton11, GamepadButton.LeftFaceUp),
        (Key.JoystickButton12, GamepadButton.LeftFaceDown),
        (Key.JoystickButton13, GamepadButton.LeftFaceLeft),
        (Key.JoystickButton14, GamepadButton.LeftFaceRight),
    ];

    /// <summary>The other mouse buttons; the left one is the pointer, which the input state turns into Mouse0 itself.</summary>
    public static readonly (Key Key, MouseButton Button)[] Mouse =
    [
        (Key.Mouse1, MouseButton.Right),
        (Key.Mouse2, MouseButton.Middle),
    ];

    static readonly Dictionary<KeyboardKey, int> keyboardIndex = IndexKeyboard();

    /// <summary>Where a keyboard key sits in <see cref="Keyboard"/>; −1 for a key the game does not read.</summary>
    public static int KeyboardIndex(KeyboardKey key) => keyboardIndex.TryGetValue(key, out int i) ? i : -1;

    static Dictionary<KeyboardKey, int> IndexKeyboard()
    {
        var index = new Dictionary<KeyboardKey, int>();
        for (int i = 0; i < Keyboard.Length; i++) index[Keyboard[i].Keyboard] = i;
        return index;
    }

    static (Key, KeyboardKey)[] BuildKeyboard()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
