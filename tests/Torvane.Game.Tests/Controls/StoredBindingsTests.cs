/*
 * Checks how ControlBindings reads its stored text. Open() puts a string into an in-memory store,
 * builds an engine on it and returns the bindings with the warnings logged while they were read. A
 * damaged string is rejected as a whole, while a sound one that omits an action is completed from
 * the defaults.
 */
using Torvane.Game.Controls;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Controls;

public sealed class StoredBindingsTests
{
    static (ControlBindings, List<string>, SettingsStore) Open(string stored)
    {
        var store = SettingsStore.InMemory();
        store.SetString(ControlBindings.StoreKey, stored);
        store.SetInt(PPs.TOTAL_COIN, 2345);
        var engine = GameEngine.Build(new EngineSetup { Settings = store });
        var warnings = new List<string>();
        // The listener has to be attached before ControlBindings.Of runs below, or a warning
        // logged while reading the value would be missed.
        engine.Log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        return (ControlBindings.Of(engine), warnings, store);
    }

    /// <summary>
    /// An entry is an action, an equals sign and three places in the order key, alternative key,
    /// pad button; semicolons separate entries. "Nitro=X,,Space" therefore puts Space in the pad
    /// place.
    /// </summary>
    [Theory]
    [InlineData("not bindings at all")]
    [InlineData("Nitro=Banana,,")]
    [InlineData("Nitro=5,,")]                       // a number is no key name
    [InlineData("Nitro=JoystickButton0,,")]         // a pad button where a key goes
    [InlineData("Nitro=X,,Space")]                  // a key where a pad button goes
    [InlineData("Nitro=Escape,,")]                  // the way out is not the player's
    [InlineData("Nitro=E,,;ShiftUp=E,,")]           // one key for two actions
    [InlineData("Nitro=X,,;Nitro=Y,,")]
    [InlineData("Back=P,,")]
    [InlineData("Nitro=LeftShift,,,")]
    [InlineData("Flying=F,,")]
    public void A_damaged_value_gives_the_defaults_with_one_warning_and_keeps_the_rest(string stored)
    {
        var (bindings, warnings, store) = Open(stored);
        Assert.Equal((Key.LeftShift, Key.E, Key.JoystickButton1), (bindings.Get(ControlAction.Nitro, BindSlot.Key),
            bindings.Get(ControlAction.ShiftUp, BindSlot.Key), bindings.Get(ControlAction.Handbrake, BindSlot.Pad)));
        Assert.Single(warnings);
        Assert.Contains("the default keys are used", warnings[0]);
        // The damaged text stays in the store as it was, and the coins beside it are untouched.
        Assert.Equal((2345, stored), (store.GetInt(PPs.TOTAL_COIN), store.GetString(ControlBindings.StoreKey)));
    }

    [Fact]
    public void An_action_the_stored_value_does_not_name_keeps_its_defaults_where_they_are_free()
    {
        // Kept before there was a rescue key: R went to the nitro.
        var (bindings, warnings, _) = Open("Nitro=R,,JoystickButton0");
        Assert.Empty(warnings);
        // Rescue loses its default R because the stored value gives it to Nitro, but keeps its pad
        // button, which nobody else holds.
        Assert.Equal((Key.R, Key.None, Key.JoystickButton3), (bindings.Get(ControlAction.Nitro, BindSlot.Key),
            bindings.Get(ControlAction.Rescue, BindSlot.Key), bindings.Get(ControlAction.Rescue, BindSlot.Pad)));
        Assert.Equal(Key.Space, bindings.Get(ControlAction.Handbrake, BindSlot.Key));
    }
}
