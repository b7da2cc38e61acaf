/*
 * Composes the stored key texts in static fields and hands them out by car or level number. Static
 * initialisers run from top to bottom, so the order of the fields is part of the logic: BUNDLE_ID
 * first, then the prefixes, then the per-level families joined from them, then the arrays that
 * gather those families. A field moved above one it reads would pick up null without any
 * exception, and its key would come out short. The lookup methods all go through At, which answers
 * null outside the range. A changed text or bundle identifier makes a different key, so values
 * saved under the former one are no longer found.
 */
namespace Torvane.Game.State;

/// <summary>
/// Every stored key text of the game, built once from the bundle identifier. Other code names a
/// key only through these fields, so the stored vocabulary is fixed here and nowhere else.
/// </summary>
public static class PPs
{
    /// <summary>The application bundle identifier every key starts with (a build setting).</summary>
    public static readonly string BUNDLE_ID = BuildSettings.BundleId;

    /// <summary>
    /// Matches the fifteen keys in each ready-made level family below. The level lookups take their
    /// limit from the length of their arrays, not from this number, so raising it alone gives no
    /// key for level 16: the families and arrays have to grow with it.
    /// </summary>
    public static readonly int TOTAL_LEVEL = 15;

    /// <summary>
    /// The spelling inside the quotes is part of the key. Altering a letter here or in any text
    /// below makes a new key, and a player's saved value under the old one then reads as missing.
    /// </summary>
    public static readonly string PPAUDIO_TOGGLE = BUNDLE_ID + ".auio_toggle";
    public static readonly string PPINPUT_TOGGLE = BUNDLE_ID + ".input_toggle";
    public static readonly string PPCURR_LEVEL = BUNDLE_ID + ".curr_level";
    public static readonly string PPMAX_LEVEL = BUNDLE_ID + ".max_level";
    /// <summary>
    /// RaceChoices asks whether this key exists before reading it, because a missing value means
    /// the map is shown while a stored 0 means it is hidden.
    /// </summary>
    public static readonly string PPMap_TRACK = BUNDLE_ID + ".track.map";
    /// <summary>
    /// RaceChoices treats a stored 1 as manual and any other number as automatic.
    /// </summary>
    public static readonly string PPGEARBOX = BUNDLE_ID + ".gearbox";
    /// <summary>
    /// Holds the number of a SpeedType member, and RaceChoices reads anything but KPH's number as
    /// MPH. Renumbering that enum would change the meaning of values already saved.
    /// </summary>
    public static readonly string PPSPEED_UNIT = BUNDLE_ID + ".speed.unit";
    public static readonly string PPINPUT_QUALITY = BUNDLE_ID + ".input.quality";
    public static readonly string PPTOTALNITRO = BUNDLE_ID + ".total.nitro.force";
    public static readonly string PPTIMEDATE = BUNDLE_ID + ".time.date.save";
    public static readonly string PPGAMESTART = BUNDLE_ID + ".time.game.enter";
    /// <summary>
    /// This text begins with the whole of PPGAMESTART's text. The two stay apart only while keys
    /// are compared in full, so a search or clean-up by prefix would catch both.
    /// </summary>
    public static readonly string PPMANUAL = BUNDLE_ID + ".time.game.enter.to.manual";
    public static readonly string PPTOTALSCORE = BUNDLE_ID + ".total.stunt.score";
    public static readonly string PPTOTALC_SCORE = BUNDLE_ID + ".total.stunt.curruent.score";
    public static readonly string PPAUDIO_SLIDER = BUNDLE_ID + ".audio.slider.value";
    public static readonly string PPMUSIC_SLIDER = BUNDLE_ID + ".music.slider.value";
    public static readonly string PPSENSOR_SLIDER = BUNDLE_ID + ".sensor.slider.value";
    public static readonly string TOTAL_COIN = BUNDLE_ID + ".totalcoin";

