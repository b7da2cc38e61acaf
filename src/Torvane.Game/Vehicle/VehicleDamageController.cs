using System.Collections;
using System.Numerics;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Collisions wear the chosen car down: a stored damage value per car steps its torque, top
/// speed, steering and brakes through five levels, knocks body parts off and fills the health
/// bar. Damage is kept between races until the garage repairs the car. In the garage scene the
/// same component only puts the fallen parts away and performs repairs.
/// </summary>
public sealed partial class VehicleDamageController : Component
{
    public const string GarageScene = "MainMenu";

    /// <summary>Damage value of a car at its worst.</summary>
    public const float MaxDamage = 100f;

    // Performance of an undamaged car, then at levels 1 … 4 (one set shared by the three cars).
    public float Torque, Speed, Steer, Break;
    public float dmg_trq_1, dmg_trq_2, dmg_trq_3, dmg_trq_4;
    public float dmg_spd_1, dmg_spd_2, dmg_spd_3, dmg_spd_4;
    public float dmg_str_1, dmg_str_2, dmg_str_3, dmg_str_4;
    public float dmg_brk_1, dmg_brk_2, dmg_brk_3, dmg_brk_4;

    public Slider? HealthSlider_1, HealthSlider_2, HealthSlider_3;
    public GameObject?[] car_1_Parts = new GameObject?[4], car_2_Parts = new GameObject?[4], car_3_Parts = new GameObject?[4];
    public GameObject? obj_effect;

    public string scene_name = "";

    VehicleController? controller;
    GameRandom? ownRandom;

    SettingsStore Store => Engine.Get<SettingsStore>();
    int SelectedCar => this.Shared().UIWeaponSelection.selectWeapon;

    protected override void Awake()
    {
        controller = GetComponent<VehicleController>();
        // A car built by the car builder names its parts; the layout may also hand them over.
        FindParts(ref car_1_Parts, 0);
        FindParts(ref car_2_Parts, 1);
        FindParts(ref car_3_Parts, 2);
        if (controller is not null && LevelsUnset()) UseLevelsOf(controller.fullTorqueOverAllWheels, controller.topSpeed, controller.maxSteerAngle, controller.brakeTorque);
    }

    protected override void OnEnable() => scene_name = Engine.Scenes.Active.Name;

    protected override void Start()
    {
        if (scene_name != GarageScene)
        {
            obj_effect?.SetActive(false);
            CarDamge_Status();
            ShowDamageStatusInper();
        }
        DamagePart_Set_Car_1();
        DamagePart_Set_Car_2();
        DamagePart_Set_Car_3();
    }

    protected override void OnCollisionEnter(Collision collision) => TakeHit(collision.RelativeVelocity, collision.Contacts);

    /// <summary>The damage step of one hit: every contact point adds its share of the impact.</summary>
    public void TakeHit(Vector3 relativeVelocity, IReadOnlyList<ContactPoint> contacts)
    {
        var keys = DamageKeys.For(SelectedCar);
        if (keys is null) return;
        var store = Store;
        float strength = relativeVelocity.Length();
        if (!float.IsFinite(strength)) strength = 0f;
        var centre = Transform.Position;
        for (int i = 0; i < contacts.Count; i++)
        {
            var dir = centre - contacts[i].Point;
            float dot = dir.LengthSquared() > 1e-12f ? Vector3.Dot(contacts[i].Normal, Vector3.Normalize(dir)) : 0f;
            float impact = strength * dot;
            if (!float.IsFinite(impact)) impact = 0f;

            float damage = MathF.Abs(MathF.Abs(impact / 50f) + StoredDamage(keys));
            store.SetFloat(keys.DamageValue, MathF.Min(damage, MaxDamage));
            store.Save();
            if (impact > 0f)
            {
                store.SetInt(keys.Damaged, 1);
                store.Save();
            }
        }

        if (obj_effect is not null && !obj_effect.ActiveSelf && IsActiveAndEnabled)
        {
            obj_effect.SetActive(true);
            StartCoroutine(HideEffect());
        }
        if (scene_name != GarageScene)
        {
            CarDamge_Status();
            ShowDamageStatusInper();
        }
    }

    IEnumerator HideEffect()
    {
        yield return new WaitForSeconds(0.5f);
        obj_effect?.SetActive(false);
    }

