/*
 * Paints one 128 by 128 logo for each row of Games, in the table's order. Logo lays a gradient and
 * a glow first and then calls the row's mark function, which draws over them on the same raster.
 * The marks use fixed pixel coordinates, so a change of raster size means reworking each of them.
 */
using System.Numerics;
using Torvane.Game.Ads;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The logos of the developer's other games on the more-apps screen "MoreApp" (content/templates/MoreApp.json),
/// painted here.
/// </summary>
public static class MoreAppContent
{
    public const string Name = "MoreApp";

    /// <summary>
    /// The name also becomes the texture's name, so renaming a game here renames its logo.
    /// </summary>
    static readonly (string Name, string Link, Color Top, Color Bottom, Action<Raster> Mark)[] Games =
    [
        ("Torvane Rally Cross", "https://torvane.example/games/rally-cross", C(0.95f, 0.45f, 0.1f), C(0.6f, 0.12f, 0.05f), RallyMark),
        ("Torvane Truck Trials", "https://torvane.example/games/truck-trials", C(0.25f, 0.7f, 0.35f), C(0.05f, 0.3f, 0.15f), TruckMark),
        ("Torvane Bike Rush", "https://torvane.example/games/bike-rush", C(0.2f, 0.55f, 1f), C(0.1f, 0.15f, 0.5f), BikeMark),
        ("Torvane Wave Racer", "https://torvane.example/games/wave-racer", C(0.1f, 0.8f, 0.85f), C(0.05f, 0.3f, 0.55f), WaveMark),
    ];

    /// <summary>Each game's logo, named after the game, as the more-apps screen shows it.</summary>
    public static IEnumerable<Texture> Logos()
    {
        // Painted as the caller enumerates, so going through the result twice paints the logos
        // twice.
        foreach (var (name, _, top, bottom, mark) in Games) yield return Logo(name, top, bottom, mark);
    }

    static Color C(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    static Texture Logo(string name, Color top, Color bottom, Action<Raster> mark)
    {
        var r = new Raster(128, 128);
        r.Gradient(0, 128, top, bottom);
        r.Glow(new Vector2(40, 30), 70, C(1, 1, 1, 0.35f));
        mark(r);
        return r.ToTexture(name);
    }

    static void RallyMark(Raster r)
    {
        r.Ring(new Vector2(64, 64), 30, 42, C(1, 1, 1));
        r.Circle(new Vector2(64, 64), 10, C(1, 1, 1));
        for (int k = 0; k < 3; k++)
        {
            // Three spokes a third of a turn apart, starting at 0.5 radians: about 0.5, 2.59 and
            // 4.69. Their length of 32 carries them just past the ring's 30, so no gap shows
            // between them.
            float a = k * MathF.Tau / 3f + 0.5f;
            r.Line(new Vector2(64, 64), new Vector2(64 + MathF.Cos(a) * 32, 64 + MathF.Sin(a) * 32), 8, C(1, 1, 1));
        }
    }

    static void TruckMark(Raster r)
    {
        r.RoundedRect(22, 44, 56, 38, 5, C(1, 1, 1));
        // The cab starts at x 80 and the body ends at 22 + 56 = 78, which leaves a narrow gap;
        // both end at y 82.
        r.Polygon(C(1, 1, 1), new(80, 56), new(96, 56), new(108, 70), new(108, 82), new(80, 82));
        r.Circle(new Vector2(42, 88), 12, C(0.1f, 0.1f, 0.1f));
        r.Circle(new Vector2(92, 88), 12, C(0.1f, 0.1f, 0.1f));
        // The white hubs come after the dark wheels at the same centres, or the wheels would cover
        // them.
        r.Circle(new Vector2(42, 88), 5, C(1, 1, 1));
        r.Circle(new Vector2(92, 88), 5, C(1, 1, 1));
    }

    static void BikeMark(Raster r)
    {
        r.Ring(new Vector2(36, 80), 12, 20, C(1, 1, 1));
        r.Ring(new Vector2(92, 80), 12, 20, C(1, 1, 1));
        // The frame lines meet at (62, 52) and start from the wheel centres, so moving a wheel
        // means moving its line too.
        r.Line(new Vector2(36, 80), new Vector2(62, 52), 7, C(1, 1, 1));
        r.Line(new Vector2(62, 52), new Vector2(92, 80), 7, C(1, 1, 1));
        r.Line(new Vector2(62, 52), new Vector2(80, 40), 7, C(1, 1, 1));
        r.Line(new Vector2(46, 54), new Vector2(70, 54), 7, C(1, 1, 1));
    }

    static void WaveMark(Raster r)
    {
        for (int band = 0; band < 3; band++)
        {
            var pts = new List<Vector2>();
            for (int i = 0; i <= 24; i++)
            {
                // The 25 points run from x 14 to 14 + 24 * 4.2 = 114.8, which keeps the wave
                // inside the 128 pixels.
                float x = 14 + i * 4.2f;
                // The bands centre on y 52, 70 and 88 and swing 6 either way, so their centre
                // lines never meet; adding band shifts each wave by one radian.
                pts.Add(new Vector2(x, 52 + band * 18 + MathF.Sin(i * 0.55f + band) * 6));
            }
            // Joins neighbouring points, hence one line fewer than points; opacity falls from 1 to
            // 0.75 to 0.5 over the bands.
            for (int i = 0; i < pts.Count - 1; i++) r.Line(pts[i], pts[i + 1], 7, C(1, 1, 1, 1f - band * 0.25f));
        }
    }
}
