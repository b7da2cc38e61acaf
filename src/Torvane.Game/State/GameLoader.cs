using Torvane.Runtime;

namespace Torvane.Game.State;

/// <summary>
/// The player's progress for this run. Sits on "Script" in the menu scene and, each time that scene
/// opens, writes the first-run defaults, loads the current and unlocked level and fills the
/// per-level tables. Its values live in the shared state, so they outlive the scene.
/// </summary>
public sealed class GameLoader : Component
{
    /// <summary>Address of the privacy policy page.</summary>
    public string Privacy_Policy = "https://torvane.example/privacy";

    /// <summary>Possible video-gift amounts; the last one is never drawn.</summary>
    public int[] freecash_coin = [100, 150, 200, 250];

    GameLoaderState State => this.Shared().GameLoader;

    protected override void Start() => StartUp();

    /// <summary>The start-up steps, in their fixed order.</summary>
    public void StartUp() => StartUp(Engine);

    /// <summary>
    /// The start-up steps for an engine: the menu runs them each time it opens, and the game once
    /// before whatever scene opens first, so a first run straight into another scene has its defaults too.
    /// </summary>
    public static void StartUp(Engine engine)
    {
        var store = engine.Get<SettingsStore>();
        var state = engine.Shared().GameLoader;

        if (store.GetFloat(PPs.PPSENSOR_SLIDER) <= 3.0f)
        {
            engine.Log.Info("sensor 00000000000000 ");
            store.SetFloat(PPs.PPSENSOR_SLIDER, 4.0f);
            store.Save();
        }

        if (store.GetInt(PPs.PPGAMESTART) == 0)
        {
            store.SetFloat(PPs.PPTOTALNITRO, 2.0f);
            store.Save();
        }

        var audio = engine.TryGet<AudioSystem>();
        if (store.HasKey(PPs.PPAUDIO_TOGGLE))
        {
            if (audio is not null) audio.ListenerVolume = store.GetInt(PPs.PPAUDIO_TOGGLE);
        }
        else
        {
            store.SetInt(PPs.PPAUDIO_TOGGLE, 1);
            if (audio is not null) audio.ListenerVolume = 1f;
            store.Save();
        }

        state.CurretnLevel = LoadOrStart(store, PPs.PPCURR_LEVEL);
        state.MaxLevel = LoadOrStart(store, PPs.PPMAX_LEVEL);

        state.LevelFinishTimeLimite = new int[PPs.TOTAL_LEVEL];
        state.LevelNitro = new int[PPs.TOTAL_LEVEL];
        Array.Copy(LevelLimits.FinishTimeLimit, state.LevelFinishTimeLimite, PPs.TOTAL_LEVEL);
        Array.Copy(LevelLimits.Nitro, state.LevelNitro, PPs.TOTAL_LEVEL);

        // A desktop first run steers on the keys, with the on-screen buttons for the mouse; tilt
        // only when the player chooses it. A stored choice is kept.
        if (!store.HasKey(PPs.PPINPUT_TOGGLE))
        {
            store.SetInt(PPs.PPINPUT_TOGGLE, 0);
            store.Save();
        }

        // A first run plays at full volume: a missing slider would read as silence everywhere.
        foreach (var volume in new[] { PPs.PPAUDIO_SLIDER, PPs.PPMUSIC_SLIDER })
        {
            if (store.HasKey(volume)) continue;
            store.SetFloat(volume, 1f);
            store.Save();
        }
    }

    static int LoadOrStart(SettingsStore store, string key)
    {
        if (store.HasKey(key)) return store.GetInt(key);
        store.SetInt(key, 1);
        store.Save();
        return 1;
    }

    /// <summary>Draws the next video-gift amount; the last entry of the list is never drawn.</summary>
    public void Rdnmnumber()
    {
        var amounts = freecash_coin;
        if (amounts is null || amounts.Length == 0)
        {
            // An empty list would index past its end: keep the last amount.
            Engine.Log.Warning("GameLoader: no video-gift amounts set; the gift keeps its last amount.");
            return;
        }
        int i = Engine.Get<Device>().Simulation.Range(0, Math.Max(1, amounts.Length - 1));
        State.freecashcoin = amounts[i];
    }

    public void OnClickPrivacy_Policy() => Engine.Get<Device>().OpenAddress(Privacy_Policy);

    public void OnClickBackToMM() => Engine.Scenes.Load(0);

    public void OnClickGift()
    {
        var root = Engine.Find("GiftPanel");
        if (root is null || root.Transform.ChildCount == 0)
        {
            Engine.Log.Warning("GiftPanel not found");
            return;
        }
        root.Transform.GetChild(0).GameObject.SetActive(true);
    }
}
