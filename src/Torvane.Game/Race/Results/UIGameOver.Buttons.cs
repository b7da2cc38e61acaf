using Torvane.Game.Ads;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Results;

public sealed partial class UIGameOver
{
    public const string NextLoadTag = "NextLoad";

    SceneLoad? menuLoad;

    public void OnClickReply_Hold() => Press(btnrply);

    public void OnClickNextLvl_Hold() => Press(btnnext);

    public void OnClickNextLvl_Release()
    {
        this.Shared().UIGameOver.isrplynxt = 1;
        OpenReload();
    }

    /// <summary>Replay from the win screen: the level just raced loads again.</summary>
    public void OnclickReplay()
    {
        var shared = this.Shared();
        shared.UIGameOver.isrplynxt = 0;
        // A win below the last level moved the current level on; step it back to the one raced.
        var loader = shared.GameLoader;
        if (loader.CurretnLevel > RacedLevel && RacedLevel >= 1)
        {
            loader.CurretnLevel = RacedLevel;
            var store = Engine.Get<SettingsStore>();
            store.SetInt(PPs.PPCURR_LEVEL, loader.CurretnLevel);
            store.Save();
        }
        OpenReload();
    }

    /// <summary>Replay from a failure or a loss: the level is unchanged.</summary>
    public void OnclickReplay_Over()
    {
        this.Shared().UIGameOver.isrplynxt = 0;
        OpenReload();
    }

    public void OnClickMainMenu_Release()
    {
        Engine.Time.TimeScale = 1f;
        menuLoad ??= Engine.Scenes.LoadAsync("MainMenu");
        var cover = Engine.Find("Canvascover");
        if (cover is not null && cover.Transform.ChildCount > 0) cover.Transform.GetChild(0).GameObject.SetActive(true);
        Engine.Find("CommonData(Clone)")?.SetActive(false);
        Engine.Find("Canvas Spawn Point")?.SetActive(false);
    }

    public void OnClickReplayBtn_Release() { }

    public void OnClickMainMenu_Hold() { }

    /// <summary>The second video offer, through the second video-ads service.</summary>
    public void ShowSecondVideoAd() => SecondVideoAd.Show(Engine);

    static void Press(Button? button)
    {
        if (button is not null) button.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 0.8f);
    }

    /// <summary>Switches on the reload panel, the child "Canvas" of the object tagged "NextLoad".</summary>
    void OpenReload()
    {
        var next = Engine.FindWithTag(NextLoadTag);
        var canvas = next?.Transform.Find("Canvas");
        if (canvas is null)
        {
            Engine.Log.Warning("UIGameOver: no reload panel (\"Canvas\" under the object tagged \"NextLoad\"); the level is not reloaded.");
            return;
        }
        canvas.GameObject.SetActive(true);
    }
}
