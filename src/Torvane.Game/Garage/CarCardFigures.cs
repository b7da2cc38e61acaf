using System.Globalization;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// A car's card in the garage: its acceleration, grip and mass, and each figure's bar against the
/// best of the cars on the stand beside it, read from the garage cars' figures as the card shows.
/// </summary>
public sealed class CarCardFigures : Component
{
    /// <summary>The card's garage car; its fellows are the other cars under the same stand.</summary>
    public CarFigures? car;

    public Text? acceleration, grip, mass;
    public Image? topSpeedBar, accelerationBar, gripBar, massBar;

    protected override void OnEnable()
    {
        if (car is null) return;
        float topSpeed = 0f, push = 0f, bestGrip = 0f, heaviest = 0f;
        var stand = car.Transform.Parent;
        int count = stand?.ChildCount ?? 0;
        for (int i = 0; i < count; i++)
        {
            var other = stand!.GetChild(i).GameObject.GetComponent<CarFigures>();
            if (other is null) continue;
            topSpeed = MathF.Max(topSpeed, other.topSpeed);
            push = MathF.Max(push, Push(other));
            bestGrip = MathF.Max(bestGrip, other.grip);
            heaviest = MathF.Max(heaviest, other.mass);
        }
        if (acceleration is not null) acceleration.Value = Tenths(Share(Push(car), push) * 10f);
        if (grip is not null) grip.Value = Tenths(Share(car.grip, bestGrip) * 10f);
        if (mass is not null) mass.Value = car.mass.ToString("0", CultureInfo.InvariantCulture) + " kg";
        Fill(topSpeedBar, Share(car.topSpeed, topSpeed));
        Fill(accelerationBar, Share(Push(car), push));
        Fill(gripBar, Share(car.grip, bestGrip));
        Fill(massBar, Share(car.mass, heaviest));
    }

    /// <summary>How hard the car pulls away: its engine's torque for each kilogram it moves.</summary>
    static float Push(CarFigures car) => car.mass > 0f ? car.fullTorque / car.mass : 0f;

    static float Share(float value, float best) => best > 0f ? value / best : 0f;

    static string Tenths(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    static void Fill(Image? bar, float amount)
    {
        if (bar is not null) bar.FillAmount = amount;
    }
}
