using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// Puts the race screen's prompts up when their moment comes, once a race each: the extra-time
/// prompt as the level's time limit runs out, the repair prompt when the car is wrecked (health 0).
/// </summary>
public sealed class RacePrompts : Component
{
    public GameObject? extraTime, repair;

    bool limitRunning, askedTime, askedRepair;

    protected override void Update()
    {
        var race = RaceState.Of(Engine);
        if (race.Phase != RacePhase.Racing) return;
        var shared = this.Shared();
        // Only a limit seen running can run out: a race without one never asks.
        if (shared.GameOver.isTimeup) limitRunning = true;
        else if (limitRunning && !askedTime)
        {
            askedTime = true;
            extraTime?.SetActive(true);
        }
        if (!askedRepair && shared.VehicleDamageController.DamageVal_ <= 0f)
        {
            askedRepair = true;
            repair?.SetActive(true);
        }
    }
}
