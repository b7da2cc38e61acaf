using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// One car's driving figures, on the car's root under "Player": what the body and controller take
/// on when this car is the one shown. They come from the car's file through the build.
/// </summary>
public sealed class CarFigures : Component
{
    public Color paint = new(0.8f, 0.1f, 0.1f);
    public float mass = 1400f;
    public Vector3 centerOfMass;
    public float topSpeed = 125f;
    public float fullTorque = 5000f;
    public float brakeTorque = 3000f;
    public float reverseTorque = 1200f;
    public float steerAngle = 35f;
    public float nitroTopSpeed = 25f;
    public float nitroFullTorque = 2500f;
    public CarDriveType driveType = CarDriveType.FourWheelDrive;
    public float wheelRadius = 0.35f;

    /// <summary>Tyre grip as a multiple of the standard tyre.</summary>
    public float grip = 1f;

    /// <summary>The suspension's spring and damper, on each wheel.</summary>
    public float spring = 35000f, damper = 4500f;

    /// <summary>Rolling resistance of the body as a share of the car's weight, on top of the tyres' own.</summary>
    public float rollingResistance;

    /// <summary>Air drag in newtons per (m/s)²; 0 balances it so the car levels off at its top speed.</summary>
    public float airDrag;
}
