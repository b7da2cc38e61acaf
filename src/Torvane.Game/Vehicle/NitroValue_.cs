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
    int shownStock = int.MinValue;
    string stockText = Blank;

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

    // The label text is rebuilt only when the whole stock changes.
    string StockText(int whole)
    {
        if (whole != shownStock)
        {
            shownStock = whole;
            stockText = "x " + whole;
        }
        return stockText;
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
