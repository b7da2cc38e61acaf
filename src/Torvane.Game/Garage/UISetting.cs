/*
 * Turns slider positions and button clicks on the settings screen into SettingsStore entries, and
 * paints the buttons to match what is stored. Start prepares the rest: it records the buttons'
 * colours, fills the sliders from the store and highlights the stored choices. After that, Update
 * polls the sliders through Keep, which saves a moved value and passes it on to the shared
 * UISetting state. Clicks go through the Choose methods, which store the choice and repaint its
 * group; gearbox, unit and map are read and written through RaceChoices.
 */
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The settings screen: graphics quality, steering by tilt or by buttons, the sound, music and
/// tilt-sensitivity sliders (kept to one decimal), the gearbox, the speed unit and the track map
/// switch, each stored at once.
/// </summary>
public sealed class UISetting : Component
{
    public const string MapOnText = "Track map: On", MapOffText = "Track map: Off";

    public Button? btnLow, btnMedium, btnHigh, btnSensor, btnButton;
    public Button? btnAutomatic, btnManual, btnMph, btnKmh;
    public Slider? Slider_Audio, Slider_Music, Slider_Sensor;
    public GameObject? sensor_slider, obj_setting, obj_info;

    /// <summary>The map switch's label, which reads the switch's state.</summary>
    public Text? txtMap;

    /// <summary>
    /// The colours Start records from the buttons. These names differ from the button fields only
    /// in case: btnLow is the button, btnlow its colour.
    /// </summary>
    public Color btnlow, btnmedium, btnhigh, btnsensor, btnbutton;
    Color automaticColour, manualColour, mphColour, kmhColour;

    SettingsStore Store => Engine.Get<SettingsStore>();

