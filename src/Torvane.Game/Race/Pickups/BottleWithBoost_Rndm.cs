using System.Collections;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>
/// A nitro bottle on the track. Each bottle draws 1 or 2 when it appears, and that draw becomes the
/// shared value the next pickup adds, whichever bottle is picked up. Driving through it adds the
/// value to the stored nitro stock once, with a burst of sparks, and the bottle goes away.
/// </summary>
public sealed class BottleWithBoost_Rndm : Component
{
    /// <summary>How long the pickup pop-up shows, seconds.</summary>
    public const float PopUpSeconds = 0.3f;

    /// <summary>How long the sparks fade before they go, seconds.</summary>
    public const float SparkFadeSeconds = 0.5f;

    public ITemplate? ps_Get;
    public float bottle_boost;
    public int rndm;
    public GameObject? ps_Spark;

    GameRandom? ownRandom;

    protected override void OnEnable()
    {
        var shared = this.Shared().BottleWithBoost_Rndm;
        shared.isnitro_ = false;
        bottle_boost = 0f;
        rndm = Random().Range(1, 3);
        bottle_boost = rndm;
        shared.PickVal_boost = bottle_boost;
        Engine.Log.Info("rdnm :::::::: " + rndm);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerContact.Is(other)) return;
        var box = GetComponent<BoxCollider>();
        // Switched off at the first entry: a second car collider or a second pass adds nothing.
        if (box is not null && !box.Enabled) return;

        Engine.Log.Info("::::::::::: Nitro ::::::::::::");
        var shared = this.Shared().BottleWithBoost_Rndm;
        shared.isnitro_ = true;
        shared.NitroVal_ = (int)shared.PickVal_boost;
        var store = Engine.Get<SettingsStore>();
        store.SetFloat(PPs.PPTOTALNITRO, store.GetFloat(PPs.PPTOTALNITRO) + shared.PickVal_boost);
        store.Save();

        if (ps_Get is not null)
        {
            ps_Spark = Instantiate(ps_Get, Transform.Position, Transform.Rotation);
            SetSparks(ps_Spark, true);
        }
        if (box is not null) box.Enabled = false;
        StartCoroutine(EndPickUp());
    }

    IEnumerator EndPickUp()
    {
        yield return new WaitForSeconds(PopUpSeconds);
        this.Shared().BottleWithBoost_Rndm.isnitro_ = false;
        Engine.Log.Info("PickUp Dlt ....................." + (ps_Spark?.Name ?? ""));
        if (ps_Spark is not null && !ps_Spark.IsDestroyed)
        {
            SetSparks(ps_Spark, false);
            // The bottle goes inactive next, so the sparks time their own end.
            ps_Spark.AddComponent<KillObject>().timekill = SparkFadeSeconds;
        }
        Transform.Parent?.GameObject.SetActive(false);
    }

    static void SetSparks(GameObject effect, bool on)
    {
        foreach (var sparks in effect.GetComponentsInChildren<ParticleSystem>(true)) sparks.Emitting = on;
    }

    GameRandom Random() => Engine.TryGet<Device>()?.Simulation ?? (ownRandom ??= new GameRandom(0));
}
