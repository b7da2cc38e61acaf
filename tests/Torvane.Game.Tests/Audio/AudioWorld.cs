/*
 * Builds a small engine around two empty scenes so that audio components can be tested without the
 * game's content. The constructor registers both scenes, opens one of them and wraps the engine in
 * a headless host. Tests then store volumes, add sources and components, and step the host.
 * Disposing releases the engine's physics world.
 */
using Torvane.Game.Audio;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Audio;

/// <summary>A headless engine with an empty race scene ("LevelLoad") and a menu scene, for the audio components.</summary>
sealed class AudioWorld : IDisposable
{
    public const string Race = AudioManage_.RaceScene, Menu = "Menu";

    public AudioWorld(string scene = Race)
    {
        Engine = GameEngine.Build();
        // Both names are registered before the load below, which has to find the scene it is
        // given.
        Engine.Scenes.Register(Race, _ => { });
        Engine.Scenes.Register(Menu, _ => { });
        Engine.Scenes.LoadImmediately(scene);
        Store = Engine.Get<SettingsStore>();
        Host = new HeadlessHost(Engine, 0.02f);
    }

    public Engine Engine { get; }
    public SettingsStore Store { get; }
    public HeadlessHost Host { get; }
    public AudioManageState Flags => Engine.Shared().AudioManage_;

    /// <summary>
    /// Written to the settings store under the game's own key and not to a source, so a component
    /// has to take the volume from there.
    /// </summary>
    public float EffectVolume { set => Store.SetFloat(PPs.PPAUDIO_SLIDER, value); }
    public float MusicVolume { set => Store.SetFloat(PPs.PPMUSIC_SLIDER, value); }

    /// <summary>A playing looped source.</summary>
    public AudioSource Source(string name, float volume = 0.9f)
    {
        var s = Engine.Create(name).AddComponent<AudioSource>();
        s.Clip = name;
        s.Loop = true;
        s.Volume = volume;
        s.Play();
        return s;
    }

    public EngineSound EngineSound(bool enabled)
    {
        var e = Engine.Create("Engine Sound").AddComponent<EngineSound>();
        e.Enabled = enabled;
        return e;
    }

    public AudioManage_ Control(params AudioSource[] sources)
    {
        var c = Engine.Create("Audio Control").AddComponent<AudioManage_>();
        c.audio_ = sources;
        return c;
    }

    public void Dispose() => Engine.Get<PhysicsWorld>().Dispose();
}
