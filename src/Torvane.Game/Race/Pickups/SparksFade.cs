using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>
/// A nitro pickup's sparks: their particle systems switched together, and their fade, after
/// which the effect is switched off and kept for the next pickup rather than thrown away.
/// </summary>
sealed class SparksFade : Component
{
    readonly List<ParticleSystem> particles = new();
    float left = -1f;
    string? pickedLine;

    /// <summary>The pickup's closing log line, naming these sparks; made once for every pickup they serve.</summary>
    public string PickedLine => pickedLine ??= "PickUp Dlt ....................." + GameObject.Name;

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(particles, includeInactive: true);
        // Made with the sparks, as the race loads, not as the first pickup ends.
        pickedLine = "PickUp Dlt ....................." + GameObject.Name;
    }

    public void Emit(bool on)
    {
        foreach (var p in particles) p.Emitting = on;
    }

    /// <summary>No sparks left over from the last pickup.</summary>
    public void Clear()
    {
        foreach (var p in particles) p.Clear();
    }

    /// <summary>The sparks die down for <paramref name="seconds"/>, then wait for the next pickup.</summary>
    public void Begin(float seconds) => left = seconds;

    protected override void Update()
    {
        if (left < 0f) return;
        left -= Engine.Time.DeltaTime;
        if (left > 0f) return;
        left = -1f;
        GameObject.SetActive(false);
        this.Shared().BottleWithBoost_Rndm.faded.Add(GameObject);
    }
}