    // Prefix keys: never stored themselves, only used to build per-level names.
    public static readonly string PPLEVELCLEAR = BUNDLE_ID + ".level.clear";
    /// <summary>
    /// Extends the text of PPLEVELCLEAR, yet the composed names cannot meet: a digit follows
    /// "clear" in a cleared key (".level.clear1"), while ".time" follows it here
    /// (".level.clear.time1").
    /// </summary>
    public static readonly string PPLEVELTIME = BUNDLE_ID + ".level.clear.time";
    /// <summary>
    /// LevelScore returns keys built on this prefix, not on PPHIGHSCORE.
    /// </summary>
    public static readonly string PPLEVELSTATICSCORE = BUNDLE_ID + ".level.static.score";
    public static readonly string PPHIGHSCORE = BUNDLE_ID + ".highscore";
    /// <summary>Second name of the level-cleared prefix, used to compose cleared-flag keys at run time.</summary>
    public static readonly string PPSLEVEL = PPLEVELCLEAR;

    // Per-car damage and performance keys (car 1, 2, 3).
    public static readonly string PPDAMAGE_CAR_1 = BUNDLE_ID + ".car.damage.1";
    public static readonly string PPDAMAGE_CAR_2 = BUNDLE_ID + ".car.damage.2";
    public static readonly string PPDAMAGE_CAR_3 = BUNDLE_ID + ".car.damage.3";
    /// <summary>
    /// Differs from the PPDAMAGE_CAR keys by the words "value.car" in the middle: car 1 has both
    /// ".car.damage.1" and ".car.damage.value.car.1". DamageCar returns the first kind and
    /// DamageValCar the second, so the two lookups are not interchangeable.
    /// </summary>
    public static readonly string PPDamageValCar_1 = BUNDLE_ID + ".car.damage.value.car.1";
    public static readonly string PPDamageValCar_2 = BUNDLE_ID + ".car.damage.value.car.2";
    public static readonly string PPDamageValCar_3 = BUNDLE_ID + ".car.damage.value.car.3";

    /// <summary>
    /// The first digit is the car and the second runs from 1 to 3 within it, so 23 is the third
    /// entry of car 2. No lookup method covers the parts keys; callers name these fields directly.
    /// </summary>
    public static readonly string PPDamageCarParts_11 = BUNDLE_ID + ".car.damage.parts.car.11";
    public static readonly string PPDamageCarParts_12 = BUNDLE_ID + ".car.damage.parts.car.12";
    public static readonly string PPDamageCarParts_13 = BUNDLE_ID + ".car.damage.parts.car.13";
    public static readonly string PPDamageCarParts_21 = BUNDLE_ID + ".car.damage.parts.car.21";
    public static readonly string PPDamageCarParts_22 = BUNDLE_ID + ".car.damage.parts.car.22";
    public static readonly string PPDamageCarParts_23 = BUNDLE_ID + ".car.damage.parts.car.23";
    public static readonly string PPDamageCarParts_31 = BUNDLE_ID + ".car.damage.parts.car.31";
    public static readonly string PPDamageCarParts_32 = BUNDLE_ID + ".car.damage.parts.car.32";
    public static readonly string PPDamageCarParts_33 = BUNDLE_ID + ".car.damage.parts.car.33";

    /// <summary>
    /// The text is not a plain copy of the field's suffix: it joins both digits and then repeats
    /// the second. PPDamageCarParts_2_3 therefore ends in "23.3", which keeps it distinct from
    /// PPDamageCarParts_23, ending in "23".
    /// </summary>
    public static readonly string PPDamageCarParts_1_1 = BUNDLE_ID + ".car.damage.parts.car.11.1";
    public static readonly string PPDamageCarParts_1_2 = BUNDLE_ID + ".car.damage.parts.car.12.2";
    public static readonly string PPDamageCarParts_1_3 = BUNDLE_ID + ".car.damage.parts.car.13.3";
    public static readonly string PPDamageCarParts_2_1 = BUNDLE_ID + ".car.damage.parts.car.21.1";
    public static readonly string PPDamageCarParts_2_2 = BUNDLE_ID + ".car.damage.parts.car.22.2";
    public static readonly string PPDamageCarParts_2_3 = BUNDLE_ID + ".car.damage.parts.car.23.3";
    public static readonly string PPDamageCarParts_3_1 = BUNDLE_ID + ".car.damage.parts.car.31.1";
    public static readonly string PPDamageCarParts_3_2 = BUNDLE_ID + ".car.damage.parts.car.32.2";
    public static readonly string PPDamageCarParts_3_3 = BUNDLE_ID + ".car.damage.parts.car.33.3";

