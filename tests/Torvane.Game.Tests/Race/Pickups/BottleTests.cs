/*
 * Moves a car by hand through nitro bottles on a bare track and checks the stock, the shared
 * pickup state, the log and the sparks. Bottle lays out each pickup, VolumeTrack.DriveTo runs one
 * frame with the car inside it, and StepSeconds then lets the pop-up and the spark fade run out.
 * The amount paid comes from one shared value that each bottle overwrites as it wakes, so the
 * order of waking matters. The last two tests cover the component that leaves one spot of a list
 * shown.
 */
using Torvane.Tests;
using System.Numerics;
using Torvane.ContentBuilder.Race;
using Torvane.Game.Race.Pickups;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Pickups;

public class BottleTests
{
    /// <summary>
    /// Puts the trigger on a child of a named holder and returns the holder, since that is the
    /// object a finished pickup switches off. With active false the holder is off before the
    /// component is added, so the bottle draws its value only when the test switches the holder on.
    /// </summary>
    static GameObject Bottle(VolumeTrack t, string name, float z, bool active = true)
    {
        var holder = t.Engine.Create(name);
        holder.SetActive(active);
        var bottle = t.Volume("Bottle", "Untagged", z, 1.6f, holder.Transform);
        bottle.AddComponent<BottleWithBoost_Rndm>().ps_Get = new NitroSparks();
        return holder;
    }

    static float Stock(VolumeTrack t) => t.World.Store.GetFloat(PPs.PPTOTALNITRO);

    [Fact]
    public void A_bottle_adds_the_shared_value_once_then_goes_with_its_sparks()
    {
        using var t = new VolumeTrack();
        t.World.Store.SetFloat(PPs.PPTOTALNITRO, 2f);
        var holder = Bottle(t, "Nitro Bottle", -20f);
        var shared = t.World.Shared.BottleWithBoost_Rndm;
        // Read before the drive, because the draw is random and every later sum builds on it.
        float value = shared.PickVal_boost;
        Assert.Contains(value, new[] { 1f, 2f });
        Assert.True(t.Engine.Log.Contains("rdnm :::::::: " + (int)value));

        // Through and back again: the collider is off after the first entry.
        t.DriveTo(-20f);
        Assert.Equal(2f + value, Stock(t));
        Assert.True(shared.isnitro_);
        Assert.Equal((int)value, shared.NitroVal_);
        Assert.True(t.Engine.Log.Contains("::::::::::: Nitro ::::::::::::"));
        var sparks = t.Engine.Find("Nitro Sparks(Clone)");
        Assert.NotNull(sparks);
        Assert.True(sparks.GetComponent<ParticleSystem>()!.Emitting);
        // At -10 the hull spans -8 to -12, clear of the bottle's box at -19.2 to -20.8, so the
        // return is a real second entry.
        t.DriveTo(-10f);
        t.DriveTo(-20f);
        Assert.Equal(2f + value, Stock(t));

        t.World.Host.StepSeconds(BottleWithBoost_Rndm.PopUpSeconds);
        Assert.False(shared.isnitro_);
        Assert.False(holder.ActiveSelf);
        Assert.True(t.Engine.Log.Contains("PickUp Dlt .....................Nitro Sparks(Clone)"));
        Assert.False(sparks.GetComponent<ParticleSystem>()!.Emitting);
        // The extra 0.1 s carries the clock past the fade's end, so the check doesn't hang on the
        // exact last frame.
        t.World.Host.StepSeconds(BottleWithBoost_Rndm.SparkFadeSeconds + 0.1f);
        Assert.False(sparks.ActiveSelf);
        Assert.Equal(2f + value, t.World.Store.GetFloat(PPs.PPTOTALNITRO));
    }

