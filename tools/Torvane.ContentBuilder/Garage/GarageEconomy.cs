using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>
/// The garage's looks that are not screens: its five paints and the condition bars' scale. Its
/// prices and the races' payouts are content/economy.json's, read by the game as it starts.
/// </summary>
public static class GarageEconomy
{
    /// <summary>The five paints: red, green, sky, orange, white.</summary>
    public static readonly Color Red = new(0.82f, 0.07f, 0.09f), Green = new(0.08f, 0.62f, 0.26f),
        Sky = new(0.22f, 0.62f, 0.98f), Orange = new(1f, 0.48f, 0.04f), White = new(0.94f, 0.94f, 0.95f);

    /// <summary>The condition bars' reference maxima: the best car's undamaged values.</summary>
    public static float MaxTorque => CarDefinitions.All.Max(c => c.FullTorque);
    public static float MaxSpeed => CarDefinitions.All.Max(c => c.TopSpeed);
    public static float MaxSteer => CarDefinitions.All.Max(c => c.SteerAngle);
    public static float MaxBrake => CarDefinitions.All.Max(c => c.BrakeTorque);
}
