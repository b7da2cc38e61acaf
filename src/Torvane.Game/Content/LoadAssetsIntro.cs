using System.Collections;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>
/// On the introduction's loader panel: fetches "/introductiondata" into
/// <c>LoadAssetsIntro.Intro_Data</c> and opens the scene "Introduction". There is no network
/// test: a cached introduction opens without one.
/// </summary>
public sealed class LoadAssetsIntro : Component
{
    public const string Suffix = "/introductiondata";
    public const string TemplateName = "IntroductionData";
    public const string SceneName = "Introduction";

    public Image? img_bar;
    public BundleRequest? www;
    public ContentBundle? Intro;
    public string DcrtyData = "";

    bool started;

    protected override void Start()
    {
        started = true;
        Begin();
    }

    // Opened again after its back button, the panel fetches again.
    protected override void OnEnable()
    {
        if (!started) return;
        StopAllCoroutines();
        Begin();
    }

    /// <summary>The notices' Retry: the introduction is fetched again.</summary>
    public void OnClickRetry()
    {
        StopAllCoroutines();
        Begin();
    }

    void Begin()
    {
        GetComponent<DownloadNotice>()?.Loading();
        if (Engine.TryGet<ContentDelivery>() is { } delivery) StartCoroutine(Fetch(delivery));
        else
        {
            Engine.Log.Error("Asset Bundle is NULL");
            GetComponent<DownloadNotice>()?.Failed(BundleFailure.BadAddress);
        }
    }

    IEnumerator Fetch(ContentDelivery d)
    {
        var shared = this.Shared();
        DcrtyData = DataEncrypterDecrypter.Address(Engine);
        www = d.Cache.Request(DcrtyData + Suffix, 1);
        while (!www.IsDone)
        {
            if (img_bar is not null) img_bar.FillAmount = www.Progress;
            yield return null;
        }
        Intro = www.Bundle;
        if (Intro is null)
        {
            Engine.Log.Error("Asset Bundle is NULL");
            GetComponent<DownloadNotice>()?.Failed(www.Failure);
            yield break;
        }
        if (img_bar is not null) img_bar.FillAmount = 1f;
        shared.LoadAssetsIntro.Intro_Data = Intro.LoadAsset(TemplateName);
        shared.RacingScreen.isManual = false;
        shared.RacingScreen.isMoreApp = false;
        Engine.Scenes.LoadAsync(SceneName);
        Intro.Unload();
    }
}
