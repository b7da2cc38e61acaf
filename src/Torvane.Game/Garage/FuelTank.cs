using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The race's fuel: the car sets off with a tank that lasts a little longer than the level's
/// time limit, burns a unit a second while it is moving, and when it runs dry the fuel shop
/// opens. A race finished in time never needs fuel; extra time does. A level without a time
/// limit has no tank to run dry.
/// </summary>
public sealed class FuelTank : Component
{
    /// <summary>The fuel shop panel, opened when the tank is empty.</summary>
    public GameObject? fuelPanel;

    /// <summary>Tank size in seconds of driving, per second of the level's time limit.</summary>
    public float tankPerLimitSecond = 1.25f;

    /// <summary>Fuel units burned per second of driving.</summary>
    public float burnPerSecond = 1f;

    /// <summary>Below this speed (km/h) the car burns nothing.</summary>
    public int idleSpeed = 5;

    bool filled, noTank;
    // The fill's log line, made as the race loads for the fill it will be: the fill comes at "Go".
    float lineFor = float.NaN;
    string? fillLine;

    protected override void Start() => FillLine(Filled());

    // The stock once this level's tank is added, or NaN on a level with no tank.
    float Filled()
    {
        var shared = this.Shared();
        var loader = shared.GameLoader;
        int level = loader.CurretnLevel;
        if (level < 1 || level > loader.LevelFinishTimeLimite.Length) return float.NaN;
        return shared.GameOver.CarFuel + loader.LevelFinishTimeLimite[level - 1] * tankPerLimitSecond;
    }

    string FillLine(float fuel)
    {
        if (fillLine is not null && BitConverter.SingleToUInt32Bits(fuel) == BitConverter.SingleToUInt32Bits(lineFor)) return fillLine;
        lineFor = fuel;
        return fillLine = "Fuel tank filled: " + fuel + " units";
    }

    protected override void Update()
    {
        if (RaceState.Of(Engine).Phase != RacePhase.Racing || noTank) return;
        var shared = this.Shared();
        var race = shared.GameOver;
        if (!filled)
        {
            filled = true;
            var loader = shared.GameLoader;
            int level = loader.CurretnLevel;
            if (level < 1 || level > loader.LevelFinishTimeLimite.Length)
            {
                noTank = true;
                return;
            }
            race.CarFuel += loader.LevelFinishTimeLimite[level - 1] * tankPerLimitSecond;
            Engine.Log.Info(FillLine(race.CarFuel));
        }
        if (fuelPanel is null || fuelPanel.ActiveSelf || Engine.Time.TimeScale <= 0f) return;
        if (Math.Abs(shared.VehicleController.speed_) >= idleSpeed) race.CarFuel -= Engine.Time.DeltaTime * burnPerSecond;
        if (race.CarFuel > 0f) return;
        race.CarFuel = 0f;
        fuelPanel.SetActive(true);
    }
}