    /// <summary>Applies the selected car's damage level: health bar, performance, and the level's part step once.</summary>
    public void CarDamge_Status()
    {
        int car = SelectedCar;
        var keys = DamageKeys.For(car);
        if (keys is null) return;
        var store = Store;
        float damage = StoredDamage(keys);
        var bar = HealthBar(car);
        if (bar is not null) bar.Value = 1f - damage / MaxDamage;

        int level = DamageLevels.For(car, 3f * damage);
        if (level == DamageLevels.None) return;

        LevelValues(level, out float torque, out float speed, out float steer, out float brake);
        if (controller is not null)
        {
            controller.fullTorqueOverAllWheels = torque;
            controller.topSpeed = speed;
            controller.maxSteerAngle = steer;
            controller.brakeTorque = brake;
        }
        store.SetFloat(keys.Torque, torque); store.Save();
        store.SetFloat(keys.Speed, speed); store.Save();
        store.SetFloat(keys.Steer, steer); store.Save();
        store.SetFloat(keys.Brake, brake); store.Save();

        if (level == 0 || store.GetInt(keys.LevelDone[level - 1]) != 0) return;
        if (level == 4) DamageCarsFinalPart();
        else RandomPartStep(car);
        store.SetInt(keys.LevelDone[level - 1], 1);
        store.Save();
    }

    /// <summary>Publishes the selected car's health in percent for the race screen.</summary>
    public void ShowDamageStatusInper()
    {
        int car = SelectedCar;
        var keys = DamageKeys.For(car);
        if (keys is null) return;
        var bar = HealthBar(car);
        float health = bar is not null ? bar.Value : 1f - StoredDamage(keys) / MaxDamage;
        this.Shared().VehicleDamageController.DamageVal_ = health * 100f;
    }

    /// <summary>A repair: clears the selected car's damage and its part records, and puts its fallen parts back on.</summary>
    public void Repair(bool repair)
    {
        if (!repair) return;
        RepairStored(Store, SelectedCar);
        // Mended in the race too, the car looks it at once, not only from the next race.
        if (PartsOf(SelectedCar) is { } parts)
            foreach (var part in parts) part?.SetActive(true);
    }

    /// <summary>Clears car <paramref name="car"/>'s (0 … 2) stored damage and part records, as a garage repair does.</summary>
    public static void RepairStored(SettingsStore store, int car)
    {
        var keys = DamageKeys.For(car);
        if (keys is null) return;
        store.DeleteKey(keys.DamageValue);
        foreach (var k in keys.LevelDone) store.DeleteKey(k);
        foreach (var k in keys.PartFallen) store.DeleteKey(k);
        store.Save();
        store.DeleteKey(keys.Damaged);
        store.SetInt(keys.Damaged, 0);
        store.Save();
    }

    /// <summary>
    /// Fills the five levels from an undamaged car's values, each level a step weaker; used when
    /// the layout gives no level values, so a fresh component never zeroes the car.
    /// </summary>
    public void UseLevelsOf(float torque, float speed, float steer, float brake)
    {
        Torque = torque; Speed = speed; Steer = steer; Break = brake;
        (dmg_trq_1, dmg_trq_2, dmg_trq_3, dmg_trq_4) = Steps(torque);
        (dmg_spd_1, dmg_spd_2, dmg_spd_3, dmg_spd_4) = Steps(speed);
        (dmg_str_1, dmg_str_2, dmg_str_3, dmg_str_4) = Steps(steer);
        (dmg_brk_1, dmg_brk_2, dmg_brk_3, dmg_brk_4) = Steps(brake);
    }

    static (float, float, float, float) Steps(float v) => (v * 0.9f, v * 0.8f, v * 0.7f, v * 0.55f);

    bool LevelsUnset() => Torque == 0f && Speed == 0f && Steer == 0f && Break == 0f && dmg_trq_1 == 0f && dmg_spd_1 == 0f;

    void LevelValues(int level, out float torque, out float speed, out float steer, out float brake)
    {
        (torque, speed, steer, brake) = level switch
        {
            1 => (dmg_trq_1, dmg_spd_1, dmg_str_1, dmg_brk_1),
            2 => (dmg_trq_2, dmg_spd_2, dmg_str_2, dmg_brk_2),
            3 => (dmg_trq_3, dmg_spd_3, dmg_str_3, dmg_brk_3),
            4 => (dmg_trq_4, dmg_spd_4, dmg_str_4, dmg_brk_4),
            _ => (Torque, Speed, Steer, Break),
        };
    }

    /// <summary>The stored damage value; a broken stored number counts as undamaged rather than spreading.</summary>
    float StoredDamage(DamageKeys keys)
    {
        float d = Store.GetFloat(keys.DamageValue);
        if (float.IsFinite(d)) return d;
        Engine.Log.Error($"Damage value \"{keys.DamageValue}\" is not a number; counting it as 0.");
        return 0f;
    }

    Slider? HealthBar(int car) => car switch { 0 => HealthSlider_1, 1 => HealthSlider_2, 2 => HealthSlider_3, _ => null };
}