    protected override void Start()
    {
        obj_setting?.SetActive(true);
        obj_info?.SetActive(false);
        var store = Store;
        // A stored sensitivity of 3 or less is replaced by 4 before the slider is filled: 2.5
        // becomes 4, while 3.1 stays. The check runs only here, so a lower value set on the slider
        // lasts until the next Start.
        if (store.GetFloat(PPs.PPSENSOR_SLIDER) <= 3f)
        {
            Engine.Log.Info("sensor 00000000000000 ");
            store.SetFloat(PPs.PPSENSOR_SLIDER, 4f);
            store.Save();
        }
        // The sliders must hold the stored values before Update first polls them, or Keep would
        // save their initial positions over the player's settings.
        if (Slider_Audio is not null) Slider_Audio.Value = store.GetFloat(PPs.PPAUDIO_SLIDER);
        if (Slider_Music is not null) Slider_Music.Value = store.GetFloat(PPs.PPMUSIC_SLIDER);
        if (Slider_Sensor is not null) Slider_Sensor.Value = store.GetFloat(PPs.PPSENSOR_SLIDER);
        // Recorded before the first highlight below, because Highlight paints with these fields
        // and they hold only their defaults until now.
        btnlow = ColourOf(btnLow);
        btnmedium = ColourOf(btnMedium);
        btnhigh = ColourOf(btnHigh);
        btnsensor = ColourOf(btnSensor);
        btnbutton = ColourOf(btnButton);
        automaticColour = ColourOf(btnAutomatic);
        manualColour = ColourOf(btnManual);
        mphColour = ColourOf(btnMph);
        kmhColour = ColourOf(btnKmh);
        Engine.Log.Info("Setting Start" + btnlow.A.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetQuality();
        SetInputToggle();
        HighlightGearbox(RaceChoices.IsManual(store));
        HighlightUnit(RaceChoices.Unit(store));
        ShowMap();
    }

    protected override void OnEnable() => ShowMap();

    protected override void Update()
    {
        // The shared copy is refreshed each frame even when nothing is saved; where a slider is
        // missing, Keep hands back the value already held.
        var held = this.Shared().UISetting;
        held.Soundval = Keep(Slider_Audio, PPs.PPAUDIO_SLIDER, held.Soundval);
        held.Musicval = Keep(Slider_Music, PPs.PPMUSIC_SLIDER, held.Musicval);
        held.Sensorval = Keep(Slider_Sensor, PPs.PPSENSOR_SLIDER, held.Sensorval);
    }

    /// <summary>One decimal place, ties to even: 0.25 is 0.2 and 0.75 is 0.8.</summary>
    public static float Round(float value) => (float)Math.Round((double)value, 1, MidpointRounding.ToEven);

    // Stored every frame as the screen runs, but written to disk only when the value moved, so an
    // open settings screen does not rewrite the file sixty times a second.
    float Keep(Slider? slider, string key, float held)
    {
        if (slider is null) return held;
        float value = Round(slider.Value);
        var store = Store;
        // Compares the rounded value, so a drag within one step saves nothing. With 0.25 in the
        // store and on the slider, the first call saves 0.2 and the next finds 0.2 and returns.
        // HasKey makes sure a key not yet stored is written, whatever GetFloat gives for it.
        if (store.HasKey(key) && store.GetFloat(key) == value) return value;
        store.SetFloat(key, value);
        store.Save();
        return value;
    }

    void SetQuality()
    {
        int stored = Store.GetInt(PPs.PPINPUT_QUALITY);
        Engine.Log.Info("Graphics ::::: " + stored);
        // ChooseQuality stores the QualitySettings level itself, so a choice is restored correctly
        // only while Low is 1 and High is 3. Any other number shows as Medium, and that fallback
        // is not written back.
        switch (stored)
        {
            case 1: ApplyQuality(QualitySettings.Low); break;
            case 3: ApplyQuality(QualitySettings.High); break;
            default: ApplyQuality(QualitySettings.Medium); break;
        }
    }

    void SetInputToggle()
    {
        // Any stored number but 0 means tilt; ChooseInput writes 1 or 0.
        bool tilt = Store.GetInt(PPs.PPINPUT_TOGGLE) != 0;
        sensor_slider?.SetActive(tilt);
        HighlightInput(tilt);
    }

    public void OnClickQulityLow() => ChooseQuality(QualitySettings.Low);

    public void OnClickQulityMedium()
    {
        Engine.Log.Info("Medium");
        ChooseQuality(QualitySettings.Medium);
    }

    public void OnClickQulityHigh() => ChooseQuality(QualitySettings.High);

    public void OnClickSensor() => ChooseInput(true);

    public void OnClickButton() => ChooseInput(false);

    /// <summary>Turns the map off when it shows (never switched, or stored as anything but 0) and on when it does not.</summary>
    public void OnClickMapToggle()
    {
        var store = Store;
        RaceChoices.SetTrackMap(store, !RaceChoices.TrackMapShown(store));
        ShowMap();
    }

    public void OnClickAutomatic() => ChooseGearbox(false);

    public void OnClickManual() => ChooseGearbox(true);

    public void OnClickMph() => ChooseUnit(SpeedType.MPH);

    public void OnClickKmh() => ChooseUnit(SpeedType.KPH);

    public void OnClickSetting()
    {
        obj_setting?.SetActive(true);
        obj_info?.SetActive(false);
    }

    public void OnClickInfo()
    {
        obj_setting?.SetActive(false);
        obj_info?.SetActive(true);
    }

    /// <summary>
    /// Leaves for the instruction screen, whereas OnClickInfo only swaps the two panels within this
    /// one.
    /// </summary>
    public void OnClickInfo_2()
    {
        Screens.Open(Engine, "CanvInstruction");
        Screens.Close(Engine, "CanvSetting");
    }

    public void OnClickBack()
    {
        Screens.Open(Engine, "MainMneuCanv");
        Screens.Close(Engine, "CanvSetting");
    }

    void ChooseQuality(int level)
    {
        ApplyQuality(level);
        var store = Store;
        store.SetInt(PPs.PPINPUT_QUALITY, level);
        store.Save();
    }

    /// <summary>
    /// Applies and highlights a level without storing it, so Start can use it to restore a choice.
    /// The QualitySettings service is added on first need if the engine has none.
    /// </summary>
    void ApplyQuality(int level)
    {
        var quality = Engine.TryGet<QualitySettings>() ?? Engine.Add(new QualitySettings());
        quality.Level = level;
        Highlight(btnLow, btnlow, level == QualitySettings.Low);
        Highlight(btnMedium, btnmedium, level == QualitySettings.Medium);
        Highlight(btnHigh, btnhigh, level == QualitySettings.High);
    }

    void ChooseInput(bool tilt)
    {
        sensor_slider?.SetActive(tilt);
        HighlightInput(tilt);
        var store = Store;
        store.SetInt(PPs.PPINPUT_TOGGLE, tilt ? 1 : 0);
        store.Save();
    }

    void ChooseGearbox(bool manual)
    {
        RaceChoices.SetManual(Store, manual);
        HighlightGearbox(manual);
    }

    void ChooseUnit(SpeedType unit)
    {
        RaceChoices.SetUnit(Store, unit);
        HighlightUnit(unit);
    }

    void HighlightGearbox(bool manual)
    {
        Highlight(btnAutomatic, automaticColour, !manual);
        Highlight(btnManual, manualColour, manual);
    }

    /// <summary>
    /// Both buttons vanish for a unit that is neither MPH nor KPH.
    /// </summary>
    void HighlightUnit(SpeedType unit)
    {
        Highlight(btnMph, mphColour, unit == SpeedType.MPH);
        Highlight(btnKmh, kmhColour, unit == SpeedType.KPH);
    }

    void ShowMap()
    {
        // Uses TryGet because OnEnable also comes here: without a settings store the label keeps
        // its text.
        var store = Engine.TryGet<SettingsStore>();
        if (txtMap is not null && store is not null) txtMap.Value = RaceChoices.TrackMapShown(store) ? MapOnText : MapOffText;
    }

    void HighlightInput(bool tilt)
    {
        Highlight(btnSensor, btnsensor, tilt);
        Highlight(btnButton, btnbutton, !tilt);
    }

    // A chosen button shows its colour fully opaque; the others of its group vanish.
    static void Highlight(Button? button, Color recorded, bool chosen)
    {
        var image = button?.GetComponent<Image>();
        if (image is not null) image.Color = recorded with { A = chosen ? 1f : 0f };
    }

    /// <summary>
    /// White stands in for a missing button or image and is never painted, since Highlight skips
    /// those too. The recorded alpha does not matter to Highlight, which sets its own.
    /// </summary>
    static Color ColourOf(Button? button) => button?.GetComponent<Image>()?.Color ?? Color.White;
}
