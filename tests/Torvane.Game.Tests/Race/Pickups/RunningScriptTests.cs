/*
 * Feeds a car index and a health value into the shared vehicle state and reads the texts, the
 * warning and the map zoom that RunningScript drives. The gauge shows three times the damage,
 * where damage is 100 minus health, cut to a whole number and capped at 100. Gauge sets the shared
 * state first, then adds and wires the script, then runs one frame, so a test begins with the
 * first reading already shown.
 */
using Torvane.Game.Race;
using Torvane.Game.Race.Pickups;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Pickups;

public class RunningScriptTests
{
    sealed class Gauge
    {
        public readonly VehicleWorld World = new();
        public readonly RunningScript Script;
        public readonly Text Percent, Change;
        public readonly GameObject Warning;
        public readonly MiniMap Map;

        public Gauge(int car, float health)
        {
            World.Shared.UIWeaponSelection.selectWeapon = car;
            World.Shared.VehicleDamageController.DamageVal_ = health;
            Map = World.Add<MiniMap>("Mini Map");
            // An arbitrary zoom, so that a later reading of 600 proves the script set it at the
            // start.
            Map.zoom = 123f;
            Percent = World.Add<Text>("Damage Percent");
            Change = World.Add<Text>("Damage Change");
            Warning = World.Engine.Create("Damage Warning");
            Script = World.Add<RunningScript>("Damage Gauge");
            Script.txtDamagePer = Percent;
            Script.txtShowDmgVal = Change;
            Script.txt_damage = Warning;
            World.Host.Step();
        }

        public float Health { set => World.Shared.VehicleDamageController.DamageVal_ = value; }
    }

    /// <summary>
    /// The edge lies at a third of the health lost: 66.67 gives 99.99, shown as 99 with no warning,
    /// while 66.66 gives 100.02, shown as 100 with the warning. Health 62.5 would give 112.5 and is
    /// capped. For car 3 the text stays empty.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, "0 %", false)]
    [InlineData(0, 75f, "75 %", false)]
    [InlineData(0, 66.67f, "99 %", false)]
    [InlineData(0, 66.66f, "100 %", true)]
    [InlineData(0, 62.5f, "100 %", true)]
    [InlineData(1, 75f, "75 %", false)]
    [InlineData(2, 62.5f, "100 %", true)]
    [InlineData(3, 62.5f, "", false)]
    public void The_gauge_reads_three_times_the_damage_up_to_full(int car, float health, string shown, bool warning)
    {
        var g = new Gauge(car, health);
        Assert.Equal(shown, g.Percent.Value);
        Assert.Equal(warning, g.Warning.ActiveSelf);
    }

    [Fact]
    public void The_first_car_shows_a_hit_as_a_change_for_one_frame()
    {
        var g = new Gauge(0, 100f);
        g.World.Host.Step();
        Assert.Equal("0", g.Change.Value);
        g.Health = 75f;
        g.World.Host.Step();
        // A drop from 100 to 75 is 25 points of damage, times three. On the next frame the reading
        // is 75 again, so the change falls back to 0.
        Assert.Equal("75", g.Change.Value);
        g.World.Host.Step();
        Assert.Equal("0", g.Change.Value);
        Assert.Equal(75, g.World.Shared.RunningScript.val_1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_full_gauge_blinks_the_warning_10_s_in_every_45(int car)
    {
        // Health 50 gives 150, capped at 100, so the gauge is full from the first frame.
        var g = new Gauge(car, 50f);
        g.World.Host.FrameTime = 0.1f;
        // The checks fall at about 9.5 s (on), 10.5 s and 44.5 s (off) and 46 s (on again), just
        // either side of the 10 s and 45 s marks.
        g.World.Host.StepSeconds(9.5f);
        Assert.True(g.Warning.ActiveSelf);
        g.World.Host.StepSeconds(1f);
        Assert.False(g.Warning.ActiveSelf);
        g.World.Host.StepSeconds(34f);
        Assert.False(g.Warning.ActiveSelf);
        g.World.Host.StepSeconds(1.5f);
        Assert.True(g.Warning.ActiveSelf);
        Assert.Equal(car == 1, g.World.Engine.Log.Contains("Minute :: "));
    }

    [Fact]
    public void The_zoom_button_toggles_the_minimap_between_60_and_600()
    {
        var g = new Gauge(0, 100f);
        Assert.Equal(600f, g.Map.zoom);
        g.Script.OnClickMapZoom();
        Assert.Equal(60f, g.Map.zoom);
        Assert.True(g.Script.isMap);
        g.Script.OnClickMapZoom();
        Assert.Equal(600f, g.Map.zoom);
        Assert.False(g.Script.isMap);
    }
}
