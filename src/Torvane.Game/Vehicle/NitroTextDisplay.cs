using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Pops up "+N Nitro" for a collected bottle and "+N Drift Point" for a new drift value. The
/// pop-ups' own layout decides how long they stay; nothing here hides them after the first frame.
/// </summary>
public sealed class NitroTextDisplay : Component
{
    public GameObject? obj_text;
    public GameObject? obj_Drift;

    int nitroShown = int.MinValue;
    string nitroText = "";
    int driftShown = int.MinValue;
    string driftText = "";

    // A bottle gives 1 or 2: its pop-up texts are made once, not at the pickup.
    static readonly string[] NitroTexts = ["+0 Nitro", "+1 Nitro", "+2 Nitro", "+3 Nitro"];

    protected override void Start()
    {
        obj_text?.SetActive(false);
        obj_Drift?.SetActive(false);
    }

    protected override void Update()
    {
        var shared = this.Shared();
        if (shared.BottleWithBoost_Rndm.isnitro_ && obj_text is not null)
        {
            int value = shared.BottleWithBoost_Rndm.NitroVal_;
            if (value != nitroShown)
            {
                nitroShown = value;
                nitroText = (uint)value < (uint)NitroTexts.Length ? NitroTexts[value] : "+" + value + " Nitro";
            }
            Show(obj_text, nitroText);
        }

        if (shared.StuntDetector.isDrift)
        {
            if (obj_Drift is not null)
            {
                int drift = Engine.Get<SettingsStore>().GetInt(PPs.PPTOTALC_SCORE);
                if (drift != driftShown)
                {
                    driftShown = drift;
                    driftText = "+" + drift + " Drift Point";
                }
                Show(obj_Drift, driftText);
            }
            shared.StuntDetector.isDrift = false;
        }
    }

    static void Show(GameObject popup, string value)
    {
        popup.SetActive(true);
        var text = popup.GetComponentInChildren<Text>(true);
        if (text is not null) text.Value = value;
    }
}
