namespace Torvane.ContentBuilder.Audio;

/// <summary>
/// The title's and the menus' music: four calm bars at 96 beats a minute in C (C, A minor, F, G)
/// that loop — a soft pad, a slow arpeggio, a round bass on the beat and a light kick on one and three.
/// </summary>
public static class MenuMusic
{
    public const int Rate = 16000;
    const double Beat = 60.0 / 96.0;
    const int Bars = 4;

    static readonly int[][] Chords = [[48, 52, 55], [45, 48, 52], [41, 45, 48], [43, 47, 50]];
    static readonly int[] ArpSteps = [0, 1, 2, 1];

    public static double[] Build()
    {
        int n = (int)Math.Round(Bars * 4 * Beat * Rate);
        var s = new double[n];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            double barStart = bar * 4 * Beat;
            for (int b = 0; b < 4; b++)
            {
                double at = barStart + b * Beat;
                RaceMusic.Pluck(Rate, s, Shaping.Note(chord[0] - 12), at, Beat * 0.9, 0.3, 0.35, [1.0, 0.3]);
                RaceMusic.Pluck(Rate, s, Shaping.Note(chord[ArpSteps[b]] + 24), at + Beat / 2, Beat / 2, 0.25, 0.07, [1.0, 0.2]);
                if (b % 2 == 0) RaceMusic.Kick(Rate, s, at);
            }
            for (int k = 0; k < 3; k++) RaceMusic.Pad(Rate, s, Shaping.Note(chord[k] + 12), barStart, 4 * Beat);
        }
        return Shaping.Level(s, 0.5);
    }
}
