/*
 * Keeps a pending nitro choice in fields and writes it to the settings store only in
 * OnClick_Invest. OnEnable clears the choice each time the panel is shown, the plus and minus
 * handlers move it one step at a time, and Update re-reads the balance and stock every frame to
 * set labels and buttons. nitroVal_ and chkppsval follow the step being tried, while val_ and
 * val_N hold the last affordable one, which is what gets charged.
 */
using System.Globalization;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The pre-race nitro shop: the amount goes up and down in the economy's steps of nitro units,
/// at its nitro prices; OK pays, stocks up and goes on to load the race.
/// </summary>
public sealed class NitroPurchase : Component
{
    public Button? btnPlus, btnMinus;
    public Text? txt_Nitroval, txt_InvestCoin, txt_coin, txt_totalnitro;
    public GameObject? txt_CoinNeeded, obj_shadow;

    /// <summary>
    /// nitroVal_ and val_N count nitro units; InvestValue, chkppsval and val_ are in coins.
    /// </summary>
    public int nitroVal_, InvestValue, chkppsval, val_, val_N;

    readonly CoinText coinText = new(), stockText = new();

    SettingsStore Store => Engine.Get<SettingsStore>();
    NitroPrices Prices => Economy.Of(Engine).Nitro;

    protected override void OnEnable()
    {
        val_ = val_N = 0;
        // The stock is stored as a float and the cast drops the fraction, so 40.9 is treated as
        // 40.
        int stock = (int)Store.GetFloat(PPs.PPTOTALNITRO);
        int levelNitro = LevelNitro();
        Engine.Log.Info(levelNitro + "  ::  " + stock);
        // A tie counts too: a tank holding exactly what the level asks for still shows the hint.
        obj_shadow?.SetActive(levelNitro >= stock);
        // The hint says what the track asks for against what the tank holds, so a top-up is clearly worth it.
        if (obj_shadow?.GetComponent<Text>() is { } hint)
            hint.Value = "This track asks for " + levelNitro.ToString(CultureInfo.InvariantCulture) + " nitro and your tank holds " + stock.ToString(CultureInfo.InvariantCulture) + ".";
        txt_CoinNeeded?.SetActive(Store.GetInt(PPs.TOTAL_COIN) < Prices.Full(Prices.Step));
        nitroVal_ = chkppsval = 0;
        ShowChoice(0, 0);
    }

    protected override void Update()
    {
        int coins = Store.GetInt(PPs.TOTAL_COIN);
        if (txt_coin is not null) txt_coin.Value = coinText.Of(coins);
        if (btnMinus is not null) btnMinus.Interactable = nitroVal_ > 0;
        // The test is strict, so a choice costing exactly the balance also disables plus. After a
        // refused plus, chkppsval is above the balance and keeps the button off until minus lowers
        // it.
        if (chkppsval < coins)
        {
            bool tooPoor = coins < Prices.Full(Prices.Step);
            if (btnPlus is not null) btnPlus.Interactable = !tooPoor;
            txt_CoinNeeded?.SetActive(tooPoor);
        }
        else if (btnPlus is not null)
        {
            btnPlus.Interactable = false;
        }
        int stock = (int)Store.GetFloat(PPs.PPTOTALNITRO);
        if (txt_totalnitro is not null) txt_totalnitro.Value = stockText.Of(stock);
    }

    public void OnClickNitro_Plus()
    {
        // The step is added before the balance is checked, so after a refusal nitroVal_ stands one
        // step above val_N, and one minus brings the two level again.
        nitroVal_ += Prices.Step;
        InvestValue = Prices.Full(nitroVal_);
        chkppsval = Prices.Price(nitroVal_);
        if (Store.GetInt(PPs.TOTAL_COIN) < chkppsval)
        {
            // The shown choice and the charge stay at the last affordable step.
            Engine.Log.Info("Not enough coins for " + chkppsval);
            if (btnPlus is not null) btnPlus.Interactable = false;
            return;
        }
        ShowChoice(nitroVal_, chkppsval);
        // Only a step that passed the balance check reaches the pair that OnClick_Invest charges.
        val_ = chkppsval;
        val_N = nitroVal_;
        Engine.Log.Info("::::: IF part " + chkppsval);
    }

    public void OnClickNitro_Minus()
    {
        if (nitroVal_ <= 0)
        {
            nitroVal_ = InvestValue = chkppsval = val_ = val_N = 0;
        }
        else
        {
            nitroVal_ -= Prices.Step;
            InvestValue = Prices.Full(nitroVal_);
            chkppsval = Prices.Price(nitroVal_);
            val_ = chkppsval;
            val_N = nitroVal_;
        }
        ShowChoice(nitroVal_, chkppsval);
    }

    public void OnClick_OK()
    {
        OnClick_Invest();
        Screens.Open(Engine, "CanvLoader");
    }

    public void OnClick_Invest()
    {
        var store = Store;
        // Never below zero, whatever the panel was left holding.
        int coins = store.GetInt(PPs.TOTAL_COIN);
        // The balance is read afresh and checked against the charge, as it may have changed since
        // the choice was made. A refused charge zeroes the units as well, so no nitro is given
        // unpaid.
        int charge = val_, units = val_N;
        if (charge < 0 || charge > coins)
        {
            Engine.Log.Warning("NitroPurchase: " + charge + " coins asked with " + coins + " held; nothing bought.");
            charge = units = 0;
        }
        Engine.Log.Info("Nitro bought: " + units);
        Engine.Log.Info("Coins spent: " + charge);
        // Units are added to the unrounded stock, so a fraction hidden by the labels is kept: 40.5
        // plus 10 gives 50.5.
        store.SetFloat(PPs.PPTOTALNITRO, store.GetFloat(PPs.PPTOTALNITRO) + units);
        store.Save();
        store.SetInt(PPs.TOTAL_COIN, coins - charge);
        store.Save();
        nitroVal_ = chkppsval = 0;
        OnClickBack();
    }

    public void OnClickBack() => GameObject.SetActive(false);

    public void OnClick_Manual() => _ = Screens.Open(Engine, "CanvLoaderIntro");

    /// <summary>
    /// Levels count from 1 and the array from 0; a level outside the array asks for 0 nitro.
    /// </summary>
    int LevelNitro()
    {
        var loader = this.Shared().GameLoader;
        int index = loader.CurretnLevel - 1;
        return index >= 0 && index < loader.LevelNitro.Length ? loader.LevelNitro[index] : 0;
    }

    void ShowChoice(int units, int price)
    {
        if (txt_Nitroval is not null) txt_Nitroval.Value = units.ToString(CultureInfo.InvariantCulture) + " nitro";
        if (txt_InvestCoin is not null) txt_InvestCoin.Value = CoinText.Price(price);
    }
}
