/*
 * Checks what GameLoader does to the stored settings and the shared state when the main menu
 * starts. StartMenu builds an engine, lets the test fill the store, registers a MainMenu scene
 * holding only the loader, loads it and steps one frame. The tests then compare the store, the
 * shared state or the audio system with what was put in.
 */
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.State;

public class StartUpTests
{
    static (Engine Engine, SettingsStore Store, GameLoader Loader) StartMenu(Action<SettingsStore>? stored = null)
    {
        var engine = GameEngine.Build();
        var store = engine.Get<SettingsStore>();
        // Must come before the scene loads, so that the loader finds these values as it would find
        // those of an earlier run.
        stored?.Invoke(store);
        engine.Scenes.Register("MainMenu", s => s.Engine.Create("Script").AddComponent<GameLoader>());
        engine.Scenes.LoadImmediately("MainMenu");
        new HeadlessHost(engine).Step();
        return (engine, store, engine.FindObjectOfType<GameLoader>()!);
    }

    [Fact]
    public void First_run_writes_the_defaults()
    {
        var (engine, store, _) = StartMenu();
        Assert.Equal(4.0f, store.GetFloat(PPs.PPSENSOR_SLIDER));
        Assert.Equal(2.0f, store.GetFloat(PPs.PPTOTALNITRO));
        Assert.Equal(1, store.GetInt(PPs.PPAUDIO_TOGGLE));
        Assert.Equal(1, store.GetInt(PPs.PPCURR_LEVEL));
        Assert.Equal(1, store.GetInt(PPs.PPMAX_LEVEL));
        // On the desktop a first run steers on the keys, with the on-screen buttons, not by tilt.
        Assert.Equal(0, store.GetInt(PPs.PPINPUT_TOGGLE));
        Assert.Equal((1f, 1f), (store.GetFloat(PPs.PPAUDIO_SLIDER), store.GetFloat(PPs.PPMUSIC_SLIDER)));
        Assert.Equal("", store.GetString(PPs.PPTIMEDATE));
        var state = engine.Shared().GameLoader;
        Assert.Equal((1, 1), (state.CurretnLevel, state.MaxLevel));
        Assert.Equal(140, state.LevelFinishTimeLimite[0]);
        Assert.Equal(290, state.LevelFinishTimeLimite[9]);
        Assert.Equal(30, state.LevelNitro[14]);
        Assert.True(engine.Log.Contains("sensor 00000000000000 "));
    }

    /// <summary>
    /// The limit lies between 3.0 and 3.1, not at 4: a stored 3.0 is raised to 4.0, while 3.1 is
    /// kept although it is lower than that.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 4.0f)]
    [InlineData(3.1f, 3.1f)]
    [InlineData(7.5f, 7.5f)]
    public void Low_tilt_sensitivity_is_raised_to_four(float stored, float expected)
    {
        var (_, store, _) = StartMenu(s => s.SetFloat(PPs.PPSENSOR_SLIDER, stored));
        Assert.Equal(expected, store.GetFloat(PPs.PPSENSOR_SLIDER));
    }

    /// <summary>
    /// With the start flag at 0 the stock becomes 2 from either side, down from 2.7 or up from 0.5;
    /// with the flag at 1 a stock of 0.5 is left alone.
    /// </summary>
    [Theory]
    [InlineData(0, 2.7f, 2.0f)]
    [InlineData(0, 0.5f, 2.0f)]
    [InlineData(1, 0.5f, 0.5f)]
    public void Nitro_stock_resets_while_the_game_has_not_started(int gameStart, float stock, float expected)
    {
        var (_, store, _) = StartMenu(s => { s.SetInt(PPs.PPGAMESTART, gameStart); s.SetFloat(PPs.PPTOTALNITRO, stock); });
        Assert.Equal(expected, store.GetFloat(PPs.PPTOTALNITRO));
    }

    [Fact]
    public void A_stored_sound_switch_of_zero_silences_the_listener_and_stored_progress_is_kept()
    {
        var (engine, store, _) = StartMenu(s =>
        {
            s.SetInt(PPs.PPAUDIO_TOGGLE, 0);
            s.SetInt(PPs.PPCURR_LEVEL, 7);
            s.SetInt(PPs.PPMAX_LEVEL, 9);
            s.SetInt(PPs.PPINPUT_TOGGLE, 1);
            s.SetFloat(PPs.PPMUSIC_SLIDER, 0f);
        });
        Assert.Equal(0f, store.GetFloat(PPs.PPMUSIC_SLIDER));   // a player's own silence is kept
        // The test leaves the audio slider unset, so the silence has to come from the switch.
        Assert.Equal(0f, engine.Get<AudioSystem>().ListenerVolume);
        Assert.Equal(0, store.GetInt(PPs.PPAUDIO_TOGGLE));
        // 7 and 9 differ from each other and from the first-run value of 1, so a reset or a swap
        // of the two would show.
        Assert.Equal((7, 9), (engine.Shared().GameLoader.CurretnLevel, engine.Shared().GameLoader.MaxLevel));
        Assert.Equal(1, store.GetInt(PPs.PPINPUT_TOGGLE)); // a stored tilt choice stays
    }
}
