namespace Torvane.ContentBuilder.Audio;

/// <summary>
/// The title's and the menus' music: a bar a chord, looped — a soft pad, a slow arpeggio, a round
/// bass on the beat and a light kick on one and three. Its tempo, chords and voices are
/// content/sounds/menu_music.json's.
/// </summary>
public static class MenuMusic
{
    public static double[] Build(MusicSound p)
    {
        int Rate = p.SampleRate;
        double Beat = 60.0 / p.BeatsPerMinute;
        int Bars = p.Chords.Length;
        int[] ArpSteps = p.Arpeggio.Steps ?? throw new InvalidDataException("the menu music's arpeggio has no steps");
        int n = (int)Math.Round(Bars * 4 * Beat * Rate);
        var s = new double[n];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = p.Chords[bar];
            double barStart = bar * 4 * Beat;
            for (int b = 0; b < 4; b++)
            {
                double at = barStart + b * Beat;
                RaceMusic.Pluck(Rate, s, Shaping.Note(chord[0] - 12), at, Beat * 0.9, p.Bass.DecaySeconds, p.Bass.Level, p.Bass.Partials);
                RaceMusic.Pluck(Rate, s, Shaping.Note(chord[ArpSteps[b]] + 24), at + Beat / 2, Beat / 2, p.Arpeggio.DecaySeconds, p.Arpeggio.Level,
                    p.Arpeggio.Partials);
                if (b % 2 == 0) RaceMusic.Kick(Rate, s, at);
            }
            for (int k = 0; k < 3; k++) RaceMusic.Pad(Rate, s, Shaping.Note(chord[k] + 12), barStart, 4 * Beat);
        }
        return Shaping.Level(s, p.Peak);
    }
}
