/*
 * Checks that the settings screen reads its stored choices on opening and writes back what the
 * player changes. Screen fills the store first and then builds the panel with its buttons and
 * sliders. The tests press buttons by calling their handlers, or move a slider and step a frame,
 * then compare the store with the engine's quality level, the shared state and the button images.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class SettingsScreenTests
{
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
            // The alpha of 0.5 is neither of the values the tests expect, so a 0 or 1 read later
            // must have been set by the screen.
            var colour = new Color(0.2f, 0.6f, 1f, 0.5f);
            screen.btnLow = ShopFixture.NewButton(engine, "btnLow", t, colour);
            screen.btnMedium = ShopFixture.NewButton(engine, "btnMedium", t, colour);
            screen.btnHigh = ShopFixture.NewButton(engine, "btnHigh", t, colour);
            screen.btnSensor = ShopFixture.NewButton(engine, "btnSensor", t, colour);
            screen.btnButton = ShopFixture.NewButton(engine, "btnButton", t, colour);
            screen.Slider_Audio = Slider(engine, "Slider_Audio", t, 1f);
            screen.Slider_Music = Slider(engine, "Slider_Music", t, 1f);
            screen.Slider_Sensor = Slider(engine, "Slider_Sensor", t, 10f);
            screen.sensor_slider = screen.Slider_Sensor.GameObject;
            screen.obj_setting = engine.Create("obj_setting", t);
            screen.obj_info = engine.Create("obj_info", t);
        });
        return (fixture, screen!);
    }

    /// <summary>
    /// The maximum is set here because the sliders differ in range: audio and music run to 1,
    /// sensitivity to 10.
    /// </summary>
    static Slider Slider(Engine engine, string name, Transform parent, float max)
    {
        var slider = engine.Create(name, parent).AddComponent<Slider>();
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>
    /// A button shows that it is the current choice through its image's alpha: 1 when chosen, 0
    /// when not.
    /// </summary>
    static float Alpha(Button? b) => b!.GetComponent<Image>()!.Color.A;

    [Fact]
    public void A_fresh_install_opens_on_medium_without_writing_the_quality()
    {
        var (f, s) = Screen();
        Assert.Equal((0f, 1f, 0f), (Alpha(s.btnLow), Alpha(s.btnMedium), Alpha(s.btnHigh)));
        // Medium is applied without being stored, so a missing key still means that the player has
        // made no choice. The key appears only after a press, with 1 for low.
        Assert.False(f.Store.HasKey(PPs.PPINPUT_QUALITY));
        Assert.Equal(QualitySettings.Medium, f.Engine.Get<QualitySettings>().Level);
        s.OnClickQulityLow();
        Assert.Equal(1, f.Store.GetInt(PPs.PPINPUT_QUALITY));
        Assert.Equal(QualitySettings.Low, f.Engine.Get<QualitySettings>().Level);
        Assert.Equal((1f, 0f, 0f), (Alpha(s.btnLow), Alpha(s.btnMedium), Alpha(s.btnHigh)));
    }

    /// <summary>
    /// The limit is 3, not 4: a stored 3 or 0 becomes 4, but 3.1 is kept although it is below 4.
    /// The raised value is also written back to the store.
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
    /// Both 0.25 and 0.75 are exact in binary, so they are true ties: 2.5 tenths goes down to 2 and
    /// 7.5 tenths goes up to 8. Rounding halves up would store 0.3 for the first row.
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
        // The slider is changed directly, with no handler called by the test, so a frame is run
        // before the store is read.
        f.Host.Step();
        Assert.Equal(stored, f.Store.GetFloat(PPs.PPAUDIO_SLIDER));
        Assert.Equal(stored, f.Engine.Shared().UISetting.Soundval);
    }

    /// <summary>
    /// The switch swaps 0 and 1 only. A start of 1 goes to 0 and back to 1, while 5 is still 5
    /// after two presses.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    public void Two_presses_of_the_map_switch_bring_back_its_value_and_a_stray_value_is_left(int start, int after)
    {
        var (f, s) = Screen(st => st.SetInt(PPs.PPMap_TRACK, start));
        s.OnClickMapToggle();
        if (start is 0 or 1) Assert.Equal(1 - start, f.Store.GetInt(PPs.PPMap_TRACK));
        s.OnClickMapToggle();
        Assert.Equal(after, f.Store.GetInt(PPs.PPMap_TRACK));
    }

    [Fact]
    public void Button_steering_hides_the_sensitivity_slider()
    {
        // A stored 1 means steering by sensor and 0 steering by buttons. The slider has to be
        // visible first, or its being hidden after the press would prove nothing.
        var (f, s) = Screen(st => st.SetInt(PPs.PPINPUT_TOGGLE, 1));
        Assert.True(s.sensor_slider!.ActiveSelf);
        s.OnClickButton();
        Assert.False(s.sensor_slider.ActiveSelf);
        Assert.Equal(0, f.Store.GetInt(PPs.PPINPUT_TOGGLE));
        Assert.Equal((0f, 1f), (Alpha(s.btnSensor), Alpha(s.btnButton)));
    }
}
