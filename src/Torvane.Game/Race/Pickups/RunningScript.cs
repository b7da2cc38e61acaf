using System.Globalization;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>
/// The race screen's damage gauge and minimap zoom button. The gauge reads three times the car's
/// damage percentage, topping out at "100 %", when a warning blinks for 10 s in every 45 s.
/// </summary>
public sealed class RunningScript : Component
{
    public const string Full = "100 %";

    /// <summary>The warning shows for the first 10 s of each 45-s round.</summary>
    public const float WarningOnSeconds = 10f, WarningRoundSeconds = 45f;

    public Text? txtDamagePer;
    public Text? txtShowDmgVal;
    public GameObject? txt_damage;

    /// <summary>The zoom button; it goes with the map when the map is switched off.</summary>
    public GameObject? mapZoomButton;
    public bool isMap;
    public float tmr;

    MiniMap? map;

    // Texts are made only when the value they show changes.
    int shownGauge = int.MinValue, shownChange = int.MinValue;
    string gaugeText = "", changeText = "";
    bool warningShown;

    protected override void Start()
    {
        isMap = false;
        SetZoom(MiniMap.Far);
        txt_damage?.SetActive(false);
        var store = Engine.TryGet<SettingsStore>();
        if (store is not null && !RaceChoices.TrackMapShown(store)) mapZoomButton?.SetActive(false);
    }

    protected override void Update()
    {
        var shared = this.Shared();
        int gauge = (int)((100f - shared.VehicleDamageController.DamageVal_) * 3f);
        int car = shared.UIWeaponSelection.selectWeapon;
        if (car == 0)
        {
            ShowChange(gauge - shared.RunningScript.val_1);
            shared.RunningScript.val_1 = gauge;
            if (gauge < 100)
            {
                txt_damage?.SetActive(false);
                warningShown = false;
                ShowGauge(gauge);
            }
            else
            {
                SetGaugeText(Full);
                Blink(false);
            }
        }
        else if (car == 1 || car == 2)
        {
            if (gauge < 100) ShowGauge(gauge);
            else
            {
                SetGaugeText(Full);
                Blink(true);
            }
        }
    }

    /// <summary>The zoom button: near (60) and far (600) in turn.</summary>
    public void OnClickMapZoom()
    {
        if (!isMap)
        {
            SetZoom(MiniMap.Near);
            isMap = true;
        }
        else
        {
            SetZoom(MiniMap.Far);
            isMap = false;
        }
    }

    void Blink(bool logPhase)
    {
        tmr += Engine.Time.DeltaTime;
        float phase = tmr % 60f;
        bool show;
        if (phase <= WarningOnSeconds) show = true;
        else if (phase <= WarningRoundSeconds) show = false;
        else
        {
            tmr = 0f;
            show = warningShown;
        }
        if (show == warningShown) return;
        // Written as the warning comes and goes, not every frame.
        if (logPhase) Engine.Log.Info("Minute :: " + phase.ToString(CultureInfo.InvariantCulture));
        warningShown = show;
        txt_damage?.SetActive(show);
    }

    void ShowGauge(int gauge)
    {
        if (gauge != shownGauge)
        {
            shownGauge = gauge;
            gaugeText = gauge.ToString(CultureInfo.InvariantCulture) + " %";
        }
        SetGaugeText(gaugeText);
    }

    void SetGaugeText(string text)
    {
        if (txtDamagePer is not null) txtDamagePer.Value = text;
    }

    void ShowChange(int change)
    {
        if (change != shownChange)
        {
            shownChange = change;
            changeText = change.ToString(CultureInfo.InvariantCulture);
        }
        if (txtShowDmgVal is not null) txtShowDmgVal.Value = changeText;
    }

    void SetZoom(float zoom)
    {
        map ??= Engine.FindObjectOfType<MiniMap>(true);
        if (map is not null) map.zoom = zoom;
    }
}
