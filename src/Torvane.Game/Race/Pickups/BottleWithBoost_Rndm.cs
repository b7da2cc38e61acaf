using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>
/// A nitro bottle on the track. Each bottle draws 1 or 2 when it appears, and that draw becomes the
/// shared value the next pickup adds, whichever bottle is picked up. Driving through it adds the
/// value to the stored nitro stock once, with a burst of sparks, and the bottle goes away. A pickup
/// makes no garbage in the race: faded sparks are kept for the next, and the timing is a field.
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
    // The bottle's own parts, hidden the moment it is picked up: the car has just driven into it,
    // so for the pop-up it would stand between the chase camera and the car, drawn huge.
    readonly List<MeshRenderer> parts = new();
    // Seconds left of the pop-up after a pickup; below zero, none is showing.
    float popUpLeft = -1f;

    // The draw's log lines, made once ("PickUp Dlt" and the sparks' name is kept by the sparks).
    static readonly string[] DrawLines = ["rdnm :::::::: 0", "rdnm :::::::: 1", "rdnm :::::::: 2"];
    const string PickedLine = "PickUp Dlt .....................";

    protected override void Awake() => GameObject.GetComponentsInChildren(parts, includeInactive: true);

    // One copy of the sparks is made as the race loads and waits with the faded ones: the first
    // pickup takes it rather than copying the effect in the race.
    protected override void Start()
    {
        var faded = this.Shared().BottleWithBoost_Rndm.faded;
        if (ps_Get is null || faded.Count > 0) return;
        var sparks = MakeSparks(ps_Get);
        sparks.SetActive(false);
        faded.Add(sparks);
    }

    protected override void OnEnable()
    {
        ShowParts(true);
        var shared = this.Shared().BottleWithBoost_Rndm;
        shared.isnitro_ = false;
        bottle_boost = 0f;
        rndm = Random().Range(1, 3);
        bottle_boost = rndm;
        shared.PickVal_boost = bottle_boost;
        Engine.Log.Info((uint)rndm < (uint)DrawLines.Length ? DrawLines[rndm] : "rdnm :::::::: " + rndm);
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
            ps_Spark = TakeSparks(ps_Get, shared);
            ps_Spark.GetComponent<SparksFade>()!.Emit(true);
        }
        if (box is not null) box.Enabled = false;
        ShowParts(false);
        popUpLeft = PopUpSeconds;
    }

    protected override void Update()
    {
        if (popUpLeft < 0f) return;
        popUpLeft -= Engine.Time.DeltaTime;
        if (popUpLeft > 0f) return;
        popUpLeft = -1f;
        EndPickUp();
    }

    void EndPickUp()
    {
        this.Shared().BottleWithBoost_Rndm.isnitro_ = false;
        Engine.Log.Info(ps_Spark?.GetComponent<SparksFade>()?.PickedLine ?? PickedLine + (ps_Spark?.Name ?? ""));
        if (ps_Spark is not null && !ps_Spark.IsDestroyed)
        {
            // The bottle goes inactive next, so the sparks time their own end.
            var fade = ps_Spark.GetComponent<SparksFade>()!;
            fade.Emit(false);
            fade.Begin(SparkFadeSeconds);
        }
        Transform.Parent?.GameObject.SetActive(false);
    }

    void ShowParts(bool on)
    {
        foreach (var r in parts) r.Enabled = on;
    }

    // Faded sparks of an earlier pickup if there are any, else a new copy of the effect.
    GameObject TakeSparks(ITemplate effect, BottleWithBoostState shared)
    {
        var faded = shared.faded;
        while (faded.Count > 0)
        {
            var sparks = faded[^1];
            faded.RemoveAt(faded.Count - 1);
            if (sparks.IsDestroyed) continue;
            sparks.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            sparks.GetComponent<SparksFade>()!.Clear();
            sparks.SetActive(true);
            return sparks;
        }
        return MakeSparks(effect);
    }

    GameObject MakeSparks(ITemplate effect)
    {
        var made = Instantiate(effect, Transform.Position, Transform.Rotation);
        made.AddComponent<SparksFade>();
        return made;
    }

    GameRandom Random() => Engine.TryGet<Device>()?.Simulation ?? (ownRandom ??= new GameRandom(0));
}
