using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>
/// The garage's prices and rewards, in one place. A won race pays 100 coins (50 on a replayed
/// level) plus its drift points (under 50), so about 120 coins a race: car 2 takes a dozen races,
/// car 3 about thirty, and the heaviest repair costs two races' winnings.
/// </summary>
public static class GarageEconomy
{
    /// <summary>Coins for car 2 and car 3 (car 1 is owned from the start).</summary>
    public const int Car2Price = 1500, Car3Price = 4000;

    /// <summary>Repairs by damage taken: under 10, from 10, from 30, from 50.</summary>
    public const int RepairLight = 30, RepairMedium = 80, RepairHeavy = 150, RepairWreck = 250;

    /// <summary>The daily gift.</summary>
    public const int DailyGift = 100;

    /// <summary>Nitro units a press of plus or minus in the nitro shop (25 units cost 100 coins).</summary>
    public const int NitroStep = 25;

    /// <summary>The five paints: red, green, sky, orange, white.</summary>
    public static readonly Color Red = new(0.82f, 0.07f, 0.09f), Green = new(0.08f, 0.62f, 0.26f),
        Sky = new(0.22f, 0.62f, 0.98f), Orange = new(1f, 0.48f, 0.04f), White = new(0.94f, 0.94f, 0.95f);

    /// <summary>The condition bars' reference maxima: the best car's undamaged values.</summary>
    public static float MaxTorque => CarDefinitions.All.Max(c => c.FullTorque);
    public static float MaxSpeed => CarDefinitions.All.Max(c => c.TopSpeed);
    public static float MaxSteer => CarDefinitions.All.Max(c => c.SteerAngle);
    public static float MaxBrake => CarDefinitions.All.Max(c => c.BrakeTorque);
}
