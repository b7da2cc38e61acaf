using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The main menu: the coin balance, the chosen car in its paint, the way to every other screen,
/// the once-a-day coin gift (by local calendar date), the video gift, rate-us and exit.
/// </summary>
public sealed partial class UIMainmenu : Component
{
    public Text? txt_Totalcoin;
    public Button? btn_freecash;
    public GameObject? txt_VidLoad;
    public CarCustomColorSelection? customcar;

    public string DateNew_ = "";

    /// <summary>How the gift date is written, stored and compared.</summary>
    public const string DateFormat = "MM/dd/yyyy";

    readonly CoinText coinText = new();

    SettingsStore Store => Engine.Get<SettingsStore>();

    protected override void OnEnable()
    {
        customcar?.SetCarColor();
        var models = Engine.Find("Car_Model");
        int car = this.Shared().UIWeaponSelection.selectWeapon;
        if (models is not null && car >= 0 && car < models.Transform.ChildCount)
            models.Transform.GetChild(car).GameObject.SetActive(true);
    }

    protected override void Start()
    {
        StartAds();
        txt_VidLoad?.SetActive(false);
        Engine.Time.TimeScale = 1f;
        // The gift's button says what it pays.
        if (btn_freecash?.Label is { } label) label.Value = GiftLabel(Economy.Of(Engine).DailyGift);
        FreecashStatus();
    }

    protected override void Update()
    {
        if (txt_Totalcoin is not null) txt_Totalcoin.Value = coinText.Of(Store.GetInt(PPs.TOTAL_COIN));
    }

    /// <summary>What the daily gift's button says for a gift of <paramref name="coins"/>.</summary>
    public static string GiftLabel(int coins) => "Daily gift +" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The daily gift is offered when the stored claim date is not today's (earlier counts as a new day too).</summary>
    public void FreecashStatus()
    {
        DateNew_ = Engine.Get<Device>().LocalDate(DateFormat);
        string claimed = Store.GetString(PPs.PPTIMEDATE);
        if (claimed.Length == 0)
        {
            Engine.Log.Info("1st Time");
            SetGiftUsable(true);
            return;
        }
        Engine.Log.Info("2nd Time");
        if (claimed == DateNew_)
        {
            Engine.Log.Info("Same Day");
            SetGiftUsable(false);
        }
        else
        {
            Engine.Log.Info("Different Day");
            SetGiftUsable(true);
        }
    }

    public void GetFreeCoin()
    {
        var store = Store;
        // One claim a day: a second press the same day pays nothing.
        string today = Engine.Get<Device>().LocalDate(DateFormat);
        if (store.GetString(PPs.PPTIMEDATE) == today)
        {
            Engine.Log.Info("Same Day");
            SetGiftUsable(false);
            return;
        }
        DateNew_ = today;
        store.SetString(PPs.PPTIMEDATE, today);
        store.Save();
        store.SetInt(PPs.TOTAL_COIN, store.GetInt(PPs.TOTAL_COIN) + Economy.Of(Engine).DailyGift);
        store.Save();
        SetGiftUsable(false);
    }

    void SetGiftUsable(bool usable)
    {
        if (btn_freecash is not null) btn_freecash.Interactable = usable;
    }

    public void OnClickPlay()
    {
        ShowFlashInterstitial();
        Go("CanvSelection");
    }

    public void OnClickGarage() => Go("CanvSelection");

    public void OnClickLevels() => Go("CanvLevels");

    public void OnClickInfo() => Go("CanvInstruction");

    public void OnClickSettingButton() => Go("CanvSetting");

    public void OnClickRateUs() => Engine.Get<Device>().OpenAddress(PPs.RATE_US);

    public void OnClickExit() => Engine.Get<Device>().Quit();

    void Go(string screen)
    {
        Screens.Open(Engine, screen);
        Screens.Close(Engine, "MainMneuCanv");
    }
}
