using System.Collections;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// The level downloader on each level loader panel: fetches the current level's bundle
/// ("/level"N, cache version 1) into the slot <c>LoadAssets.level</c>N and opens the race scene
/// "LevelLoad". Activating a loader panel is the one way a race starts.
/// </summary>
public sealed class LoadAssets : Component
{
    public const string RaceScene = "LevelLoad";
    public const int Levels = 15;

    public Image? img_bar;
    /// <summary>The request for level N's bundle, at N − 1.</summary>
    public readonly BundleRequest?[] www_ = new BundleRequest?[Levels];
    /// <summary>The bundle request N produced, at N − 1.</summary>
    public readonly ContentBundle?[] testbundle = new ContentBundle?[Levels];
    public string DcrtyData = "";
    public bool iscmnload;

    /// <summary>The address suffix of level <paramref name="n"/>: "/level7".</summary>
    public static string Suffix(int n) => "/level" + n;

    /// <summary>The template a level's bundle holds: "Level7".</summary>
    public static string TemplateName(int n) => "Level" + n;

    protected override void Awake() => ClearRace();

    // Each fetch starts a race afresh.
    void ClearRace()
    {
        iscmnload = false;
        if (img_bar is not null) img_bar.FillAmount = 0f;
        var over = this.Shared().GameOver;
        over.isGameOver = over.isLevelFinish = over.isCarCrash = over.isEnemyReach = false;
        over.isTimeOver = over.isDontRepair = over.isCarStuck = over.isFuelfinish = false;
        over.isTimeup = true;
        over.tmr = 0f;
    }

    bool started;

    protected override void Start()
    {
        started = true;
        StartCoroutine(Download());
    }

    // A panel closed with its back button and opened again fetches again (the cache answers at once
    // when the first fetch finished meanwhile); the first opening waits for the first frame, as above.
    protected override void OnEnable()
    {
        if (!started) return;
        StopAllCoroutines();
        ClearRace();
        StartCoroutine(Download());
    }

    /// <summary>The notices' Retry: the same level is fetched again.</summary>
    public void OnClickRetry()
    {
        StopAllCoroutines();
        ClearRace();
        StartCoroutine(Download());
    }

    IEnumerator Download()
    {
        var shared = this.Shared();
        var notice = GetComponent<DownloadNotice>();
        notice?.Loading();
        int n = shared.GameLoader.CurretnLevel;
        if (n < 1 || n > Levels) yield break;
        var delivery = Engine.TryGet<ContentDelivery>();
        // With no content server at all (a headless run) the race takes its level from the content folder.
        if (delivery is null)
        {
            // Read while the panel shows, not in the race's first frame.
            foreach (var read in RaceContent.ReadAhead(Engine, n))
                while (!read.IsDone) yield return null;
            RaceContent.FillSlots(Engine, n);
            for (var ahead = RaceContent.BuildAhead(Engine, n); !ahead.IsDone;) yield return null;
            Engine.Scenes.LoadAsync(RaceScene);
            yield break;
        }
        DcrtyData = DataEncrypterDecrypter.Address(Engine);
        // No network, no race: the test comes before the cache, as on the device.
        if (!delivery.Network.IsReachable)
        {
            notice?.NoNetwork();
            yield break;
        }
        var request = www_[n - 1] = delivery.Cache.Request(DcrtyData + Suffix(n), 1);
        while (!request.IsDone)
        {
            if (img_bar is not null) img_bar.FillAmount = request.Progress;
            yield return null;
        }
        var bundle = testbundle[n - 1] = request.Bundle;
        if (bundle is null)
        {
            Engine.Log.Error("Asset Bundle is NULL");
            notice?.Failed(request.Failure);
            yield break;
        }
        if (img_bar is not null) img_bar.FillAmount = 1f;
        if (n == 1) Engine.Log.Info("::::::::::::::: Load_2");
        shared.LoadAssets.levels[n - 1] = bundle.LoadAsset(TemplateName(n));
        if (n == 1) Engine.Log.Info("Bundle_2" + (iscmnload ? "True" : "False"));
        // Only the template is kept: the bundle's own bytes are given back at once.
        bundle.Unload();
        // Built while the panel shows, not in the race's first frame.
        for (var ahead = RaceContent.BuildAhead(Engine, n); !ahead.IsDone;) yield return null;
        Engine.Scenes.LoadAsync(RaceScene);
    }
}
