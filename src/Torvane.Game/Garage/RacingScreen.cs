using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The pre-race screen: the balance and the nitro stock, the race button, the nitro shop, and the
/// introduction for the first few visits (the more-apps page from the fourth opening on).
/// </summary>
public sealed class RacingScreen : Component
{
    public GameObject? btn_manual, btn_moreapps;
    public Text? txt_coin, txt_totalnitro;
    public int CountManualClick_;

    /// <summary>How many openings of the introduction before the more-apps page takes its place.</summary>
    public const int IntroductionVisits = 4;

    readonly CoinText coinText = new(), nitroText = new();

    SettingsStore Store => Engine.Get<SettingsStore>();

    protected override void Awake()
    {
        CountManualClick_ = 0;
        var flags = this.Shared().RacingScreen;
        flags.isManual = flags.isMoreApp = false;
        bool introduction = Store.GetInt(PPs.PPMANUAL) < IntroductionVisits;
        btn_moreapps?.SetActive(!introduction);
        btn_manual?.SetActive(introduction);
    }

    protected override void Update()
    {
        var store = Store;
        if (txt_coin is not null) txt_coin.Value = coinText.Of(store.GetInt(PPs.TOTAL_COIN));
        if (txt_totalnitro is not null) txt_totalnitro.Value = nitroText.Of((int)store.GetFloat(PPs.PPTOTALNITRO));
    }

    public void OnClick_Race() => Screens.Open(Engine, "CanvLoader");

    public void OnClick_NitroScreen() => Screens.Open(Engine, "CanvNitro");

    public void OnClick_Manual()
    {
        var store = Store;
        CountManualClick_ = store.GetInt(PPs.PPMANUAL) + 1;
        store.SetInt(PPs.PPMANUAL, CountManualClick_);
        store.Save();
        Engine.Log.Info("Manual Click ::  " + CountManualClick_);
        Screens.Open(Engine, "CanvLoaderIntro");
    }

    public void OnClick_MoreApps()
    {
        if (Engine.Scenes.Exists("MoreApp")) Engine.Scenes.Load("MoreApp");
        else Engine.Log.Warning("RacingScreen: the \"MoreApp\" scene is not in this build.");
    }

    public void OnClick_Back() => GameObject.SetActive(false);
}
