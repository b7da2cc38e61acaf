using Torvane.Runtime;

namespace Torvane.Game.Controls;

/// <summary>What a key or pad button can be set to do, in the order the controls panel lists them.</summary>
public enum ControlAction
{
    SteerLeft, SteerRight, Throttle, Brake, Handbrake, Nitro, ShiftUp, ShiftDown, Rescue, MapZoom, Back,
}

/// <summary>The three places a binding can go: the key, a second key, and the pad button.</summary>
public enum BindSlot { Key, AltKey, Pad }

/// <summary>One action's name on screen and in the settings file, and its keys out of the box.</summary>
public sealed record ControlDefault(ControlAction Action, string Id, string Title, Key Key, Key AltKey, Key Pad, bool Fixed = false);

/// <summary>The actions and their keys and pad buttons out of the box: arrows or WASD, the pad's usual layout.</summary>
public static class ControlDefaults
{
    public static readonly ControlDefault[] All =
    [
        new(ControlAction.SteerLeft, "SteerLeft", "Steer left", Key.Left, Key.A, Key.JoystickButton13),
        new(ControlAction.SteerRight, "SteerRight", "Steer right", Key.Right, Key.D, Key.JoystickButton14),
        new(ControlAction.Throttle, "Throttle", "Throttle", Key.Up, Key.W, Key.JoystickButton11),
        new(ControlAction.Brake, "Brake", "Brake / reverse", Key.Down, Key.S, Key.JoystickButton12),
        new(ControlAction.Handbrake, "Handbrake", "Handbrake", Key.Space, Key.None, Key.JoystickButton1),
        new(ControlAction.Nitro, "Nitro", "Nitro", Key.LeftShift, Key.None, Key.JoystickButton0),
        new(ControlAction.ShiftUp, "ShiftUp", "Shift up", Key.E, Key.None, Key.JoystickButton5),
        new(ControlAction.ShiftDown, "ShiftDown", "Shift down", Key.Q, Key.None, Key.JoystickButton4),
        new(ControlAction.Rescue, "Rescue", "Rescue", Key.R, Key.None, Key.JoystickButton3),
        new(ControlAction.MapZoom, "MapZoom", "Map zoom", Key.M, Key.None, Key.None),
        // The way out always works: Escape is not the player's to move.
        new(ControlAction.Back, "Back", "Pause / back", Key.Escape, Key.None, Key.None, Fixed: true),
    ];

    public static ControlDefault Of(ControlAction action) => All[(int)action];
}
