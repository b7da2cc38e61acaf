/*
 * Tests the settings screen twice over: alone on hand-made widgets, and inside the real menu with
 * a settings file. Screen writes any stored values first and then adds the component, because
 * UISetting reads its choices and corrects some as it opens. Presses and slider moves then go to
 * the store, and the chosen button is told by its image's alpha. The file test goes further and
 * rereads the file through a second store and through RaceChoices, which turns the same keys into
 * gearbox and speed unit.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class SettingsScreenTests
{
    /// <summary>
    /// A null callback leaves the store empty, which stands for a first run.
    /// </summary>
    static (ShopFixture, UISetting) Screen(Action<SettingsStore>? stored = null)
    {
        UISetting? screen = null;
        var fixture = new ShopFixture(engine =>
        {
            stored?.Invoke(engine.Get<SettingsStore>());
            var root = engine.Create("CanvSetting");
            var panel = engine.Create("Settings Panel", root.Transform);
            screen = panel.AddComponent<UISetting>();
            var t = panel.Transform;
            // Alpha begins at 0.5, neither chosen nor unchosen, so the 0 and 1 that the tests
            // expect must have been set by the screen.
            var colour = new Color(0.2f, 0.6f, 1f, 0.5f);
            screen.btnLow = ShopFixture.NewButton(engine, "btnLow", t, colour);
            screen.btnMedium = ShopFixture.NewButton(engine, "btnMedium", t, colour);
            screen.btnHigh = ShopFixture.NewButton(engine, "btnHigh", t, colour);
            screen.btnSensor = ShopFixture.NewButton(engine, "btnSensor", t, colour);
            screen.btnButton = ShopFixture.NewButton(engine, "btnButton", t, colour);
            screen.btnAutomatic = ShopFixture.NewButton(engine, "btnAutomatic", t, colour);
            screen.btnManual = ShopFixture.NewButton(engine, "btnManual", t, colour);
            screen.btnMph = ShopFixture.NewButton(engine, "btnMph", t, colour);
            screen.btnKmh = ShopFixture.NewButton(engine, "btnKmh", t, colour);
            screen.txtMap = ShopFixture.NewText(engine, "txtMap", t);
            // Sound and music run to 1 and sensitivity to 10. The maximum has to leave room for
            // the values under test, such as a sensitivity of 4.
            screen.Slider_Audio = Slider(engine, "Slider_Audio", t, 1f);
            screen.Slider_Music = Slider(engine, "Slider_Music", t, 1f);
            screen.Slider_Sensor = Slider(engine, "Slider_Sensor", t, 10f);
            // The same object as the slider above: hiding sensor_slider hides the slider itself.
            screen.sensor_slider = screen.Slider_Sensor.GameObject;
            screen.obj_setting = engine.Create("obj_setting", t);
            screen.obj_info = engine.Create("obj_info", t);
        });
        return (fixture, screen!);
    }

    static Slider Slider(Engine engine, string name, Transform parent, float max)
    {
        var slider = engine.Create(name, parent).AddComponent<Slider>();
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>
    /// 1 marks the chosen button of a group and 0 the others.
    /// </summary>
    static float Alpha(Button? b) => b!.GetComponent<Image>()!.Color.A;

    [Fact]
    public void A_fresh_install_opens_on_medium_without_writing_the_quality()
    {
        var (f, s) = Screen();
        Assert.Equal((0f, 1f, 0f), (Alpha(s.btnLow), Alpha(s.btnMedium), Alpha(s.btnHigh)));
        // Medium is only assumed while the key is missing. Opening the screen must not turn that
        // default into a stored choice; a press does, and Low is stored as 1.
        Assert.False(f.Store.HasKey(PPs.PPINPUT_QUALITY));
        Assert.Equal(QualitySettings.Medium, f.Engine.Get<QualitySettings>().Level);
        s.OnClickQulityLow();
        Assert.Equal(1, f.Store.GetInt(PPs.PPINPUT_QUALITY));
        Assert.Equal(QualitySettings.Low, f.Engine.Get<QualitySettings>().Level);
        Assert.Equal((1f, 0f, 0f), (Alpha(s.btnLow), Alpha(s.btnMedium), Alpha(s.btnHigh)));
    }

    /// <summary>
    /// The threshold is 3, not 4: values up to and including 3 become 4, while 3.1 is kept although
    /// it is below 4.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f)]
    [InlineData(0f, 4f)]
    [InlineData(3.1f, 3.1f)]
    public void A_low_sensitivity_is_raised_to_4_on_opening(float stored, float after)
    {
        var (f, _) = Screen(s => s.SetFloat(PPs.PPSENSOR_SLIDER, stored));
        Assert.Equal(after, f.Store.GetFloat(PPs.PPSENSOR_SLIDER));
    }

    /// <summary>
    /// 0.25 and 0.75 are exact in binary and so true ties, which go to the even digit: 0.2 and 0.8.
    /// Rounding halves upwards would give 0.3 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.75f, 0.8f)]
    [InlineData(0.34f, 0.3f)]
    [InlineData(1f, 1f)]
    public void Slider_values_are_stored_to_one_decimal_ties_to_even(float value, float stored)
    {
        var (f, s) = Screen();
        s.Slider_Audio!.Value = value;
        // The store is read after one frame, so the screen may pick up the slider's value in its
        // frame update.
        f.Host.Step();
        Assert.Equal(stored, f.Store.GetFloat(PPs.PPAUDIO_SLIDER));
        // The shared sound value is the rounded one too, so what is heard now matches what a
        // restart would load.
        Assert.Equal(stored, f.Engine.Shared().UISetting.Soundval);
    }

    // Never switched, on, off, and a stray value, which counts as on; each press flips the switch.
    [Theory]
    [InlineData(null, "Track map: On", 0)]
    [InlineData(1, "Track map: On", 0)]
    [InlineData(0, "Track map: Off", 1)]
    [InlineData(5, "Track map: On", 0)]
    public void The_map_switch_reads_its_state_as_the_screen_opens_and_at_each_press(int? start, string shown, int stored)
    {
        // A null start writes no key at all, which differs from storing 0: missing means on, 0
        // means off.
        var (f, s) = Screen(st => { if (start is int v) st.SetInt(PPs.PPMap_TRACK, v); });
        Assert.Equal(shown, s.txtMap!.Value);
        s.OnClickMapToggle();
        Assert.Equal(stored, f.Store.GetInt(PPs.PPMap_TRACK));
        Assert.Equal(stored == 1 ? "Track map: On" : "Track map: Off", s.txtMap.Value);
        s.OnClickMapToggle();
        // The second press gives the opposite of the first. After a stray 5 the presses store 0
        // and then 1, so the 5 does not come back.
        Assert.Equal(1 - stored, f.Store.GetInt(PPs.PPMap_TRACK));
        Assert.Equal(stored == 1 ? "Track map: Off" : "Track map: On", s.txtMap.Value);
    }

    // A first run (and a stray value) is automatic in miles per hour.
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(7, 7, false, false)]
    public void Gearbox_and_units_show_the_stored_choice(int? gearbox, int? unit, bool manual, bool kmh)
    {
        // Each key is written only when the row gives a value, so the null row tests missing keys
        // and the 7 row unknown ones; both show automatic and mph.
        var (_, s) = Screen(st =>
        {
            if (gearbox is int g) st.SetInt(PPs.PPGEARBOX, g);
            if (unit is int u) st.SetInt(PPs.PPSPEED_UNIT, u);
        });
        // Both buttons of a pair are compared together, so two lit or two dark ones fail.
        Assert.Equal(manual ? (0f, 1f) : (1f, 0f), (Alpha(s.btnAutomatic), Alpha(s.btnManual)));
        Assert.Equal(kmh ? (0f, 1f) : (1f, 0f), (Alpha(s.btnMph), Alpha(s.btnKmh)));
    }

    [Fact]
    public void Button_steering_hides_the_sensitivity_slider()
    {
        // 1 stands for sensor steering, which needs the sensitivity slider; pressing the button
        // choice stores 0 and hides it.
        var (f, s) = Screen(st => st.SetInt(PPs.PPINPUT_TOGGLE, 1));
        Assert.True(s.sensor_slider!.ActiveSelf);
        s.OnClickButton();
        Assert.False(s.sensor_slider.ActiveSelf);
        Assert.Equal(0, f.Store.GetInt(PPs.PPINPUT_TOGGLE));
        Assert.Equal((0f, 1f), (Alpha(s.btnSensor), Alpha(s.btnButton)));
    }
}

/// <summary>
/// Presses buttons by name in the running menu with a store backed by a real file, so scene wiring,
/// saving and reading back are tested together.
/// </summary>
public class SettingsFileTests
{
    [Fact]
    public void The_settings_screen_keeps_gearbox_units_and_map_in_the_settings_file_and_the_garage_follows_the_unit()
    {
        // A folder of its own for each run, removed in the finally block even when an assertion
        // fails.
        string dir = Directory.CreateTempSubdirectory("torvane-settings-").FullName;
        try
        {
            string file = Path.Combine(dir, SettingsStore.FileName);
            var game = new GameSession(SettingsStore.Open(file, new Log()), first: "MainMenu");
            game.Host.Step();
            game.Host.Press("btnSetting");
            // The text is fetched once and read again after the press, so it must be updated in
            // place and not replaced.
            var map = game.Engine.Find("btnMap")!.GetComponentInChildren<Text>()!;
            Assert.Equal("Track map: On", map.Value);
            game.Host.Press("btnManual");
            game.Host.Press("btnKmh");
            game.Host.Press("btnMap");
            Assert.Equal("Track map: Off", map.Value);
            game.Host.Press("btnBack");
            // Back takes the settings screen out of the scene, so the search by name finds no map
            // button.
            Assert.Null(game.Engine.Find("btnMap"));
            // The garage's first car, 125 mph, now in km/h.
            game.Host.Press("btnGarage");
            // 125 mph * 1.609 is about 201.2, shown as 201. The garage picks up the new unit
            // without a restart.
            Assert.Equal("201 km/h", game.TextOf("Top speed Value"));

            // A second store opened on the same file sees only what reached the disk, so values
            // held just in the first store's memory would fail here.
            var reread = SettingsStore.Open(file, new Log());
            Assert.Equal((1, 1, 0), (reread.GetInt(PPs.PPGEARBOX), reread.GetInt(PPs.PPSPEED_UNIT), reread.GetInt(PPs.PPMap_TRACK)));
            // RaceChoices must read the same two keys the screen wrote, or a race would ignore the
            // choice.
            Assert.True(RaceChoices.IsManual(reread));
            Assert.Equal(SpeedType.KPH, RaceChoices.Unit(reread));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