    [Fact]
    public void The_next_pickup_reuses_the_faded_sparks_and_a_steady_pickup_makes_no_garbage()
    {
        using var t = new VolumeTrack();
        // The bottles stand 40 apart, far more than the car's length of 4, so each DriveTo touches
        // one bottle at most.
        Bottle(t, "First", -20f);
        var second = Bottle(t, "Second", -60f);
        var third = Bottle(t, "Third", -100f);
        t.DriveTo(-20f);
        var sparks = t.Engine.Find("Nitro Sparks(Clone)")!;
        t.World.Host.StepSeconds(BottleWithBoost_Rndm.PopUpSeconds + BottleWithBoost_Rndm.SparkFadeSeconds + 0.1f);
        Assert.False(sparks.ActiveSelf);

        t.DriveTo(-60f);
        Assert.True(sparks.ActiveSelf);
        // Inactive objects are searched too, so a second copy of the sparks would be found even
        // while switched off.
        Assert.Single(t.Engine.FindObjectsOfType<ParticleSystem>(includeInactive: true), p => p.GameObject.Name == sparks.Name);
        // The reused sparks must move to the new bottle, which stands at height 1 like every
        // volume on the track.
        Assert.Equal(new Vector3(0f, 1f, -60f), sparks.Transform.Position);
        t.World.Host.StepSeconds(BottleWithBoost_Rndm.PopUpSeconds + BottleWithBoost_Rndm.SparkFadeSeconds + 0.1f);
        Assert.False(second.ActiveSelf);

        // The third: the sparks, the pop-up and its timing, the log lines all made before.
        long garbage = Garbage.Of(() =>
        {
            t.DriveTo(-100f);
            t.World.Host.StepSeconds(BottleWithBoost_Rndm.PopUpSeconds + BottleWithBoost_Rndm.SparkFadeSeconds + 0.1f);
        });
        Assert.False(third.ActiveSelf);
        // A fresh copy of the sparks alone is several kilobytes.
        Assert.True(garbage < 1024, $"{garbage} bytes");
    }

    [Fact]
    public void A_pickup_adds_what_the_last_bottle_to_appear_drew()
    {
        // A seed whose first two draws are 2 then 1.
        int seed = 0;
        // Tries seeds upwards from 0 and stops at the first that gives 2 then 1. Two different
        // draws are needed, or the test couldn't tell which bottle's value was paid.
        while (true)
        {
            var r = new GameRandom(seed);
            if (r.Range(1, 3) == 2 && r.Range(1, 3) == 1) break;
            seed++;
        }
        using var t = new VolumeTrack();
        // Reseeding comes before the bottles wake, so their draws are the first two of the seed
        // found above.
        t.Engine.Get<Device>().Simulation.Reseed(seed);
        var a = Bottle(t, "A", -20f, active: false);
        var b = Bottle(t, "B", -60f, active: false);
        // The order decides the result: A wakes first and draws 2, then B draws 1 and leaves that
        // as the shared value.
        a.SetActive(true);
        b.SetActive(true);
        Assert.Equal(2f, a.GetComponentInChildren<BottleWithBoost_Rndm>()!.bottle_boost);

        t.DriveTo(-20f);
        // The car enters A, which drew 2, yet the stock goes from 0 to 1 because the shared value
        // is B's.
        Assert.Equal(1f, Stock(t));
        Assert.Equal(1, t.World.Shared.BottleWithBoost_Rndm.NitroVal_);
    }

    [Fact]
    public void Other_cars_pick_nothing_up()
    {
        // Only the tag differs from the player's car; the hull and the path are the same.
        using var t = new VolumeTrack(carTag: "Opponent");
        var holder = Bottle(t, "Nitro Bottle", -20f);
        t.DriveTo(-20f);
        t.World.Host.StepSeconds(1f);
        Assert.Equal(0f, Stock(t));
        Assert.True(holder.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void One_pickup_spot_of_the_set_is_shown(int spots)
    {
        using var t = new VolumeTrack();
        var choice = t.Engine.Create("Nitro Spots").AddComponent<PickUP_Nitro_Enable>();
        // The list is filled before the first step, so the component finds its spots when it
        // starts.
        for (int i = 0; i < spots; i++) choice.Cylinder.Add(t.Engine.Create("Spot " + i));
        t.World.Host.Step();
        int shown = 0;
        foreach (var spot in choice.Cylinder) if (spot!.ActiveSelf) shown++;
        Assert.Equal(1, shown);
    }

    [Fact]
    public void An_empty_set_of_spots_is_reported()
    {
        // The expected error is announced before the step that raises it.
        ErrorLines.Expect("no pickup spots");
        using var t = new VolumeTrack();
        t.Engine.Create("Nitro Spots").AddComponent<PickUP_Nitro_Enable>();
        t.World.Host.Step();
    }
}
