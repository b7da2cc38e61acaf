using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>The three cars of the game, index 0, 1, 2 as the car choice counts them.</summary>
public static class CarDefinitions
{
    /// <summary>Car 1: the nimble red starter hatch, on the controller's standard engine.</summary>
    public static readonly CarData Car1 = new()
    {
        Name = "Car 1",
        Paint = new Color(0.78f, 0.08f, 0.07f),
        Mass = 1350f,
    };

    /// <summary>Car 2: a heavier blue coupe with more engine and a longer, wider body.</summary>
    public static readonly CarData Car2 = new()
    {
        Name = "Car 2",
        Paint = new Color(0.1f, 0.3f, 0.8f),
        Length = 4.5f,
        Width = 1.9f,
        BodyHeight = 0.6f,
        CabinHeight = 0.46f,
        CabinLength = 0.38f,
        CabinOffset = 0.18f,
        Wheelbase = 2.75f,
        Track = 1.64f,
        WheelRadius = 0.36f,
        WheelWidth = 0.3f,
        Mass = 1550f,
        Grip = 1.05f,
        TopSpeed = 135f,
        FullTorque = 5600f,
        BrakeTorque = 3300f,
        SpoilerHeight = 0.28f,
    };

    /// <summary>Car 3: the low yellow supercar, light, grippy and fastest.</summary>
    public static readonly CarData Car3 = new()
    {
        Name = "Car 3",
        Paint = new Color(0.95f, 0.72f, 0.05f),
        Stripe = new Color(0.08f, 0.08f, 0.09f),
        Length = 4.4f,
        Width = 1.95f,
        BodyHeight = 0.5f,
        CabinHeight = 0.4f,
        CabinLength = 0.34f,
        CabinOffset = -0.02f,
        Wheelbase = 2.65f,
        Track = 1.7f,
        WheelRadius = 0.34f,
        WheelWidth = 0.32f,
        Mass = 1250f,
        Grip = 1.15f,
        TopSpeed = 145f,
        FullTorque = 6000f,
        BrakeTorque = 3600f,
        SpoilerHeight = 0.32f,
    };

    public static readonly IReadOnlyList<CarData> All = [Car1, Car2, Car3];

    /// <summary>The car for a choice of 0, 1, 2; null for any other value.</summary>
    public static CarData? For(int selectWeapon) => selectWeapon >= 0 && selectWeapon < All.Count ? All[selectWeapon] : null;
}