    /// <summary>
    /// One key per car, with the car's digit alone before ".final", so it cannot equal a two-digit
    /// parts key.
    /// </summary>
    public static readonly string PPDamageCarParts_1_Final = BUNDLE_ID + ".car.damage.parts.car.1.final";
    public static readonly string PPDamageCarParts_2_Final = BUNDLE_ID + ".car.damage.parts.car.2.final";
    public static readonly string PPDamageCarParts_3_Final = BUNDLE_ID + ".car.damage.parts.car.3.final";

    public static readonly string PPCAR_TORQUE_ENGIN_1 = BUNDLE_ID + ".car.torque.engin.1";
    public static readonly string PPCAR_TORQUE_ENGIN_2 = BUNDLE_ID + ".car.torque.engin.2";
    public static readonly string PPCAR_TORQUE_ENGIN_3 = BUNDLE_ID + ".car.torque.engin.3";
    public static readonly string PPCAR_SPEED_PISTON_1 = BUNDLE_ID + ".car.speed.piston.1";
    public static readonly string PPCAR_SPEED_PISTON_2 = BUNDLE_ID + ".car.speed.piston.2";
    public static readonly string PPCAR_SPEED_PISTON_3 = BUNDLE_ID + ".car.speed.piston.3";
    public static readonly string PPCAR_STEER_ANGLE_1 = BUNDLE_ID + ".car.steer.angle.1";
    public static readonly string PPCAR_STEER_ANGLE_2 = BUNDLE_ID + ".car.steer.angle.2";
    public static readonly string PPCAR_STEER_ANGLE_3 = BUNDLE_ID + ".car.steer.angle.3";
    /// <summary>
    /// The field says torque brake but the stored text says "brake.limit", so a search through
    /// saved data has to use the text. TorqueBrake returns these keys.
    /// </summary>
    public static readonly string PPCAR_TORQUE_BRAKE_1 = BUNDLE_ID + ".car.brake.limit.1";
    public static readonly string PPCAR_TORQUE_BRAKE_2 = BUNDLE_ID + ".car.brake.limit.2";
    public static readonly string PPCAR_TORQUE_BRAKE_3 = BUNDLE_ID + ".car.brake.limit.3";

    // Car shop and paint (car 1, 2, 3).
    public static readonly string PPUNLOCK_WP_RIFLE1 = BUNDLE_ID + ".wp.rifil.1";
    /// <summary>
    /// Despite the field names, these belong to cars: UnlockCar returns them by car number, as
    /// InvestCar does with the PPINVEST_COIN_WP keys.
    /// </summary>
    public static readonly string PPUNLOCK_WP_RIFLE2 = BUNDLE_ID + ".wp.rifil.2";
    public static readonly string PPUNLOCK_WP_RIFLE3 = BUNDLE_ID + ".wp.rifil.3";
    public static readonly string PPINVEST_COIN_WP1 = BUNDLE_ID + ".wp.invest.coin.1";
    public static readonly string PPINVEST_COIN_WP2 = BUNDLE_ID + ".wp.invest.coin.2";
    public static readonly string PPINVEST_COIN_WP3 = BUNDLE_ID + ".wp.invest.coin.3";
    public static readonly string PPCOLOR_CAR_1 = BUNDLE_ID + ".car.color.1";
    public static readonly string PPCOLOR_CAR_2 = BUNDLE_ID + ".car.color.2";
    public static readonly string PPCOLOR_CAR_3 = BUNDLE_ID + ".car.color.3";

