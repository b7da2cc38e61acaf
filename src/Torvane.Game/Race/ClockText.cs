using System.Globalization;

namespace Torvane.Game.Race;

/// <summary>
/// The race clock's text "MM : SS": whole minutes, and the seconds left over rounded to the
/// nearest whole number, each at least two digits, so 139.7 s reads "02 : 20". Seconds that round
/// up to a full minute carry into the minutes: 59.6 s reads "01 : 00", never "00 : 60".
/// Texts for the first hour are made once, so the clock makes no new text as it runs.
/// </summary>
public static class ClockText
{
    const int Minutes = 60, Seconds = 60;
    static string[]? table;

    public static string For(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Round(seconds % 60f, MidpointRounding.AwayFromZero);
        if (rest >= Seconds)
        {
            minutes++;
            rest = 0;
        }
        if (minutes >= Minutes) return Make(minutes, rest);
        var t = table ??= Build();
        return t[minutes * Seconds + rest];
    }

    /// <summary>Makes the table now (a race's first frame), not on the clock's first change.</summary>
    public static void WarmUp() => table ??= Build();

    static string[] Build()
    {
        var t = new string[Minutes * Seconds];
        for (int m = 0; m < Minutes; m++)
            for (int s = 0; s < Seconds; s++) t[m * Seconds + s] = Make(m, s);
        return t;
    }

    static string Make(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);
}
