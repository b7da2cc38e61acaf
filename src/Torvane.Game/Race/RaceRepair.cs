using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The repair panel the repair prompt's "Yes" opens in a race: the wrecked car is mended on the
/// spot for coins, priced by how much damage it has taken as in the garage. Without the coins the
/// panel says so; "Back" returns to the prompt, so the player still chooses between the two.
/// While the panel is open the game clock stands still.
/// </summary>
public sealed class RaceRepair : Component
{
    public const string NotEnough = "Not enough coins";

    public Text? txt_Repair, txt_note;

    /// <summary>The repair prompt, shown again on "Back".</summary>
    public GameObject? prompt;

    public int Invest_Coin;

    SettingsStore Store => Engine.Get<SettingsStore>();

    protected override void OnEnable()
    {
        Engine.Time.TimeScale = 0f;
        Invest_Coin = Price(Damage());
        if (txt_Repair is not null) txt_Repair.Value = Garage.CoinText.Price(Invest_Coin);
        if (txt_note is not null) txt_note.Value = "";
    }

    // The prompt that opened the panel starts the clock as it closes behind it: held here.
    protected override void Update() => Engine.Time.TimeScale = 0f;

    protected override void OnDisable() => Engine.Time.TimeScale = 1f;

    /// <summary>The price of a repair at <paramref name="damage"/> points: the highest tier that applies.</summary>
    public int Price(float damage)
    {
        var tiers = Economy.Of(Engine).RaceRepairs;
        // Below the first tier (damage can only be read back negative from a tampered store) the first still prices it.
        return RepairTier.PriceAt(tiers, damage) ?? (tiers.Count > 0 ? tiers[0].Coins : Economy.NotForSale);
    }

    /// <summary>Pays and mends the car: stored damage cleared, full strength and health back, the race goes on
    /// (fallen-off parts come back with the next race, as after a garage repair).</summary>
    public void OnClick_Invest()
    {
        int coins = Store.GetInt(PPs.TOTAL_COIN);
        if (coins < Invest_Coin)
        {
            if (txt_note is not null) txt_note.Value = NotEnough;
            return;
        }
        Store.SetInt(PPs.TOTAL_COIN, coins - Invest_Coin);
        Store.Save();
        if (Engine.Find(GameStart.PlayerName)?.GetComponent<VehicleDamageController>() is { } damage) Mend(damage);
        GameObject.SetActive(false);
    }

    public void OnClickRepair_Back()
    {
        GameObject.SetActive(false);
        prompt?.SetActive(true);
    }

    static void Mend(VehicleDamageController damage)
    {
        damage.Repair(true);
        if (damage.GetComponent<VehicleController>() is { } car)
        {
            car.fullTorqueOverAllWheels = damage.Torque;
            car.topSpeed = damage.Speed;
            car.maxSteerAngle = damage.Steer;
            car.brakeTorque = damage.Break;
        }
        damage.CarDamge_Status();
        damage.ShowDamageStatusInper();
    }

    float Damage()
    {
        var keys = DamageKeys.For(this.Shared().UIWeaponSelection.selectWeapon);
        return keys is null ? 0f : Store.GetFloat(keys.DamageValue);
    }
}
