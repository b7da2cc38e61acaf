using System.Collections;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// Development loader: fetches a level template from the address typed into the layout (not the
/// base address) to try it on a machine. No flow of the game opens it.
/// </summary>
public sealed class AssetsTemplateLoad : Component
{
    public string url = "";
    public Text? txtload;
    public Slider? sliderBar;
    public GameObject? obj_load;
    public BundleRequest? www;
    public ContentBundle? testbundle1;
    public bool load_;
    public float tmr;

    /// <summary>Download progress in per cent.</summary>
    public static float valueload;
    public static float LoadingTime;
    /// <summary>A level 2 or 3 template was built.</summary>
    public static bool isLoad;
    public static ITemplate? level1;

    protected override void Start() => StartCoroutine(Fetch());

    IEnumerator Fetch()
    {
        if (Engine.TryGet<ContentDelivery>() is not { } delivery) yield break;
        Engine.Log.Info("Before url....");
        www = delivery.Cache.Request(url, 1);
        Engine.Log.Info("After url...." + www.Progress);
        while (!www.IsDone)
        {
            valueload = www.Progress * 100f;
            Engine.Log.Info("load Progress " + valueload);
            yield return null;
        }
        testbundle1 = www.Bundle;
        if (testbundle1 is null)
        {
            Engine.Log.Error("Asset Bundle is NULL");
            yield break;
        }
        TakeLevel(testbundle1);
        testbundle1.Unload();
    }

    void TakeLevel(ContentBundle bundle)
    {
        int level = this.Shared().GameLoader.CurretnLevel;
        if (level is 2 or 3)
        {
            if (bundle.LoadAsset(LoadAssets.TemplateName(level)) is { } t) Instantiate(t);
            isLoad = true;
        }
        else if (level == 1) level1 = bundle.LoadAsset(LoadAssets.TemplateName(1));
    }

    protected override void Update()
    {
        if (!load_) return;
        if (txtload is not null) txtload.Value = "Downloading...";
        tmr += Engine.Time.DeltaTime;
        LoadingTime = tmr % 60f;
        if (sliderBar is not null) sliderBar.MaxValue = LoadingTime * 5f + 1f;
        Engine.Log.Info("Loading......" + LoadingTime);
    }

    /// <summary>The load button: starts the status line and its timer (the fetched bundle is already given back by then).</summary>
    public void Btn_loaddata()
    {
        load_ = true;
        StartCoroutine(AfterAFrame());
    }

    IEnumerator AfterAFrame()
    {
        yield return null;
        if (testbundle1 is null || testbundle1.IsReleased) yield break;
        Engine.Log.Info("::: ::::::: :::::: " + testbundle1.Name);
        TakeLevel(testbundle1);
        if (this.Shared().GameLoader.CurretnLevel == 1)
        {
            if (txtload is not null) txtload.Value = "Preparing...";
            load_ = false;
            yield return new WaitForSeconds(2f);
            if (level1 is not null) Instantiate(level1);
            obj_load?.SetActive(false);
        }
        testbundle1.Unload();
    }
}