    // The three ready-made per-level families, level 1 … 15.
    public static readonly string PPSLEVEL1 = PPLEVELCLEAR + "1", PPSLEVEL2 = PPLEVELCLEAR + "2", PPSLEVEL3 = PPLEVELCLEAR + "3",
        PPSLEVEL4 = PPLEVELCLEAR + "4", PPSLEVEL5 = PPLEVELCLEAR + "5", PPSLEVEL6 = PPLEVELCLEAR + "6", PPSLEVEL7 = PPLEVELCLEAR + "7",
        PPSLEVEL8 = PPLEVELCLEAR + "8", PPSLEVEL9 = PPLEVELCLEAR + "9", PPSLEVEL10 = PPLEVELCLEAR + "10", PPSLEVEL11 = PPLEVELCLEAR + "11",
        PPSLEVEL12 = PPLEVELCLEAR + "12", PPSLEVEL13 = PPLEVELCLEAR + "13", PPSLEVEL14 = PPLEVELCLEAR + "14", PPSLEVEL15 = PPLEVELCLEAR + "15";

    /// <summary>
    /// The level number is joined without a dot or leading zero, as in the cleared and score
    /// families, so level 10 ends in "time10". Code that composes a name at run time must do the
    /// same to reach the same stored value.
    /// </summary>
    public static readonly string PPSLEVEL1TIME = PPLEVELTIME + "1", PPSLEVEL2TIME = PPLEVELTIME + "2", PPSLEVEL3TIME = PPLEVELTIME + "3",
        PPSLEVEL4TIME = PPLEVELTIME + "4", PPSLEVEL5TIME = PPLEVELTIME + "5", PPSLEVEL6TIME = PPLEVELTIME + "6", PPSLEVEL7TIME = PPLEVELTIME + "7",
        PPSLEVEL8TIME = PPLEVELTIME + "8", PPSLEVEL9TIME = PPLEVELTIME + "9", PPSLEVEL10TIME = PPLEVELTIME + "10", PPSLEVEL11TIME = PPLEVELTIME + "11",
        PPSLEVEL12TIME = PPLEVELTIME + "12", PPSLEVEL13TIME = PPLEVELTIME + "13", PPSLEVEL14TIME = PPLEVELTIME + "14", PPSLEVEL15TIME = PPLEVELTIME + "15";

    /// <summary>
    /// Here the number closes the field name, whereas the time family has it in the middle
    /// (PPSLEVELSCORE4 but PPSLEVEL4TIME). The texts follow one pattern all the same: prefix, then
    /// number.
    /// </summary>
    public static readonly string PPSLEVELSCORE1 = PPLEVELSTATICSCORE + "1", PPSLEVELSCORE2 = PPLEVELSTATICSCORE + "2",
        PPSLEVELSCORE3 = PPLEVELSTATICSCORE + "3", PPSLEVELSCORE4 = PPLEVELSTATICSCORE + "4", PPSLEVELSCORE5 = PPLEVELSTATICSCORE + "5",
        PPSLEVELSCORE6 = PPLEVELSTATICSCORE + "6", PPSLEVELSCORE7 = PPLEVELSTATICSCORE + "7", PPSLEVELSCORE8 = PPLEVELSTATICSCORE + "8",
        PPSLEVELSCORE9 = PPLEVELSTATICSCORE + "9", PPSLEVELSCORE10 = PPLEVELSTATICSCORE + "10", PPSLEVELSCORE11 = PPLEVELSTATICSCORE + "11",
        PPSLEVELSCORE12 = PPLEVELSTATICSCORE + "12", PPSLEVELSCORE13 = PPLEVELSTATICSCORE + "13", PPSLEVELSCORE14 = PPLEVELSTATICSCORE + "14",
        PPSLEVELSCORE15 = PPLEVELSTATICSCORE + "15";

    /// <summary>The store's app-details link for this game.</summary>
    public static readonly string RATE_US = "market://details?id=" + BUNDLE_ID;

    /// <summary>Rewarded-video unit of the car screen (a setting; the build carries the network's test unit).</summary>
    public static string ANDR_ADMB_REWARDEDVID => BuildSettings.RewardedVideoUnitId;

