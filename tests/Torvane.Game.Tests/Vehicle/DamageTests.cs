/*
 * Tests how hits wear a car down and how repairs undo it. Each test takes a DamageFixture, often
 * writes a damage value into the store, and then sends a hit that makes the controller read that
 * value, add to it and apply the matching level. Results are read from the store, the vehicle
 * controller, the shared health figure and the visible parts. Sharing one store between fixtures
 * checks what carries over to the next race.
 */
using System.Numerics;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class DamageTests
{
    /// <summary>
    /// Marks rows in which the damage falls in a gap between bands; the car is then expected to
    /// keep its undamaged values.
    /// </summary>
    const int NoLevel = -1;

    // car, damage before the hit, relative speed, contacts, damage after, level applied (−1: none, level 0 stays)
    [Theory]
    [InlineData(0, 0f, 20f, 1, 0.4f, 0)]
    [InlineData(0, 0f, 20f, 2, 0.8f, 0)]
    // Each boundary b belongs to the band below it; 3 × 8.333333f is 25 exactly in float, likewise 40, 50 and 60.
    [InlineData(0, 7.8f, 25f, 1, 8.3f, 0)]             // b = 24.9
    [InlineData(0, 7.833333f, 25f, 1, 8.333333f, 0)]   // b = 25
    [InlineData(1, 7.9f, 25f, 1, 8.4f, 1)]             // b = 25.2
    [InlineData(0, 9.5f, 25f, 1, 10f, 1)]      // b = 30
    [InlineData(0, 9.6f, 25f, 1, 10.1f, 2)]    // b = 30.3
    [InlineData(1, 12.8f, 25f, 1, 13.3f, 2)]           // b = 39.9
    [InlineData(0, 12.833333f, 25f, 1, 13.333333f, 2)] // b = 40
    [InlineData(0, 12.9f, 25f, 1, 13.4f, NoLevel)]     // b = 40.2
    [InlineData(1, 14.5f, 25f, 1, 15f, NoLevel)] // b = 45
    [InlineData(0, 16.1f, 25f, 1, 16.6f, NoLevel)]     // b = 49.8
    [InlineData(1, 16.166666f, 25f, 1, 16.666666f, NoLevel)] // b = 50
    [InlineData(0, 16.2f, 25f, 1, 16.7f, 3)]           // b = 50.1
    [InlineData(1, 19.4f, 25f, 1, 19.9f, 3)]     // b = 59.7
    [InlineData(0, 19.5f, 25f, 1, 20f, 3)]       // b = 60
    [InlineData(1, 19.5f, 25f, 1, 20f, 3)]
    [InlineData(0, 19.6f, 25f, 1, 20.1f, 3)]     // b = 60.3: car 1 stays at level 3, cars 2 and 3 have none
    [InlineData(1, 19.6f, 25f, 1, 20.1f, NoLevel)]
    [InlineData(0, 21.5f, 25f, 1, 22f, 3)]     // b = 66
    [InlineData(1, 21.5f, 25f, 1, 22f, NoLevel)]
    [InlineData(0, 24.5f, 25f, 1, 25f, 3)]     // b = 75
    [InlineData(1, 24.5f, 25f, 1, 25f, 4)]
    [InlineData(2, 24.5f, 25f, 1, 25f, 4)]
    [InlineData(0, 99.5f, 50f, 1, 100f, 4)]    // capped
    public void A_hit_raises_the_stored_damage_and_steps_the_level(int car, float before, float speed, int contacts, float after, int level)
    {
        var f = new DamageFixture(car);
        var keys = DamageKeys.For(car)!;
        // Written after the fixture has started, so the hit has to take its starting point from
        // the store. A contact adds 0.02 × speed: 9.6 + 0.02 × 25 = 10.1, and b is three times
        // that, 30.3.
        f.Store.SetFloat(keys.DamageValue, before);

        f.HeadOn(speed, contacts);

        Assert.Equal(after, f.Store.GetFloat(keys.DamageValue), 4);
        Assert.Equal(1, f.Store.GetInt(keys.Damaged));
        float expectedSpeed = DamageFixture.SpeedAt[level == NoLevel ? 0 : level];
        Assert.Equal(expectedSpeed, f.Car.topSpeed);
        Assert.Equal(expectedSpeed, f.Store.GetFloat(keys.Speed));
        // The shared figure is the health left, so damage of 10.1 shows as 89.9.
        Assert.Equal(100f - after, f.World.Shared.VehicleDamageController.DamageVal_, 3);
        // LevelDone counts from zero, so level 3 is entry 2. Level 0 and NoLevel fall back to the
        // first entry, which must still be 0.
        Assert.Equal(level > 0 ? 1 : 0, f.Store.GetInt(keys.LevelDone[Math.Max(level, 1) - 1]));
    }

    [Fact]
    public void Level_values_go_into_the_controller_in_full()
    {
        var f = new DamageFixture(0);
        f.Store.SetFloat(PPs.PPDamageValCar_1, 12f);
        // A hit at speed 0 adds nothing but still applies the level: 12 stays 12, b is 36, and
        // that is level 2.
        f.HeadOn(0f);

        Assert.Equal((4000f, 80f, 29f, 2400f), (f.Car.fullTorqueOverAllWheels, f.Car.topSpeed, f.Car.maxSteerAngle, f.Car.brakeTorque));
        Assert.Equal((4000f, 80f, 29f, 2400f), (f.Store.GetFloat(PPs.PPCAR_TORQUE_ENGIN_1), f.Store.GetFloat(PPs.PPCAR_SPEED_PISTON_1),
            f.Store.GetFloat(PPs.PPCAR_STEER_ANGLE_1), f.Store.GetFloat(PPs.PPCAR_TORQUE_BRAKE_1)));
        // The slider takes health as a fraction: (100 − 12) / 100.
        Assert.Equal(0.88f, f.Damage.HealthSlider_1!.Value, 4);
    }

    [Fact]
    public void A_contact_facing_away_adds_damage_without_the_damaged_flag()
    {
        var f = new DamageFixture(0);
        var centre = f.Player.Transform.Position;
        // The normal points away from the car here. The 20 × 0.02 = 0.4 is added all the same, but
        // the damaged flag depends on the direction.
        f.Damage.TakeHit(new Vector3(0f, 0f, 20f), [new ContactPoint(centre + new Vector3(0f, 0f, -2f), -Vector3.UnitZ)]);

        Assert.Equal(0.4f, f.Store.GetFloat(PPs.PPDamageValCar_1), 4);
        Assert.Equal(0, f.Store.GetInt(PPs.PPDAMAGE_CAR_1));
    }

    [Fact]
    public void Straight_to_level_two_loses_one_part_and_level_four_the_last()
    {
        var f = new DamageFixture(1);
        Assert.Equal(4, f.PartsShown(1));

        f.Store.SetFloat(PPs.PPDamageValCar_2, 12f);
        f.HeadOn(0f);
        Assert.Equal(3, f.PartsShown(1));
        // These two keys record which levels have taken their part. Level 1 was jumped over, so
        // its flag stays 0.
        Assert.Equal(0, f.Store.GetInt(PPs.PPDamageCarParts_21));
        Assert.Equal(1, f.Store.GetInt(PPs.PPDamageCarParts_22));
        // Which of the first three parts falls is drawn at random, so the sum of their flags is
        // checked instead of one named part.
        Assert.Equal(1, new[] { PPs.PPDamageCarParts_2_1, PPs.PPDamageCarParts_2_2, PPs.PPDamageCarParts_2_3 }.Sum(f.Store.GetInt));

        // Further hits at the same level take nothing more.
        f.HeadOn(5f);
        // The extra hit brings damage to 12.1 and b to 36.3, which is still level 2.
        Assert.Equal(3, f.PartsShown(1));

        // 30 gives b = 90 and so level 4, which takes the fourth part, index 3, and not a drawn
        // one.
        f.Store.SetFloat(PPs.PPDamageValCar_2, 30f);
        f.HeadOn(0f);
        Assert.False(f.Parts(1)[3]!.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(PPs.PPDamageCarParts_2_Final));
    }

    [Fact]
    public void Damage_and_fallen_parts_carry_over_to_the_next_race()
    {
        var store = SettingsStore.InMemory();
        var first = new DamageFixture(0, store);
        store.SetFloat(PPs.PPDamageValCar_1, 9.5f);
        first.HeadOn(25f);                  // level 1: one part off
        store.SetFloat(PPs.PPDamageValCar_1, 29.5f);
        first.HeadOn(25f);                  // b = 90: level 4, the last part off
        var fallen = Enumerable.Range(0, 4).Where(i => !first.Parts(0)[i]!.ActiveSelf).ToArray();
        // Going from level 1 to level 4 costs two parts in all, because the levels in between take
        // nothing when they are skipped.
        Assert.Equal(2, fallen.Length);

        var next = new DamageFixture(0, store);

        // Compares the indexes and not just the count, so the new race must hide the very parts
        // that fell.
        Assert.Equal(fallen, Enumerable.Range(0, 4).Where(i => !next.Parts(0)[i]!.ActiveSelf).ToArray());
        Assert.Equal(DamageFixture.SpeedAt[4], next.Car.topSpeed);
        Assert.Equal(70f, next.World.Shared.VehicleDamageController.DamageVal_, 3);
    }

    [Fact]
    public void A_repair_clears_the_damage_and_the_next_race_starts_undamaged()
    {
        var store = SettingsStore.InMemory();
        var race = new DamageFixture(2, store);
        store.SetFloat(PPs.PPDamageValCar_3, 29.5f);
        race.HeadOn(25f);
        // Repair(false) must leave the stored damage alone: 29.5 + 0.5 is still 30 afterwards.
        race.Damage.Repair(false);
        Assert.Equal(30f, store.GetFloat(PPs.PPDamageValCar_3));

        // Same store, new world: the garage knows about the missing part from the saved keys
        // alone.
        var garage = new DamageFixture(2, store, VehicleDamageController.GarageScene);
        // Straight to level 4: only the last part came off, and the garage puts it away too.
        Assert.False(garage.Parts(2)[3]!.ActiveSelf);
        Assert.Equal(3, garage.PartsShown(2));
        garage.Damage.Repair(true);
        Assert.Equal(4, garage.PartsShown(2));

        foreach (var key in new[] { PPs.PPDamageValCar_3, PPs.PPDamageCarParts_31, PPs.PPDamageCarParts_32, PPs.PPDamageCarParts_33,
                     PPs.PPDamageCarParts_3_Final, PPs.PPDamageCarParts_3_1, PPs.PPDamageCarParts_3_2, PPs.PPDamageCarParts_3_3 })
            Assert.False(store.HasKey(key), key);
        // Unlike the keys above, which are removed, the damaged flag stays in the store with the
        // value 0.
        Assert.Equal(0, store.GetInt(PPs.PPDAMAGE_CAR_3));
        Assert.True(store.HasKey(PPs.PPDAMAGE_CAR_3));

        // A third fixture on the store shows that nothing of the old damage returns at the next
        // start.
        var after = new DamageFixture(2, store);
        Assert.Equal(4, after.PartsShown(2));
        Assert.Equal(DamageFixture.SpeedAt[0], after.Car.topSpeed);
        Assert.Equal(DamageFixture.SpeedAt[0], store.GetFloat(PPs.PPCAR_SPEED_PISTON_3));
    }

    [Fact]
    public void A_repair_in_the_race_puts_the_fallen_parts_back_at_once()
    {
        var f = new DamageFixture(0);
        f.Store.SetFloat(PPs.PPDamageValCar_1, 9.5f);
        f.HeadOn(25f);
        f.Store.SetFloat(PPs.PPDamageValCar_1, 29.5f);
        f.HeadOn(25f);
        // Level 1 took one of the first three parts and level 4 the fourth.
        Assert.Equal(2, f.PartsShown(0));

        f.Damage.Repair(true);

        Assert.Equal(4, f.PartsShown(0));
    }

    [Fact]
    public void Another_car_choice_leaves_everything_as_it_was()
    {
        var f = new DamageFixture(0);
        float speed = f.Car.topSpeed;
        // The cars are 0 to 2, so 5 matches none of them; the hit and the repair must then both do
        // nothing.
        f.World.Shared.UIWeaponSelection.selectWeapon = 5;
        f.HeadOn(40f);
        f.Damage.Repair(true);

        Assert.Equal(speed, f.Car.topSpeed);
        Assert.False(f.Store.HasKey(PPs.PPDamageValCar_1));
    }
}

public class TestDamagePartsTests
{
    [Fact]
    public void The_part_draw_check_takes_one_of_the_first_three_parts_and_stores_nothing()
    {
        var w = new VehicleWorld();
        var check = w.Engine.Create("Check");
        // Kept inactive until the parts are assigned, since the draw happens once the component
        // starts.
        check.SetActive(false);
        var parts = Enumerable.Range(0, 4).Select(i => w.Engine.Create("Part " + i)).ToArray();
        check.AddComponent<testDamageParts>().car_1_Parts = parts;
        check.SetActive(true);
        w.Host.Step();

        var gone = Enumerable.Range(0, 4).Where(i => !parts[i].ActiveSelf).ToArray();
        Assert.Single(gone);
        // Index 3, the last part, is outside the draw.
        Assert.InRange(gone[0], 0, 2);
        Assert.True(w.Engine.Log.Contains("Random Range :::: ::::: " + gone[0]));
        Assert.DoesNotContain(DamageKeys.For(0)!.PartFallen, w.Store.HasKey);
    }
}
