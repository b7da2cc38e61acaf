/*
 * Checks the small trigger and timer components of the track: the speed hint, the scenery switches
 * and the timed removal or hiding of objects. Each test sets a component's fields, steps once
 * where a starting state matters, then moves the car or lets time pass and reads the objects'
 * state.
 */
using Torvane.Game.Race.Pickups;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Pickups;

public class TriggerTests
{
    [Fact]
    public void The_speed_hint_shows_for_5_s_after_each_entry()
    {
        using var t = new VolumeTrack();
        var text = t.Engine.Create("Hint Text").AddComponent<Text>();
        // Leftover text shows that the component itself clears the label on its first step.
        text.Value = "left over";
        var hint = t.Volume("Speed Hint", "Untagged", -20f, 4f).AddComponent<SpeedTextDisplay>();
        hint.txtNeedSpeed = text;
        hint.NeedSpeed = 90;
        t.World.Host.Step();
        Assert.Equal("", text.Value);

        t.DriveTo(-20f);
        // The 90 set above reads as km/h turned into miles: 90 x 0.6214 is 55.9, shown as 56.
        Assert.Equal("Goes to 56 MPH", text.Value);
        t.DriveTo(-40f);
        // The two waits, 4.8 s and then 0.3 s, bracket the 5 s mark. The car has already left the
        // box, so leaving doesn't cut the hint short.
        t.World.Host.StepSeconds(4.8f);
        Assert.Equal("Goes to 56 MPH", text.Value);
        t.World.Host.StepSeconds(0.3f);
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void Scenery_switches_swap_their_objects_as_the_car_passes()
    {
        using var t = new VolumeTrack();
        var back = t.Engine.Create("Back");
        var block = t.Engine.Create("Block");
        var next = t.Engine.Create("Next");
        var swap = t.Volume("Swap", "Untagged", -20f, 4f).AddComponent<EnvDsblScript>();
        swap.obj_Back = back;
        swap.obj_Block = block;
        t.Volume("Bring", "Untagged", -40f, 4f).AddComponent<EnvEnblScript>().Obj_Next = next;
        t.World.Host.Step();
        Assert.True(back.ActiveSelf);
        Assert.False(block.ActiveSelf);
        Assert.False(next.ActiveSelf);

        t.DriveTo(-20f);
        Assert.False(back.ActiveSelf);
        Assert.True(block.ActiveSelf);
        // The second switch lies 20 further on, so passing the first must not bring its object up.
        Assert.False(next.ActiveSelf);
        t.DriveTo(-40f);
        Assert.True(next.ActiveSelf);
    }

    [Fact]
    public void Timers_remove_or_hide_their_objects()
    {
        using var t = new VolumeTrack();
        var doomed = t.Engine.Create("Doomed");
        doomed.AddComponent<KillObject>().timekill = 1f;
        var flash = t.Engine.Create("Flash");
        flash.AddComponent<ObjectDsbl>().timeDsbl = 0.5f;
        Assert.True(t.Engine.Log.Contains("Awake Call"));
        // 0.6 s lies past the 0.5 s hide and short of the 1 s removal.
        t.World.Host.StepSeconds(0.6f);
        Assert.False(flash.ActiveSelf);
        Assert.False(doomed.IsDestroyed);
        // Switching the object on again restarts its timer. The next 0.6 s hides it a second time
        // and takes the other object to 1.2 s, past its removal.
        flash.SetActive(true);
        t.World.Host.StepSeconds(0.6f);
        Assert.False(flash.ActiveSelf);
        Assert.True(doomed.IsDestroyed);
    }
}
