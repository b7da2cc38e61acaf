using System.Collections;
using Torvane.Game.Ads;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Results;

/// <summary>
/// The results panel, the first child of "CanvasGameOver". The referee switches it on at the end of
/// a race; it then reads the end flags, shows the failure banner or the win screen with its stars
/// and times, records the level as cleared and moves the player on to the next level.
/// </summary>
public sealed partial class UIGameOver : Component
{
    /// <summary>How long the failure banner stays before the result panel, game seconds.</summary>
    public const float ResultDelay = 5f;

    public Button? btnrply, btnnext;
    public Image? star_1, star_2, star_3;
    public Texture? star_fill, star_empty;
    public Text? txt_FinishCS, txt_FinishHS, txt_FinishTT, txt_FinishYT;
    public Text? txt_EnemyReachS, txt_EnemyReachTT, txt_EnemyReachYT;
    public Image? img_icon;
    public Text? msg_str;
    public Texture? icon_crash, icon_time, icon_fuel, icon_repair;

    GameObject? failStart, crashScreen, enemyReachScreen, playerReachScreen;

    /// <summary>The level raced when the panel opened (before any advance).</summary>
    public int RacedLevel { get; private set; }

    protected override void OnEnable()
    {
        var shared = this.Shared();
        var over = shared.GameOver;
        shared.UIGameOver.isrplynxt = 2;
        // The live ads object of the run ("Admob_DnD"); a race without one shows no advert.
        Admob_scripts.Live(Engine)?.ShowInterstitialAds();
        StopPlayer();
        RacedLevel = shared.GameLoader.CurretnLevel;
        Earncoin_Count(RacedLevel);

        failStart = Sub("Fail_Start");
        crashScreen = Sub("Crash_Screen");
        enemyReachScreen = Sub("EnemyReach_Screen");
        playerReachScreen = Sub("PlayerReach_Screen");
        failStart?.SetActive(false);
        crashScreen?.SetActive(false);
        enemyReachScreen?.SetActive(false);
        playerReachScreen?.SetActive(false);

        var failure = FailureMessages.First(over);
        if (failure is { } f)
        {
            failStart?.SetActive(true);
            if (img_icon is not null) img_icon.Texture = IconFor(f.Icon);
            if (msg_str is not null) msg_str.Value = f.Message;
            StartCoroutine(ShowResultLater());
        }
        else if (over.isEnemyReach)
        {
            failStart?.SetActive(true);
            StartCoroutine(ShowResultLater());
        }
        else if (over.isLevelFinish) WinPath();
        else Engine.Log.Info("Not Satiscfied");
    }

    IEnumerator ShowResultLater()
    {
        yield return new WaitForSeconds(ResultDelay);
        var over = this.Shared().GameOver;
        failStart?.SetActive(false);
        if (FailureMessages.First(over) is not null) crashScreen?.SetActive(true);
        else if (over.isEnemyReach) enemyReachScreen?.SetActive(true);
        Engine.Time.TimeScale = 0f;
    }

    void StopPlayer()
    {
        var body = Engine.Find("Player")?.GetComponent<Rigidbody>();
        if (body is not null) body.Velocity *= 0f;
    }

    Texture? IconFor(FailureIcon icon) => icon switch
    {
        FailureIcon.Time => icon_time,
        FailureIcon.Fuel => icon_fuel,
        FailureIcon.Repair => icon_repair,
        _ => icon_crash,
    };

    GameObject? Sub(string name) => FindBelow(Transform, name);

    static GameObject? FindBelow(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == name) return child.GameObject;
            var deeper = FindBelow(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
