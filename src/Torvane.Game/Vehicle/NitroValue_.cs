using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// The nitro stock beside the nitro button; the button is offered only from 2 units up (a boost
/// needs more than one) and hidden while a boost runs. Reaching 3 units ends the start-up gift.
/// </summary>
public sealed class NitroValue_ : Component
{
    public Text? txt_NitroVal;
    public Button? btnNitro;

    const string Blank = " ";

    // Every stock a player can hold, labelled once: a pickup or a boost changes the label and must
    // not make a string in the race.
    const int MostLabelled = 99;
    static readonly string[] StockLabels = Labels();

    // The stock shows from the race's first picture.
    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        var store = Engine.Get<SettingsStore>();
        float stock = store.GetFloat(PPs.PPTOTALNITRO);

        // Written once; the value never changes back, so later frames have nothing to save.
        if (stock >= 3f && store.GetInt(PPs.PPGAMESTART) != 1)
        {
            store.SetInt(PPs.PPGAMESTART, 1);
            store.Save();
        }

        int whole = (int)stock;
        if (whole >= 2 && !this.Shared().VehicleController.NitroGet_)
        {
            SetLabel(StockText(whole));
            ShowButton(true);
        }
        else
        {
            SetLabel(Blank);
            ShowButton(false);
        }
    }

    static string StockText(int whole) => whole <= MostLabelled ? StockLabels[whole] : "x " + whole;

    static string[] Labels()
    {
        var labels = new string[MostLabelled + 1];
        for (int i = 0; i < labels.Length; i++) labels[i] = "x " + i;
        return labels;
    }

    void SetLabel(string value)
    {
        if (txt_NitroVal is not null) txt_NitroVal.Value = value;
    }

    void ShowButton(bool shown)
    {
        if (btnNitro is null) return;
        btnNitro.Interactable = shown;
        btnNitro.GameObject.SetActive(shown);
    }
}
