using Torvane.Runtime;

namespace Torvane.Game.Controls;

/// <summary>How a key or pad button is named to the player ("Left Shift", "D-pad up", "RB"), and which can be bound.</summary>
public static class KeyNames
{
    /// <summary>Shown for an empty binding.</summary>
    public const string Unbound = "—";

    static readonly Dictionary<Key, string> names = Build();

    public static string Of(Key key) => names.TryGetValue(key, out var name) ? name : Unbound;

    /// <summary>A keyboard key the player may bind: Escape stays the way out, F3 the frame figures, Backspace clears a binding.</summary>
    public static bool IsBindableKey(Key key) => key >= Key.Enter && key <= Key.F12 && key != Key.F3 && key != Key.Backspace;

    /// <summary>A pad button: the face and shoulder buttons, the stick clicks, Back and Start, the d-pad.</summary>
    public static bool IsPadButton(Key key) => key >= Key.JoystickButton0 && key <= Key.JoystickButton14;

    static Dictionary<Key, string> Build()
    {
        var d = new Dictionary<Key, string>
        {
            [Key.Escape] = "Escape", [Key.Enter] = "Enter", [Key.Space] = "Space", [Key.Backspace] = "Backspace", [Key.Tab] = "Tab",
            [Key.LeftShift] = "Left Shift", [Key.RightShift] = "Right Shift", [Key.LeftControl] = "Left Ctrl", [Key.RightControl] = "Right Ctrl",
            [Key.Up] = "Up", [Key.Down] = "Down", [Key.Left] = "Left", [Key.Right] = "Right",
            [Key.JoystickButton0] = "A", [Key.JoystickButton1] = "B", [Key.JoystickButton2] = "X", [Key.JoystickButton3] = "Y",
            [Key.JoystickButton4] = "LB", [Key.JoystickButton5] = "RB", [Key.JoystickButton6] = "Back", [Key.JoystickButton7] = "Start",
            [Key.JoystickButton8] = "Left stick", [Key.JoystickButton9] = "Right stick", [Key.JoystickButton10] = "Guide",
            [Key.JoystickButton11] = "D-pad up", [Key.JoystickButton12] = "D-pad down", [Key.JoystickButton13] = "D-pad left",
            [Key.JoystickButton14] = "D-pad right",
        };
        for (int i = 0; i < 26; i++) d[Key.A + i] = ((char)('A' + i)).ToString();
        for (int i = 0; i < 10; i++) d[Key.Alpha0 + i] = ((char)('0' + i)).ToString();
        for (int i = 0; i < 12; i++) d[Key.F1 + i] = "F" + (i + 1);
        return d;
    }
}
