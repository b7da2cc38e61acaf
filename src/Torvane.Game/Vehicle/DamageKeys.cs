/*
 * Gives each car the set of names under which its damage state is stored, so that damage code can
 * be written once and pointed at a car by index. The sets sit in one static table, built when the
 * type is first used, and For hands out the table's own entry, so callers asking for the same car
 * share one object. No stored value is read or written here.
 */
using Torvane.Game.State;

namespace Torvane.Game.Vehicle;

/// <summary>The damage model's stored keys of one car (index 0, 1, 2 for cars 1, 2, 3).</summary>
public sealed class DamageKeys
{
    public required string DamageValue, Damaged, Torque, Speed, Steer, Brake;

    /// <summary>Done flags of damage levels 1 … 4 (index level − 1).</summary>
    public required string[] LevelDone;

    /// <summary>Fallen-off flags of parts 0 … 2.</summary>
    public required string[] PartFallen;

    /// <summary>
    /// Position is the car index, so the order must stay. For takes its upper bound from the
    /// length.
    /// </summary>
    static readonly DamageKeys[] cars =
    [
        new()
        {
            // Key names count cars from 1, the table from 0. Level and part keys differ by one
            // underscore: PPDamageCarParts_11 is level 1's done flag at LevelDone[0],
            // PPDamageCarParts_1_1 is part 0's fallen flag at PartFallen[0].
            DamageValue = PPs.PPDamageValCar_1, Damaged = PPs.PPDAMAGE_CAR_1,
            Torque = PPs.PPCAR_TORQUE_ENGIN_1, Speed = PPs.PPCAR_SPEED_PISTON_1, Steer = PPs.PPCAR_STEER_ANGLE_1, Brake = PPs.PPCAR_TORQUE_BRAKE_1,
            LevelDone = [PPs.PPDamageCarParts_11, PPs.PPDamageCarParts_12, PPs.PPDamageCarParts_13, PPs.PPDamageCarParts_1_Final],
            PartFallen = [PPs.PPDamageCarParts_1_1, PPs.PPDamageCarParts_1_2, PPs.PPDamageCarParts_1_3],
        },
        new()
        {
            DamageValue = PPs.PPDamageValCar_2, Damaged = PPs.PPDAMAGE_CAR_2,
            Torque = PPs.PPCAR_TORQUE_ENGIN_2, Speed = PPs.PPCAR_SPEED_PISTON_2, Steer = PPs.PPCAR_STEER_ANGLE_2, Brake = PPs.PPCAR_TORQUE_BRAKE_2,
            LevelDone = [PPs.PPDamageCarParts_21, PPs.PPDamageCarParts_22, PPs.PPDamageCarParts_23, PPs.PPDamageCarParts_2_Final],
            PartFallen = [PPs.PPDamageCarParts_2_1, PPs.PPDamageCarParts_2_2, PPs.PPDamageCarParts_2_3],
        },
        new()
        {
            DamageValue = PPs.PPDamageValCar_3, Damaged = PPs.PPDAMAGE_CAR_3,
            Torque = PPs.PPCAR_TORQUE_ENGIN_3, Speed = PPs.PPCAR_SPEED_PISTON_3, Steer = PPs.PPCAR_STEER_ANGLE_3, Brake = PPs.PPCAR_TORQUE_BRAKE_3,
            LevelDone = [PPs.PPDamageCarParts_31, PPs.PPDamageCarParts_32, PPs.PPDamageCarParts_33, PPs.PPDamageCarParts_3_Final],
            PartFallen = [PPs.PPDamageCarParts_3_1, PPs.PPDamageCarParts_3_2, PPs.PPDamageCarParts_3_3],
        },
    ];

    /// <summary>The keys of car <paramref name="index"/> (0 … 2); null for any other choice.</summary>
    public static DamageKeys? For(int index) => index >= 0 && index < cars.Length ? cars[index] : null;
}
