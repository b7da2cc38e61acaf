namespace Torvane.Runtime;

/// <summary>
/// Keyboard keys and gamepad buttons the game can ask about. The pad's buttons follow the usual
/// joystick numbering (0 A, 1 B, 2 X, 3 Y, 4 LB, 5 RB, 6 Back, 7 Start, 8 and 9 the stick clicks,
/// 10 the guide button); 11 to 14 are the d-pad's up, down, left and right.
/// </summary>
public enum Key
{
    None = 0,
    /// <summary>
    /// Numbering starts after None, so button n has the value n + 1: JoystickButton19 is 20.
    /// </summary>
    JoystickButton0 = 1, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4, JoystickButton5,
    JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9, JoystickButton10, JoystickButton11,
    JoystickButton12, JoystickButton13, JoystickButton14, JoystickButton15, JoystickButton16, JoystickButton17,
    JoystickButton18, JoystickButton19,
    Escape = 100, Enter, Space, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>
    /// InputState derives Mouse0 from the mouse pointer's press and release at frame start, after
    /// the queued key changes are taken.
    /// </summary>
    Mouse0 = 300, Mouse1, Mouse2,
}
