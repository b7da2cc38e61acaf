using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

// Body parts that damage knocks off: parts 0 … 2 at random for levels 1 to 3, part 3 at level 4.
public sealed partial class VehicleDamageController
{
    public void DamageCar_1_Parts() => RandomPartStep(0);
    public void DamageCar_2_Parts() => RandomPartStep(1);
    public void DamageCar_3_Parts() => RandomPartStep(2);

    public void DamagePart_Set_Car_1() => RestoreStep(0);
    public void DamagePart_Set_Car_2() => RestoreStep(1);
    public void DamagePart_Set_Car_3() => RestoreStep(2);

    /// <summary>The level 4 step: the selected car's last part comes off.</summary>
    public void DamageCarsFinalPart()
    {
        var parts = PartsOf(SelectedCar);
        if (parts is not null && parts.Length > 3) parts[3]?.SetActive(false);
    }

    /// <summary>One random part of 0 … 2 that is still on comes off, and the store remembers it.</summary>
    void RandomPartStep(int car)
    {
        var parts = PartsOf(car);
        var keys = DamageKeys.For(car);
        if (parts is null || keys is null || parts.Length < 2) return;
        var random = Random();
        while (AnyShown(parts))
        {
            int r = random.Range(0, parts.Length - 1);
            if (r >= keys.PartFallen.Length) return;
            var part = parts[r];
            if (part is null || !part.ActiveSelf) continue;
            part.SetActive(false);
            Store.SetInt(keys.PartFallen[r], 1);
            Store.Save();
            return;
        }
    }

    /// <summary>Puts away the parts that came off in earlier races.</summary>
    void RestoreStep(int car)
    {
        var parts = PartsOf(car);
        var keys = DamageKeys.For(car);
        if (parts is null || keys is null) return;
        var store = Store;
        if (store.GetInt(keys.LevelDone[0]) == 1 || store.GetInt(keys.LevelDone[1]) == 1 || store.GetInt(keys.LevelDone[2]) == 1)
        {
            for (int k = 0; k < keys.PartFallen.Length && k < parts.Length; k++)
                if (store.GetInt(keys.PartFallen[k]) == 1) parts[k]?.SetActive(false);
        }
        if (store.GetInt(keys.LevelDone[3]) == 1 && parts.Length > 3) parts[3]?.SetActive(false);
    }

    // Parts 0 … 2 that a draw can still take (the draw never reaches part 3).
    static bool AnyShown(GameObject?[] parts)
    {
        for (int i = 0; i < parts.Length - 1 && i < 3; i++)
            if (parts[i] is { ActiveSelf: true }) return true;
        return false;
    }

    GameObject?[]? PartsOf(int car) => car switch { 0 => car_1_Parts, 1 => car_2_Parts, 2 => car_3_Parts, _ => null };

    GameRandom Random() => Engine.TryGet<Device>()?.Simulation ?? (ownRandom ??= new GameRandom(0));

    void FindParts(ref GameObject?[] parts, int car)
    {
        foreach (var p in parts) if (p is not null) return;
        var found = PlayerCar.DamageParts(GameObject, car);
        foreach (var p in found) if (p is not null) { parts = found; return; }
    }
}
