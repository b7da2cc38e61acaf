namespace Torvane.Game.Vehicle;

/// <summary>Which wheels the engine drives.</summary>
public enum CarDriveType { FrontWheelDrive = 0, RearWheelDrive = 1, FourWheelDrive = 2 }

/// <summary>Unit of the speed gauge.</summary>
public enum SpeedType { MPH = 0, KPH = 1 }

/// <summary>Which steering control the touch controls show.</summary>
public enum MobileSteeringType { UIButtons = 0, Tilt = 1, UIJoystick = 2, UISteeringWheel = 3 }

/// <summary>Gamepad buttons; the numeric value is the key code of the matching button.</summary>
public enum Joystick
{
    None = 0,
    JoystickButton0 = 1, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4, JoystickButton5,
    JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9, JoystickButton10, JoystickButton11,
    JoystickButton12, JoystickButton13, JoystickButton14, JoystickButton15, JoystickButton16, JoystickButton17,
    JoystickButton18, JoystickButton19,
}
