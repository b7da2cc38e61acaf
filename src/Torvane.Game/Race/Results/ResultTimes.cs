using System.Globalization;

namespace Torvane.Game.Race.Results;

/// <summary>The results screen's times, "MM : SSs".</summary>
public static class ResultTimes
{
    /// <summary>
    /// The race time: whole minutes and the rest in seconds, each rounded, two digits at least;
    /// seconds that round up to a full minute carry into the minutes (59.5 s reads "01 : 00s").
    /// </summary>
    public static string RaceTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        double minutes = Math.Floor(seconds / 60.0), rest = Math.Round(seconds % 60.0, MidpointRounding.AwayFromZero);
        if (rest >= 60.0)
        {
            minutes++;
            rest = 0.0;
        }
        return Two(minutes) + " : " + Two(rest) + "s";
    }

    /// <summary>A level's time limit in whole seconds: 140 reads "02 : 20s".</summary>
    public static string Limit(int seconds) => Two(seconds / 60) + " : " + Two(seconds % 60) + "s";

    static string Two(double value) => ((long)value).ToString("00", CultureInfo.InvariantCulture);
}
