using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Audio;

/// <summary>
/// The car's engine: a low and a high engine loop whose pitch rises with the revs, the high one
/// fading in as the revs climb, at the stored effect volume. Switched on and off as a whole.
/// </summary>
public sealed class EngineSound : Component
{
    public VehicleController? car;
    public AudioSource? low, high;

    /// <summary>Pitch of each loop at no revs and at full revs.</summary>
    public float lowPitchIdle = 0.75f, lowPitchFull = 1.6f, highPitchIdle = 0.7f, highPitchFull = 1.45f;

    /// <summary>How loud the engine is at full effect volume.</summary>
    public float loudness = 0.8f;

    /// <summary>How quickly the heard revs follow the real ones (per second), so a gear change glides.</summary>
    public float follow = 8f;

    float revs;

    protected override void Awake() => car ??= GetComponentInChildren<VehicleController>() ?? GetComponentInParent<VehicleController>();

    protected override void OnEnable()
    {
        Apply();
        StartLoops();
    }

    // Again on the first frame: a car put together in code gets its loops after this switched on.
    protected override void Start()
    {
        Apply();
        StartLoops();
    }

    void StartLoops()
    {
        if (low is { IsPlaying: false }) low.Play();
        if (high is { IsPlaying: false }) high.Play();
    }

    protected override void OnDisable()
    {
        low?.Stop();
        high?.Stop();
    }

    protected override void Update()
    {
        float target = car is null ? 0f : car.Revs;
        if (!float.IsFinite(target)) target = 0f;
        revs += (Math.Clamp(target, 0f, 1f) - revs) * MathF.Min(1f, follow * Engine.Time.UnscaledDeltaTime);
        Apply();
        // Silenced by a panel (the pause panel stops its sources), the engine starts again once the game runs.
        if (Engine.Time.TimeScale > 0f) StartLoops();
    }

    void Apply()
    {
        float level = loudness * Math.Clamp(Engine.Get<SettingsStore>().GetFloat(PPs.PPAUDIO_SLIDER), 0f, 1f);
        if (low is not null)
        {
            low.Pitch = lowPitchIdle + (lowPitchFull - lowPitchIdle) * revs;
            low.Volume = level * (1f - 0.55f * revs);
        }
        if (high is not null)
        {
            high.Pitch = highPitchIdle + (highPitchFull - highPitchIdle) * revs;
            high.Volume = level * (0.1f + 0.8f * revs);
        }
    }

    /// <summary>The revs the engine sound is at now, 0 … 1.</summary>
    public float HeardRevs => revs;
}
