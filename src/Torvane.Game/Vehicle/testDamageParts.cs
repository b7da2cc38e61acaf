/*
 * Hides one random active part at start: Start draws a slot, redraws while it is empty or already
 * hidden, and asks AnyShown before each redraw whether anything is left to hide.
 */
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>Bench check of the part draw: on its first frame one random part of 0 … 2 comes off, nothing stored.</summary>
public sealed class testDamageParts : Component
{
    public GameObject?[] car_1_Parts = new GameObject?[4];

    GameRandom? ownRandom;

    protected override void Start()
    {
        if (car_1_Parts.Length < 2) return;
        // Without a Device, draws come from an own generator with the constant seed 0.
        var random = Engine.TryGet<Device>()?.Simulation ?? (ownRandom ??= new GameRandom(0));
        int index = random.Range(0, car_1_Parts.Length - 1);
        Engine.Log.Info("Random Range :::: ::::: " + index);
        for (int tries = 0; tries < 64; tries++)
        {
            if (index < car_1_Parts.Length && car_1_Parts[index] is { ActiveSelf: true } part)
            {
                part.SetActive(false);
                return;
            }
            if (!AnyShown()) return;
            index = random.Range(0, car_1_Parts.Length - 1);
        }
    }

    bool AnyShown()
    {
        // Leaves out the last slot, as the draw does: with four entries it checks 0 to 2. Counting
        // a shown last part would keep Start redrawing until its 64 tries ran out.
        for (int i = 0; i < car_1_Parts.Length - 1; i++)
            if (car_1_Parts[i] is { ActiveSelf: true }) return true;
        return false;
    }
}
