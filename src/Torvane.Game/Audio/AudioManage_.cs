using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Audio;

/// <summary>
/// Puts the stored effect volume on a scene's effect sources, and in the race scene switches the
/// car's engine sound with them. An effect volume of 0 on the first frame mutes the sources and
/// suspends every such control (the shared <c>isSound_</c>) until the extra-time prompt opens.
/// </summary>
public sealed class AudioManage_ : Component
{
    /// <summary>The race scene, where the car's engine sound is switched with the effects.</summary>
    public const string RaceScene = "LevelLoad";

    /// <summary>Seconds between searches for an engine sound while the race scene has none.</summary>
    const float SearchInterval = 1f;

    public AudioSource?[] audio_ = [];
    public EngineSound? audio_1;
    public string scene_name = "";

    double nextSearch = double.NegativeInfinity;

    /// <summary>The scene that was active when this was activated.</summary>
    public Scene? scene_ { get; private set; }

    protected override void OnEnable()
    {
        scene_ = Engine.Scenes.Active;
        scene_name = scene_.Name;
    }

    protected override void Start()
    {
        if (Engine.Get<SettingsStore>().GetFloat(PPs.PPAUDIO_SLIDER) != 0f) return;
        bool race = scene_name == RaceScene;
        var sources = audio_ ?? [];
        for (int i = 0; i < sources.Length; i++)
        {
            if (race && FindEngineSound() is { } engine) engine.Enabled = false;
            var source = sources[i];
            if (source is null) continue;
            source.Volume = 0f;
            source.Enabled = false;
        }
        this.Shared().AudioManage_.isSound_ = true;
    }

    protected override void Update()
    {
        var sources = audio_ ?? [];
        if (sources.Length == 0) return;
        var shared = this.Shared().AudioManage_;
        var store = Engine.Get<SettingsStore>();
        bool race = scene_name == RaceScene;
        for (int i = 0; i < sources.Length; i++)
        {
            if (shared.isSound_) continue;
            if (race && FindEngineSound() is { } engine) engine.Enabled = true;
            var source = sources[i];
            if (source is null) continue;
            float volume = store.GetFloat(PPs.PPAUDIO_SLIDER);
            if (volume > 0f)
            {
                source.Enabled = true;
                source.Volume = volume;
            }
            else
            {
                source.Volume = 0f;
                source.Enabled = false;
            }
        }
    }

    // The engine sound found once is kept while it lasts; a race without one is searched again
    // now and then, not every frame.
    EngineSound? FindEngineSound()
    {
        if (audio_1 is not null && !audio_1.GameObject.IsDestroyed) return audio_1;
        audio_1 = null;
        double now = Engine.Time.UnscaledTime;
        if (now < nextSearch) return null;
        nextSearch = now + SearchInterval;
        audio_1 = Engine.FindObjectOfType<EngineSound>();
        return audio_1;
    }
}
