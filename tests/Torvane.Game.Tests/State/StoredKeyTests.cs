/*
 * Pins the text of the keys under which settings and progress are saved. Keys builds a table of
 * field names and expected suffixes, and the theory looks up each field of PPs by reflection and
 * compares its value with the bundle id plus that suffix. The two facts cover keys put together
 * from a prefix and a level number, and the uniqueness of the texts. A changed text would make
 * values already stored under the old one unreachable.
 */
using Torvane.Game.State;

namespace Torvane.Game.Tests.State;

public class StoredKeyTests
{
    const string Id = "com.torvane.app";

    public static TheoryData<string, string> Keys()
    {
        // The suffixes are spelled exactly as stored, odd spellings such as ".auio_toggle"
        // included; tidying one here or in PPs breaks the match with saved data.
        var t = new TheoryData<string, string>
        {
            { "PPAUDIO_TOGGLE", ".auio_toggle" }, { "PPINPUT_TOGGLE", ".input_toggle" },
            { "PPCURR_LEVEL", ".curr_level" }, { "PPMAX_LEVEL", ".max_level" },
            { "PPHIGHSCORE", ".highscore" }, { "PPMap_TRACK", ".track.map" },
            { "PPINPUT_QUALITY", ".input.quality" }, { "PPTOTALNITRO", ".total.nitro.force" },
            { "PPTIMEDATE", ".time.date.save" }, { "PPGAMESTART", ".time.game.enter" },
            { "PPMANUAL", ".time.game.enter.to.manual" }, { "PPTOTALSCORE", ".total.stunt.score" },
            { "PPTOTALC_SCORE", ".total.stunt.curruent.score" }, { "PPAUDIO_SLIDER", ".audio.slider.value" },
            { "PPMUSIC_SLIDER", ".music.slider.value" }, { "PPSENSOR_SLIDER", ".sensor.slider.value" },
            { "TOTAL_COIN", ".totalcoin" },
            { "PPLEVELCLEAR", ".level.clear" }, { "PPLEVELTIME", ".level.clear.time" },
            { "PPLEVELSTATICSCORE", ".level.static.score" }, { "PPSLEVEL", ".level.clear" },
        };
        for (int n = 1; n <= 3; n++)
        {
            t.Add($"PPDAMAGE_CAR_{n}", $".car.damage.{n}");
            t.Add($"PPDamageValCar_{n}", $".car.damage.value.car.{n}");
            for (int b = 1; b <= 3; b++)
            {
                // Two families differ by one underscore in the field name. For car 2 and part 1,
                // PPDamageCarParts_21 ends in "car.21" and PPDamageCarParts_2_1 in "car.21.1".
                t.Add($"PPDamageCarParts_{n}{b}", $".car.damage.parts.car.{n}{b}");
                t.Add($"PPDamageCarParts_{n}_{b}", $".car.damage.parts.car.{n}{b}.{b}");
            }
            t.Add($"PPDamageCarParts_{n}_Final", $".car.damage.parts.car.{n}.final");
            t.Add($"PPCAR_TORQUE_ENGIN_{n}", $".car.torque.engin.{n}");
            t.Add($"PPCAR_SPEED_PISTON_{n}", $".car.speed.piston.{n}");
            t.Add($"PPCAR_STEER_ANGLE_{n}", $".car.steer.angle.{n}");
            t.Add($"PPCAR_TORQUE_BRAKE_{n}", $".car.brake.limit.{n}");
            t.Add($"PPUNLOCK_WP_RIFLE{n}", $".wp.rifil.{n}");
            t.Add($"PPINVEST_COIN_WP{n}", $".wp.invest.coin.{n}");
            t.Add($"PPCOLOR_CAR_{n}", $".car.color.{n}");
        }
        // Levels count from 1 and take no padding, so level 3 ends in "clear3" and level 12 in
        // "clear12".
        for (int level = 1; level <= 15; level++)
        {
            t.Add($"PPSLEVEL{level}", $".level.clear{level}");
            t.Add($"PPSLEVEL{level}TIME", $".level.clear.time{level}");
            t.Add($"PPSLEVELSCORE{level}", $".level.static.score{level}");
        }
        return t;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_is_the_bundle_id_followed_by_its_suffix(string field, string suffix)
    {
        // A renamed or non-public field comes back as null and fails the next check; the null
        // passed to GetValue is enough because the keys belong to the type, not to an instance.
        var f = typeof(PPs).GetField(field);
        Assert.NotNull(f);
        Assert.Equal(Id + suffix, f!.GetValue(null));
    }

    [Fact]
    public void Keys_composed_at_the_point_of_use_take_plain_decimal_levels()
    {
        Assert.Equal(Id + ".level.clear12", PPs.PPSLEVEL + 12);
        Assert.Equal(Id + ".highscore12", PPs.PPHIGHSCORE + 12);
        Assert.Equal(Id + ".level.clear1", PPs.LevelClear(1));
        // A level past the fifteenth has no key, and the lookup answers null instead of composing
        // one.
        Assert.Null(PPs.LevelClear(16));
        Assert.Equal(15, PPs.TOTAL_LEVEL);
        Assert.Equal("market://details?id=" + Id, PPs.RATE_US);
    }

    [Fact]
    public void No_two_stored_keys_share_a_text()
    {
        // The two names of the cleared-level prefix are one key by design; every other text is unique.
        var texts = typeof(PPs).GetFields()
            .Where(f => f.FieldType == typeof(string) && f.Name is not ("PPSLEVEL" or "BUNDLE_ID" or "RATE_US" or "ANDR_ADMB_REWARDEDVID"))
            .Select(f => (string)f.GetValue(null)!)
            .ToList();
        // Distinct drops repeats, so a smaller count means two settings would overwrite each other
        // in the store.
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }
}