    // Lookups by car number (1 … 3) and level number (1 … 15); null outside the range.
    static readonly string[] levelClear = [PPSLEVEL1, PPSLEVEL2, PPSLEVEL3, PPSLEVEL4, PPSLEVEL5, PPSLEVEL6, PPSLEVEL7, PPSLEVEL8, PPSLEVEL9, PPSLEVEL10, PPSLEVEL11, PPSLEVEL12, PPSLEVEL13, PPSLEVEL14, PPSLEVEL15];
    /// <summary>
    /// Position decides the level: the entry at index 0 is level 1. Entries have to stay in
    /// ascending order, and the array below the fields it copies, or a lookup would return another
    /// level's key or null.
    /// </summary>
    static readonly string[] levelTime = [PPSLEVEL1TIME, PPSLEVEL2TIME, PPSLEVEL3TIME, PPSLEVEL4TIME, PPSLEVEL5TIME, PPSLEVEL6TIME, PPSLEVEL7TIME, PPSLEVEL8TIME, PPSLEVEL9TIME, PPSLEVEL10TIME, PPSLEVEL11TIME, PPSLEVEL12TIME, PPSLEVEL13TIME, PPSLEVEL14TIME, PPSLEVEL15TIME];
    static readonly string[] levelScore = [PPSLEVELSCORE1, PPSLEVELSCORE2, PPSLEVELSCORE3, PPSLEVELSCORE4, PPSLEVELSCORE5, PPSLEVELSCORE6, PPSLEVELSCORE7, PPSLEVELSCORE8, PPSLEVELSCORE9, PPSLEVELSCORE10, PPSLEVELSCORE11, PPSLEVELSCORE12, PPSLEVELSCORE13, PPSLEVELSCORE14, PPSLEVELSCORE15];

    /// <summary>
    /// LevelClear(3) reads index 2 and gives the bundle identifier followed by ".level.clear3";
    /// LevelClear(0) and LevelClear(16) give null. LevelTime and LevelScore work the same way on
    /// their own arrays.
    /// </summary>
    public static string? LevelClear(int level) => At(levelClear, level);
    public static string? LevelTime(int level) => At(levelTime, level);
    public static string? LevelScore(int level) => At(levelScore, level);

    /// <summary>
    /// Car numbers start at 1 here, while the shared selectWeapon choice starts at 0, so a caller
    /// holding that choice has to add 1. Passed as it is, choice 0 gives null and choice 1 gives
    /// car 1's key instead of car 2's. The three-entry array is made anew on each call, as in the
    /// other car lookups, unlike the level arrays, which are built once.
    /// </summary>
    public static string? DamageCar(int car) => At([PPDAMAGE_CAR_1, PPDAMAGE_CAR_2, PPDAMAGE_CAR_3], car);
    public static string? DamageValCar(int car) => At([PPDamageValCar_1, PPDamageValCar_2, PPDamageValCar_3], car);
    public static string? TorqueEngine(int car) => At([PPCAR_TORQUE_ENGIN_1, PPCAR_TORQUE_ENGIN_2, PPCAR_TORQUE_ENGIN_3], car);
    public static string? SpeedPiston(int car) => At([PPCAR_SPEED_PISTON_1, PPCAR_SPEED_PISTON_2, PPCAR_SPEED_PISTON_3], car);
    public static string? SteerAngle(int car) => At([PPCAR_STEER_ANGLE_1, PPCAR_STEER_ANGLE_2, PPCAR_STEER_ANGLE_3], car);
    public static string? TorqueBrake(int car) => At([PPCAR_TORQUE_BRAKE_1, PPCAR_TORQUE_BRAKE_2, PPCAR_TORQUE_BRAKE_3], car);
    public static string? ColorCar(int car) => At([PPCOLOR_CAR_1, PPCOLOR_CAR_2, PPCOLOR_CAR_3], car);
    public static string? UnlockCar(int car) => At([PPUNLOCK_WP_RIFLE1, PPUNLOCK_WP_RIFLE2, PPUNLOCK_WP_RIFLE3], car);
    public static string? InvestCar(int car) => At([PPINVEST_COIN_WP1, PPINVEST_COIN_WP2, PPINVEST_COIN_WP3], car);

    /// <summary>
    /// Checks both ends before subtracting, so no number, however large or negative, leads to an
    /// index outside the array. Null is the only sign of a bad number; callers must test for it
    /// before using the result as a key.
    /// </summary>
    static string? At(string[] keys, int oneBased) => oneBased >= 1 && oneBased <= keys.Length ? keys[oneBased - 1] : null;
}
