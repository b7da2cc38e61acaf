using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// What makes one of the three cars itself: its weight, grip, engine, size and colours, as its file
/// content/cars/carN.json gives them. Values a file leaves out are the controller's own defaults.
/// </summary>
public sealed record CarData
{
    public required string Name { get; init; }

    // Look.
    public Color Paint { get; init; } = new(0.8f, 0.1f, 0.1f);
    public Color Trim { get; init; } = new(0.12f, 0.12f, 0.13f);
    /// <summary>The racing stripes' colour; they keep it whatever the paint.</summary>
    public Color Stripe { get; init; } = new(0.94f, 0.94f, 0.92f);
    public float Length { get; init; } = 4.2f;
    public float Width { get; init; } = 1.8f;
    public float BodyHeight { get; init; } = 0.62f;
    public float CabinHeight { get; init; } = 0.5f;
    /// <summary>Share of the length the cabin takes, and how far back (−1 … 1) its middle sits.</summary>
    public float CabinLength { get; init; } = 0.42f;
    public float CabinOffset { get; init; } = 0.1f;
    public float SpoilerHeight { get; init; } = 0.22f;

    // Wheels and suspension.
    public float Wheelbase { get; init; } = 2.55f;
    public float Track { get; init; } = 1.56f;
    public float WheelRadius { get; init; } = 0.35f;
    public float WheelWidth { get; init; } = 0.26f;
    public float SuspensionDistance { get; init; } = 0.2f;
    public float Spring { get; init; } = 35000f;
    public float Damper { get; init; } = 4500f;

    /// <summary>Tyre grip as a multiple of the standard tyre.</summary>
    public float Grip { get; init; } = 1f;

    // Body and engine.
    public float Mass { get; init; } = 1400f;
    public Vector3 CenterOfMass { get; init; } = new(0f, 0f, 0f);
    public float TopSpeed { get; init; } = 125f;
    public float FullTorque { get; init; } = 5000f;
    public float BrakeTorque { get; init; } = 3000f;
    public float ReverseTorque { get; init; } = 1200f;
    public float SteerAngle { get; init; } = 35f;
    public float NitroTopSpeed { get; init; } = 25f;
    public float NitroFullTorque { get; init; } = 2500f;
    public CarDriveType DriveType { get; init; } = CarDriveType.FourWheelDrive;

    /// <summary>Rolling resistance of the body as a share of the car's weight, on top of the tyres' own.</summary>
    public float RollingResistance { get; init; }

    /// <summary>
    /// Air drag in newtons per (m/s)². Left at 0, the builder balances it so that top-gear thrust
    /// meets drag and rolling resistance at <see cref="TopSpeed"/>: the car levels off there.
    /// </summary>
    public float AirDrag { get; init; }
}
