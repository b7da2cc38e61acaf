using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The race's fuel shop: while it is open the car is frozen, the controls hidden, the referee
/// paused and the clock stopped. The player buys the level's refill for coins and drives on, or
/// closes the panel and the race ends for lack of fuel.
/// </summary>
public sealed class UI_FuelPurchase : Component
{
    public Button? btnCoin;
    public Text? txtNeedInvestCoin;
    public GameObject? Cnv_Input;
    public GameObject? Conform_;

    public int levelCoin, levelFuel, coinForFuel;

    /// <summary>The price text while a refill can be bought, and while it cannot.</summary>
    public static readonly Color Usable = new(1f, 1f, 1f, 1f), Unusable = new(143f / 255f, 143f / 255f, 143f / 255f, 1f);

    SettingsStore Store => Engine.Get<SettingsStore>();

    protected override void OnEnable()
    {
        var body = PlayerBody();
        if (body is not null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.Constraints = RigidbodyConstraints.FreezeAll;
        }
        Cnv_Input?.SetActive(false);
        FuelCoinAccordingToLevel();
        coinForFuel = levelCoin;
        // The balance must be above the price: the exact price does not buy.
        bool enough = Store.GetInt(PPs.TOTAL_COIN) > levelCoin;
        if (txtNeedInvestCoin is not null)
        {
            txtNeedInvestCoin.Color = enough ? Usable : Unusable;
            txtNeedInvestCoin.Value = "Purchase Fuel  " + coinForFuel + "/-";
        }
        if (btnCoin is not null) btnCoin.Interactable = enough;
        SetReferee(false);
        Engine.Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        Engine.Time.TimeScale = 1f;
        SetReferee(true);
    }

    /// <summary>The refill of the current level, as the economy prices it.</summary>
    public void FuelCoinAccordingToLevel()
    {
        var refill = Economy.Of(Engine).RefillFor(this.Shared().GameLoader.CurretnLevel);
        (levelCoin, levelFuel) = (refill.Coins, refill.Fuel);
    }

    public void OnClickWant() => Conform_?.SetActive(true);

    public void OnClickDontWant() => Conform_?.SetActive(false);

    public void OnClickCoin()
    {
        var store = Store;
        int coins = store.GetInt(PPs.TOTAL_COIN);
        // Reachable only while the button is usable, but a balance that fell meanwhile must not go below zero.
        if (coins <= coinForFuel)
        {
            Engine.Log.Warning("UI_FuelPurchase: a refill of " + coinForFuel + " coins asked with " + coins + " held; nothing bought.");
            if (btnCoin is not null) btnCoin.Interactable = false;
            return;
        }
        store.SetInt(PPs.TOTAL_COIN, coins - coinForFuel);
        store.Save();
        Engine.Log.Info("Level Fuel " + levelFuel);
        var race = this.Shared().GameOver;
        race.CarFuel += levelFuel;
        Engine.Log.Info("Fuel at fuelscreen   " + race.CarFuel);
        Cnv_Input?.SetActive(true);
        var body = PlayerBody();
        if (body is not null) body.Constraints = RigidbodyConstraints.None;
        GameObject.SetActive(false);
    }

    public void OnClickClose()
    {
        Engine.Time.TimeScale = 1f;
        var referee = GameOver.Of(Engine);
        if (referee is null) Engine.Log.Warning("UI_FuelPurchase: no referee on \"Player\"/\"Colli\"; the panel just closes.");
        referee?.PlayerFuelFinish();
        GameObject.SetActive(false);
    }

    /// <summary>The player car's body, which the panel holds still while it is open.</summary>
    Rigidbody? PlayerBody() => Engine.Find(GameStart.PlayerName)?.GetComponent<Rigidbody>();

    void SetReferee(bool on)
    {
        if (GameOver.Of(Engine) is { } referee) referee.Enabled = on;
    }
}
