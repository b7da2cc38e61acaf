using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The car screen: browse the cars one at a time, buy a locked one for coins (after the
/// confirmation panel), credit one by a video, and go on with an owned one to the level select.
/// Ownership is worked out from the stored keys at every refresh.
/// </summary>
public sealed partial class UIWeaponSelection : Component
{
    public GameObject? weaponParantObj, infoParantObj;
    public Button? btnPrev, btnNxt, btnselection, btnreward;
    public GameObject? btnBuy, btnSelect, Conform_;
    public Text? txtSelectionMsg, txt_conformcoin, txt_totalcoin;

    /// <summary>The video button's label: what a watched video gives for the shown car.</summary>
    public Text? txt_video;

    /// <summary>
    /// The number of cars, counted from weaponParantObj's children in Start. Browsing, the arrow
    /// limits and the hiding loops all rely on it.
    /// </summary>
    public int tot_waepon;
    public string strSelectionMsg = "", strConformCoin = "";
    public int InvestCoin;

    readonly CoinText coinText = new();

    SettingsStore Store => Engine.Get<SettingsStore>();

    /// <summary>
    /// Passes straight through to shared state with no copy kept here, so a change is seen at once
    /// by other readers, such as the main menu when it shows the chosen car.
    /// </summary>
    int SelectWeapon
    {
        get => this.Shared().UIWeaponSelection.selectWeapon;
        set => this.Shared().UIWeaponSelection.selectWeapon = value;
    }

    protected override void OnEnable()
    {
        Conform_?.SetActive(false);
        // Brings back the child that OnClick_Back hides on the way out.
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
        UpdateString();
        ShowChild(weaponParantObj, SelectWeapon);
        // Both arrows are switched on first because BrowseLimits only switches them off.
        if (btnPrev is not null) btnPrev.Interactable = true;
        if (btnNxt is not null) btnNxt.Interactable = true;
        BrowseLimits();
    }

    protected override void Start()
    {
        UpdateString();
        tot_waepon = weaponParantObj?.Transform.ChildCount ?? 0;
        ShowChild(infoParantObj, SelectWeapon);
        // Repeated after OnEnable's call because the car count has only just been set.
        BrowseLimits();
        StartAds();
    }

    protected override void Update()
    {
        if (txtSelectionMsg is not null) txtSelectionMsg.Value = strSelectionMsg;
        if (txt_totalcoin is not null) txt_totalcoin.Value = coinText.Of(Store.GetInt(PPs.TOTAL_COIN));
        if (txt_conformcoin is not null) txt_conformcoin.Value = strConformCoin;
    }

    /// <summary>
    /// With four cars, index 3 gives 3 + 1 = 4 and turns the next arrow off; index 0 turns the
    /// previous arrow off. A single car turns off both.
    /// </summary>
    void BrowseLimits()
    {
        if (btnNxt is not null && tot_waepon == SelectWeapon + 1) btnNxt.Interactable = false;
        if (btnPrev is not null && SelectWeapon == 0) btnPrev.Interactable = false;
    }

    /// <summary>What the video button says for a car of this price.</summary>
    public static string VideoLabel(int price) => "Video: free at " + price + " coins";

    /// <summary>The car's price in coins (index 1 … 3), as the economy gives it.</summary>
    public int PriceOf(int car) => Economy.Of(Engine).CarPrice(car);

    /// <summary>Works out whether the shown car is owned and sets the buttons and texts to match.</summary>
    public void UpdateString()
    {
        GetComponent<CarInfo_Status>()?.ShowForRepairButton();
        // The garage car and the paint marker follow the car shown.
        GetComponentInChildren<CarCustomColorSelection>(true)?.SetCarColor();
        int n = SelectWeapon;
        if (n == 0)
        {
            setWeaponAvailabile();
            return;
        }
        if (n is < 1 or > 3) return;
        var store = Store;
        int price = PriceOf(n);
        int credit = store.GetInt(PPs.UnlockCar(n)!);
        int flag = store.GetInt(PPs.InvestCar(n)!);
        int coins = store.GetInt(PPs.TOTAL_COIN);
        bool owned;
        if (coins >= price)
        {
            if (btnreward is not null) btnreward.Interactable = true;
            owned = price - credit <= 0;
        }
        else
        {
            owned = flag == n;
            if (!owned && btnreward is not null) btnreward.Interactable = false;
        }
        Engine.Log.Info("is interactabl :::::" + (btnreward?.Interactable ?? false));
        if (owned)
        {
            setWeaponAvailabile();
            return;
        }
        setWeaponUNAvailabile();
        strSelectionMsg = "Buy Only " + price + "/-";
        strConformCoin = "Are You sure want to spend " + price + " coins..??";
        // A video credits the car: it is then yours, nothing spent, whenever the balance holds its price.
        if (txt_video is not null) txt_video.Value = VideoLabel(price);
    }

    void setWeaponAvailabile()
    {
        strSelectionMsg = "";
        if (btnselection is not null) btnselection.Interactable = true;
        if (btnreward is not null) btnreward.Interactable = false;
        btnSelect?.SetActive(true);
        btnBuy?.SetActive(false);
    }

    void setWeaponUNAvailabile()
    {
        btnSelect?.SetActive(false);
        btnBuy?.SetActive(true);
        if (btnselection is not null) btnselection.Interactable = false;
    }

    public void onClickNext()
    {
        Engine.Log.Info("OnclickNEXT");
        if (btnPrev is not null) btnPrev.Interactable = true;
        // With four cars, a press at index 2 moves to 3 and turns the next arrow off. A press at
        // the last car moves nothing but still refreshes the buttons and texts.
        if (SelectWeapon < tot_waepon - 1)
        {
            setAllOff_weaponParant();
            setAllOff_InfoParant();
            SelectWeapon++;
            ShowChild(weaponParantObj, SelectWeapon);
            ShowChild(infoParantObj, SelectWeapon);
            if (SelectWeapon >= tot_waepon - 1 && btnNxt is not null) btnNxt.Interactable = false;
        }
        Engine.Log.Info("Selected Weapon ==> " + SelectWeapon);
        UpdateString();
    }

    public void onClickPrev()
    {
        if (btnNxt is not null) btnNxt.Interactable = true;
        // At the first car this returns before any hiding, so the car on show stays visible.
        if (SelectWeapon <= 0) return;
        setAllOff_weaponParant();
        setAllOff_InfoParant();
        SelectWeapon--;
        Engine.Log.Info("Prev :: " + SelectWeapon);
        ShowChild(weaponParantObj, SelectWeapon);
        ShowChild(infoParantObj, SelectWeapon);
        if (SelectWeapon == 0 && btnPrev is not null) btnPrev.Interactable = false;
        UpdateString();
    }

    /// <summary>Opens the purchase confirmation for the shown car.</summary>
    public void OnClickConfirm() => Conform_?.SetActive(true);

    public void OnClickBuy() => UnlockWeaponProced();

    public void OnClickCancle() => Conform_?.SetActive(false);

    public void onClickSelectAndGo()
    {
        // Both arrows go off on leaving; OnEnable switches them on again when the screen returns.
        if (btnPrev is not null) btnPrev.Interactable = false;
        if (btnNxt is not null) btnNxt.Interactable = false;
        LoadSpecifiedLevel();
    }

    public void OnClick_Back()
    {
        // Hides only the first child for now; the screen object itself stays active until
        // BackToMenu closes it.
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        // The main menu comes back on the next frame, as the screen closes.
        StartCoroutine(BackToMenu());
    }

    System.Collections.IEnumerator BackToMenu()
    {
        yield return null;
        Screens.Open(Engine, "MainMneuCanv");
        GameObject.SetActive(false);
    }

    public void InvestCoinNotEnough()
    {
        if (btnreward is not null) btnreward.Interactable = false;
    }

    /// <summary>
    /// Buys the shown car in a fixed order: check the balance, store the flag, take the coins, add
    /// the credit, refresh. For car 2 at 500 coins with 800 held, the flag becomes 2, the balance
    /// 300 and the credit grows by 500. The refresh then finds 300 below the price and knows the
    /// car as owned by its flag.
    /// </summary>
    void UnlockWeaponProced()
    {
        int n = SelectWeapon;
        if (n is >= 1 and <= 3)
        {
            var store = Store;
            int price = PriceOf(n);
            // The buy button is usable only with enough coins; a balance spent meanwhile buys nothing.
            if (store.GetInt(PPs.TOTAL_COIN) < price)
            {
                Engine.Log.Warning("UIWeaponSelection: car " + (n + 1) + " costs " + price + " coins, more than the balance; nothing bought.");
                InvestCoinNotEnough();
                Conform_?.SetActive(false);
                UpdateString();
                return;
            }
            store.SetInt(PPs.InvestCar(n)!, n);
            store.Save();
            Engine.Log.Info("Invest Staus :::" + n + store.GetInt(PPs.InvestCar(n)!));
            // Hands the price to InvestCoinEnough, which takes this amount off the balance, so it
            // must be set before the call.
            InvestCoin = price;
            InvestCoinEnough();
        }
        // Also reached for a car outside 1 to 3, where the panel closes and nothing is charged.
        Conform_?.SetActive(false);
    }

    void InvestCoinEnough()
    {
        var store = Store;
        store.SetInt(PPs.TOTAL_COIN, store.GetInt(PPs.TOTAL_COIN) - InvestCoin);
        store.Save();
        rewardThingsToPlayer();
    }

    /// <summary>Credits the shown car with its price (after a purchase or a paid-out video).</summary>
    public void rewardThingsToPlayer()
    {
        int n = SelectWeapon;
        var store = Store;
        // Adds to the credit already stored instead of replacing it, since ownership only needs
        // the credit to reach the price. Purchases and videos share this step, and the coins are
        // taken elsewhere.
        if (n is >= 1 and <= 3) store.SetInt(PPs.UnlockCar(n)!, store.GetInt(PPs.UnlockCar(n)!) + PriceOf(n));
        store.Save();
        UpdateString();
    }

    void LoadSpecifiedLevel()
    {
        Screens.Open(Engine, "CanvLevels");
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Both holders are cleared by the car count; HideFirst also stops at the holder's own last
    /// child, so a shorter list of info panels does no harm.
    /// </summary>
    void setAllOff_weaponParant() => HideFirst(weaponParantObj, tot_waepon);

    void setAllOff_InfoParant() => HideFirst(infoParantObj, tot_waepon);

    static void HideFirst(GameObject? holder, int count)
    {
        if (holder is null) return;
        for (int i = 0; i < count && i < holder.Transform.ChildCount; i++) holder.Transform.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>
    /// Shows one child without hiding the rest, so the browsing methods clear the holder first. An
    /// index that does not fit the holder is ignored, which matters because it comes from shared
    /// state.
    /// </summary>
    static void ShowChild(GameObject? holder, int index)
    {
        if (holder is null || index < 0 || index >= holder.Transform.ChildCount) return;
        holder.Transform.GetChild(index).GameObject.SetActive(true);
    }
}
