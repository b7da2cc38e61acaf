/*
 * Checks the order and number of events that an EventTrigger passes on for pointer input.
 * NitroButton builds an image with a trigger that has one handler per event type, each adding its
 * type's name to a shared list; the tests then press with one or two fingers and read that list.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

public class EventTriggerTests
{
    static (UiFixture F, List<string> Events, GameObject Nitro) NitroButton()
    {
        var f = new UiFixture();
        var events = new List<string>();
        var go = UiBuild.Image(f.Canvas, "Nitro Button", Color.White, UiPlace.At(Anchor.BottomRight, 120, 120, -40, 40)).GameObject;
        var trigger = go.AddComponent<EventTrigger>();
        // Handling each enum value means an unexpected event shows up in the list too.
        foreach (var type in Enum.GetValues<PointerEventType>())
            trigger.Add(type, () => events.Add(type.ToString()));
        return (f, events, go);
    }

    [Fact]
    public void Pointer_entries_fire_on_press_and_on_release()
    {
        var (f, events, _) = NitroButton();

        f.Engine.Hold("Nitro Button");
        Assert.Equal(new[] { "PointerEnter", "PointerDown" }, events);
        f.Host.Step(10);
        // Ten held frames add no events.
        Assert.Equal(2, events.Count);
        f.Engine.Lift();
        // The exit comes although the finger never moved off: lifting it ends the hover as well.
        Assert.Equal(new[] { "PointerEnter", "PointerDown", "PointerUp", "PointerClick", "PointerExit" }, events);
    }

    [Fact]
    public void A_second_finger_works_the_trigger_while_the_first_holds_elsewhere()
    {
        var (f, events, _) = NitroButton();
        var pedal = UiBuild.Button(f.Canvas, "btnFrwd", "", null, UiPlace.At(Anchor.BottomLeft, 160, 160, 40, 40));
        int pedalPresses = 0;
        pedal.OnPress += () => pedalPresses++;

        // The two widgets are in opposite bottom corners, so the fingers do not compete for one
        // target.
        f.Engine.Hold("btnFrwd", finger: 0);
        f.Engine.Hold("Nitro Button", finger: 1);
        f.Engine.Lift(finger: 1);

        Assert.Equal(1, pedalPresses);
        // Lifting finger 1 must not release what finger 0 holds.
        Assert.True(pedal.IsPressed);
        Assert.Contains("PointerUp", events);
    }

    [Fact]
    public void Entries_on_an_unusable_button_stay_silent()
    {
        var (f, events, go) = NitroButton();
        // The Button sits on the same object as the trigger, and being unusable it silences even
        // PointerEnter.
        go.AddComponent<Button>().Interactable = false;

        f.Engine.Press("Nitro Button");

        Assert.Empty(events);
    }
}
