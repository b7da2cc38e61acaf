/*
 * Puts the player's car with a damage component into an empty scene so that tests can hit it and
 * read the outcome. The constructor loads the scene, picks the car, spawns it switched off, fills
 * in the damage figures and sliders, then switches it on and steps one frame. After that a test
 * calls HeadOn to deliver a hit and reads Damage, Car or PartsShown.
 */
using System.Numerics;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

/// <summary>The player's car with its damage model in a race scene, on a given store.</summary>
sealed class DamageFixture
{
    /// <summary>Top speed at damage levels 0 … 4 in these tests; torque, steering and brakes follow the same steps.</summary>
    public static readonly float[] SpeedAt = [100f, 90f, 80f, 70f, 60f];

    public DamageFixture(int car, SettingsStore? store = null, string scene = "LevelLoad")
    {
        World = new VehicleWorld(store);
        World.Engine.Scenes.Register(scene, _ => { });
        World.Engine.Scenes.LoadImmediately(scene);
        World.Shared.UIWeaponSelection.selectWeapon = car;

        // The car stays inactive until its damage steps and health sliders are set, so activation
        // and the first step below already find them.
        Player = PlayerCar.Spawn(World.Engine, new Vector3(0f, 0.1f, 0f), Quaternion.Identity, activate: false)!;
        Car = Player.GetComponent<VehicleController>()!;
        Damage = Player.AddComponent<VehicleDamageController>();
        Damage.Torque = 5000f; Damage.Speed = SpeedAt[0]; Damage.Steer = 35f; Damage.Break = 3000f;
        (Damage.dmg_spd_1, Damage.dmg_spd_2, Damage.dmg_spd_3, Damage.dmg_spd_4) = (SpeedAt[1], SpeedAt[2], SpeedAt[3], SpeedAt[4]);
        (Damage.dmg_trq_1, Damage.dmg_trq_2, Damage.dmg_trq_3, Damage.dmg_trq_4) = (4500f, 4000f, 3500f, 3000f);
        (Damage.dmg_str_1, Damage.dmg_str_2, Damage.dmg_str_3, Damage.dmg_str_4) = (32f, 29f, 26f, 23f);
        (Damage.dmg_brk_1, Damage.dmg_brk_2, Damage.dmg_brk_3, Damage.dmg_brk_4) = (2700f, 2400f, 2100f, 1800f);
        Damage.HealthSlider_1 = World.Add<Slider>("Health 1");
        Damage.HealthSlider_2 = World.Add<Slider>("Health 2");
        Damage.HealthSlider_3 = World.Add<Slider>("Health 3");
        Player.SetActive(true);
        World.Host.Step();
    }

    public VehicleWorld World { get; }
    public GameObject Player { get; }
    public VehicleController Car { get; }
    public VehicleDamageController Damage { get; }
    public SettingsStore Store => World.Store;

    public GameObject?[] Parts(int car) => car switch { 0 => Damage.car_1_Parts, 1 => Damage.car_2_Parts, _ => Damage.car_3_Parts };

    /// <summary>
    /// Empty slots and parts switched off are both left out of the count.
    /// </summary>
    public int PartsShown(int car) => Parts(car).Count(p => p is { ActiveSelf: true });

    /// <summary>A head-on hit: every contact on the car's centre line, its normal pointing into the car.</summary>
    public void HeadOn(float relativeSpeed, int contacts = 1)
    {
        // The offset is in world axes, so the hit is head-on only while the car faces -Z, as it
        // was spawned. With the car at (0, 0.1, 0) the contact lies at (0, 0.1, -2), and a higher
        // count repeats that same point.
        var centre = Player.Transform.Position;
        var list = Enumerable.Range(0, contacts)
            .Select(_ => new ContactPoint(centre + new Vector3(0f, 0f, -2f), Vector3.UnitZ)).ToArray();
        Damage.TakeHit(new Vector3(0f, 0f, relativeSpeed), list);
    }
}
