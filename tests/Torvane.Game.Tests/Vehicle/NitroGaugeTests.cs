/*
 * Checks how the stored nitro stock and the shared race state reach the screen: the stock label
 * with its button, the flag that ends the start-up gift, and the pop-ups for bottles and drifts.
 * Each test builds its own VehicleWorld, writes to the store or the shared objects, steps the host
 * and then reads the widgets. The step has to follow the writes, because the components pick them
 * up while a frame runs.
 */
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class NitroGaugeTests
{
    /// <summary>
    /// The label cuts the stock down to whole units, so 3.7 reads "x 3". A running boost blanks it
    /// whatever the stock: 2.99 with boosting on gives the same single space as 1.9 without.
    /// </summary>
    [Theory]
    [InlineData(1.9f, false, " ", false)]
    [InlineData(2.0f, false, "x 2", true)]
    [InlineData(3.7f, false, "x 3", true)]
    [InlineData(2.99f, true, " ", false)]
    public void Stock_label_and_button(float stock, bool boosting, string label, bool offered)
    {
        var w = new VehicleWorld();
        var gauge = w.Add<NitroValue_>("NitroGauge");
        gauge.txt_NitroVal = w.Add<Text>("NitroVal");
        gauge.btnNitro = w.Add<Button>("Nitro Button");
        w.Store.SetFloat(PPs.PPTOTALNITRO, stock);
        w.Shared.VehicleController.NitroGet_ = boosting;

        w.Host.Step();

        Assert.Equal(label, gauge.txt_NitroVal.Value);
        Assert.Equal(offered, gauge.btnNitro.GameObject.ActiveSelf);
        Assert.Equal(offered, gauge.btnNitro.Interactable);
    }

    [Fact]
    public void Reaching_three_units_ends_the_start_up_gift_for_good()
    {
        var w = new VehicleWorld();
        w.Add<NitroValue_>("NitroGauge");
        w.Store.SetFloat(PPs.PPTOTALNITRO, 2.5f);
        w.Host.Step();
        Assert.False(w.Store.HasKey(PPs.PPGAMESTART));

        w.Store.SetFloat(PPs.PPTOTALNITRO, 3f);
        w.Host.Step();
        // Dropping the stock to 0.5 shows that the flag outlives the stock that set it.
        w.Store.SetFloat(PPs.PPTOTALNITRO, 0.5f);
        w.Host.Step();

        Assert.Equal(1, w.Store.GetInt(PPs.PPGAMESTART));
    }

    [Theory]
    [InlineData(37, "+37 Drift Point")]
    [InlineData(0, "+0 Drift Point")] // a drift value of 0 still pops up
    public void Bottle_and_drift_pop_ups(int driftValue, string shown)
    {
        var w = new VehicleWorld();
        var display = w.Add<NitroTextDisplay>("PopUps");
        display.obj_text = w.Add<Text>("NitroText").GameObject;
        display.obj_Drift = w.Add<Text>("DriftText").GameObject;
        w.Host.Step();
        Assert.False(display.obj_text.ActiveSelf);
        Assert.False(display.obj_Drift.ActiveSelf);

        w.Shared.BottleWithBoost_Rndm.isnitro_ = true;
        w.Shared.BottleWithBoost_Rndm.NitroVal_ = 2;
        w.Store.SetInt(PPs.PPTOTALC_SCORE, driftValue);
        w.Shared.StuntDetector.isDrift = true;
        w.Host.Step();

        Assert.True(display.obj_text.ActiveSelf);
        Assert.Equal("+2 Nitro", display.obj_text.GetComponent<Text>()!.Value);
        Assert.True(display.obj_Drift.ActiveSelf);
        Assert.Equal(shown, display.obj_Drift.GetComponent<Text>()!.Value);
        // The display uses up the flag when it shows the pop-up, so one banked drift is announced
        // once.
        Assert.False(w.Shared.StuntDetector.isDrift);
    }
}
