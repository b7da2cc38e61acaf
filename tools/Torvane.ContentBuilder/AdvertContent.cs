/*
 * Paints four advert pictures in code and writes them as PNG files with a JSON list of their
 * cards. Write goes through the Cards table, calls each row's painter, saves the picture and adds
 * its entry to the list, which is saved last. The painters work on a Raster from back to front, so
 * later shapes cover earlier ones, and share Road, SpeedLines and Car for the common parts.
 * Coordinates are pixels with y growing downward, and the random-looking details come from Seed,
 * which repeats the same numbers on each run.
 */
using System.Numerics;
using System.Text.Json;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The house adverts: a picture for each of the game's cars and one for its tracks, painted here,
/// and adverts/cards.json listing each card's picture, headline and address.
/// </summary>
public static class AdvertContent
{
    /// <summary>
    /// The scenes use fixed coordinates made for this size, so changing it means moving their
    /// shapes as well.
    /// </summary>
    const int W = 640, H = 360;

    /// <summary>
    /// Row order is card order in the list. File serves as the texture name, the path on disk and
    /// the "picture" value, so the three cannot drift apart.
    /// </summary>
    static readonly (string File, string Headline, string Address, Func<Raster> Paint)[] Cards =
    [
        ("adverts/coast-car-1.png", "Drift the red Car 1 along the sunset coast", "https://torvane.example/racing/car-1", Coast),
        ("adverts/city-car-2.png", "Unlock Car 2 and own the night city", "https://torvane.example/racing/car-2", City),
        ("adverts/canyon-car-3.png", "Car 3, the striped striker, waits in your garage", "https://torvane.example/racing/car-3", Canyon),
        ("adverts/tracks.png", "Fifteen tracks of loops, ramps and mountain passes", "https://torvane.example/racing/tracks", Tracks),
    ];

    /// <summary>Writes the pictures and the card list; the files written, relative to the folder.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        var written = new List<string>();
        using var list = new MemoryStream();
        // The writer has its own block so that it is disposed, and so flushed, before the stream
        // is copied out below; otherwise the end of the JSON could be missing.
        using (var json = new Utf8JsonWriter(list, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteStartArray("cards");
            foreach (var (file, headline, address, paint) in Cards)
            {
                Save(folder, file, Png.Write(paint().ToTexture(file)));
                written.Add(file);
                json.WriteStartObject();
                json.WriteString("picture", file);
                json.WriteString("headline", headline);
                json.WriteString("address", address);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        Save(folder, AdvertCards.ListFile, [.. list.ToArray(), (byte)'\n']);
        written.Add(AdvertCards.ListFile);
        return written;
    }

    /// <summary>
    /// Creates the folders on the way, since the paths carry a subfolder such as adverts/, and
    /// overwrites a file that is already there.
    /// </summary>
    internal static void Save(string folder, string path, byte[] bytes)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    static Color C(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    // ---- the four pictures ----

    static Raster Coast()
    {
        var r = new Raster(W, H);
        r.Gradient(0, 215, C(0.16f, 0.10f, 0.34f), C(1f, 0.56f, 0.28f));
        r.Glow(new Vector2(470, 200), 190, C(1f, 0.75f, 0.4f, 0.8f));
        r.Circle(new Vector2(470, 200), 46, C(1f, 0.9f, 0.62f));
        r.Polygon(C(0.34f, 0.16f, 0.36f), V(0, 215), V(0, 150), V(70, 120), V(150, 160), V(230, 130), V(310, 175), V(360, 215));
        r.Gradient(215, 262, C(0.95f, 0.55f, 0.35f), C(0.16f, 0.20f, 0.42f));
        // The sun's reflection: 14 bars that narrow from 140 to 140 - 13 × 8 = 36 pixels, the last
        // at y 218 + 39 = 257, just above the road at 262.
        for (int i = 0; i < 14; i++) r.Rect(400 + i * 9 - i * i * 0.8f, 218 + i * 3, 140 - i * 8, 1.5f, C(1f, 0.85f, 0.6f, 0.5f));
        Road(r, 262, C(0.85f, 0.12f, 0.1f));
        SpeedLines(r, 40, 250, 300, C(1f, 0.9f, 0.8f, 0.35f));
        Car(r, 130, 322, 380, C(0.78f, 0.08f, 0.07f), null, C(1f, 0.6f, 0.4f));
        return r;
    }

    static Raster City()
    {
        var r = new Raster(W, H);
        r.Gradient(0, 250, C(0.02f, 0.03f, 0.10f), C(0.20f, 0.06f, 0.32f));
        r.Glow(new Vector2(160, 230), 220, C(1f, 0.1f, 0.7f, 0.45f));
        r.Glow(new Vector2(520, 220), 200, C(0.1f, 0.8f, 1f, 0.4f));
        // The numbers are used up in order, so one more or one fewer call to Next changes each
        // tower and window after it.
        var seed = new Seed(7);
        float x = 0;
        while (x < W)
        {
            // Towers are 38 to 88 wide and 70 to 220 high, standing on y 250; the 4 taken off the
            // drawn width leaves a gap to the next one.
            float w = 38 + seed.Next() * 50, h = 70 + seed.Next() * 150;
            r.Rect(x, 250 - h, w - 4, h, C(0.05f, 0.05f, 0.12f));
            // The limits keep the 5 × 7 windows inside the tower: the lowest ends above 247 and
            // the rightmost ends before w - 7, short of the drawn edge at w - 4.
            for (float wy = 250 - h + 10; wy < 240; wy += 14)
                for (float wx = x + 6; wx < x + w - 12; wx += 11)
                    if (seed.Next() < 0.45f)
                        r.Rect(wx, wy, 5, 7, seed.Next() < 0.5f ? C(1f, 0.82f, 0.4f, 0.9f) : C(0.5f, 0.9f, 1f, 0.85f));
            x += w;
        }
        // The road must come before the two glows below, which sit on it under the signs at x 160
        // and 520 and would be covered by it.
        Road(r, 250, C(0.2f, 0.6f, 1f));
        // The wet road mirrors the signs.
        r.Glow(new Vector2(160, 300), 140, C(1f, 0.1f, 0.7f, 0.25f));
        r.Glow(new Vector2(520, 300), 140, C(0.1f, 0.8f, 1f, 0.25f));
        SpeedLines(r, 30, 240, 310, C(0.6f, 0.9f, 1f, 0.4f));
        Car(r, 120, 320, 390, C(0.1f, 0.3f, 0.8f), null, C(0.5f, 0.8f, 1f));
        return r;
    }

    static Raster Canyon()
    {
        var r = new Raster(W, H);
        r.Gradient(0, 230, C(0.30f, 0.58f, 0.95f), C(0.98f, 0.84f, 0.64f));
        r.Glow(new Vector2(110, 70), 120, C(1f, 1f, 0.85f, 0.7f));
        r.Polygon(C(0.72f, 0.32f, 0.16f), V(260, 235), V(280, 120), V(300, 110), V(420, 110), V(440, 125), V(455, 235));
        r.Polygon(C(0.60f, 0.24f, 0.12f), V(420, 235), V(440, 150), V(560, 145), V(580, 160), V(600, 235));
        r.Polygon(C(0.80f, 0.42f, 0.22f), V(0, 235), V(0, 150), V(60, 140), V(120, 150), V(140, 235));
        // The sand starts at 230, 5 pixels above the feet of the rocks, so no gap shows between
        // them.
        r.Gradient(230, 262, C(0.93f, 0.74f, 0.5f), C(0.85f, 0.62f, 0.4f));
        Road(r, 262, C(0.95f, 0.72f, 0.05f));
        // Dust behind the car: each puff lies further left, higher and wider, from x 90 with
        // radius 40 to x -42 with radius 94. It is painted before the car, which covers its near
        // end.
        for (int i = 0; i < 7; i++) r.Glow(new Vector2(90 - i * 22, 312 - i * 4), 40 + i * 9, C(0.92f, 0.8f, 0.62f, 0.5f));
        Car(r, 140, 324, 370, C(0.95f, 0.72f, 0.05f), C(0.08f, 0.08f, 0.09f), C(1f, 0.95f, 0.7f));
        return r;
    }

    static Raster Tracks()
    {
        var r = new Raster(W, H);
        r.Gradient(0, 210, C(0.25f, 0.55f, 0.95f), C(0.75f, 0.88f, 1f));
        r.Polygon(C(0.45f, 0.50f, 0.62f), V(0, 210), V(120, 60), V(200, 140), V(300, 40), V(430, 170), V(520, 80), V(640, 200), V(640, 210));
        // The tip of each snow cap repeats a peak of the range above, (120, 60), (300, 40) and
        // (520, 80), so a moved peak needs its cap moved too.
        r.Polygon(C(0.97f, 0.98f, 1f), V(98, 88), V(120, 60), V(150, 98), V(128, 92));
        r.Polygon(C(0.97f, 0.98f, 1f), V(270, 78), V(300, 40), V(338, 80), V(305, 72));
        r.Polygon(C(0.97f, 0.98f, 1f), V(500, 102), V(520, 80), V(545, 104), V(522, 98));
        r.Gradient(200, 360, C(0.32f, 0.68f, 0.30f), C(0.12f, 0.40f, 0.16f));
        // A ribbon of track swinging through a loop.
        var path = new List<Vector2>();
        // The centre line has 41 points from x -20 to 280, rising from y 330 to 290 halfway and
        // back down to 330.
        for (int i = 0; i <= 40; i++) { float t = i / 40f; path.Add(V(-20 + t * 300, 330 - MathF.Sin(t * MathF.PI) * 40)); }
        // The outline runs along the upper edge and back along the lower one; without the reversal
        // it would cross itself. AsEnumerable selects the LINQ Reverse, as the list's own reverses
        // in place and returns nothing. The band is 26 pixels thick, like the straight that
        // follows.
        r.Polygon(C(0.18f, 0.18f, 0.2f), [.. path.Select(p => p + V(0, -13)), .. path.AsEnumerable().Reverse().Select(p => p + V(0, 13))]);
        r.Ring(V(380, 215), 62, 86, C(0.18f, 0.18f, 0.2f));
        // The white line runs in the middle of the ring: (62 + 86) / 2 = 74, with 2 pixels to
        // either side.
        r.Ring(V(380, 215), 72, 76, C(1f, 1f, 1f, 0.8f));
        r.Line(V(270, 318), V(660, 318), 26, C(0.18f, 0.18f, 0.2f));
        for (float k = 280; k < 640; k += 40) r.Line(V(k, 318), V(k + 18, 318), 3, C(1f, 1f, 1f, 0.9f));
        for (int i = 0; i < 8; i++) r.Line(V(272 + i * 12, 304), V(278 + i * 12, 304), 4, i % 2 == 0 ? C(0.9f, 0.1f, 0.1f) : C(1f, 1f, 1f));
        Car(r, 470, 326, 120, C(0.78f, 0.08f, 0.07f), null, C(1f, 0.7f, 0.5f));
        Car(r, 330, 322, 90, C(0.1f, 0.3f, 0.8f), null, C(0.5f, 0.8f, 1f));
        return r;
    }

    // ---- parts ----

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The road across the bottom from <paramref name="top"/>: kerb, asphalt and lane marks.</summary>
    static void Road(Raster r, float top, Color kerb)
    {
        // The gradient runs to H, so the road covers whatever a scene painted below top; kerb and
        // marks have to follow it.
        r.Gradient(top, H, C(0.22f, 0.22f, 0.25f), C(0.10f, 0.10f, 0.12f));
        for (float x = 0; x < W; x += 40)
        {
            r.Rect(x, top, 20, 7, kerb);
            r.Rect(x + 20, top, 20, 7, C(0.96f, 0.96f, 0.96f));
        }
        // Lane marks lie 62 % of the way down the road: with top 250 that is 250 + 110 × 0.62 =
        // 318.2.
        for (float x = 10; x < W; x += 90) r.Rect(x, top + (H - top) * 0.62f, 50, 5, C(1f, 1f, 1f, 0.75f));
    }

    static void SpeedLines(Raster r, float x0, float y0, float y1, Color color)
    {
        // A new Seed for each call gives every scene the same pattern, fitted to its own y range.
        var seed = new Seed(3);
        for (int i = 0; i < 9; i++)
        {
            float y = y0 + (y1 - y0) * seed.Next(), len = 60 + 90 * seed.Next();
            // A line starts at most 40 after x0 and ends at least 60 after it, so it is never
            // shorter than 20 pixels.
            r.Line(V(x0 + 40 * seed.Next(), y), V(x0 + len, y), 2.5f, color);
        }
    }

    /// <summary>A sports car seen from the side, nose to the right: rear bumper at <paramref name="x"/>, wheels on <paramref name="ground"/>.</summary>
    static void Car(Raster r, float x, float ground, float length, Color paint, Color? stripe, Color light)
    {
        // Shapes are given in hundredths of the car's length, with height counted up from the
        // ground. With x 130, ground 322 and length 380, u is 3.8 and P(20, 10) is (206, 284).
        float u = length / 100f;
        Vector2 P(float px, float py) => new(x + px * u, ground - py * u);
        var dark = Color.Lerp(paint, Color.Black, 0.45f);
        var bright = Color.Lerp(paint, Color.White, 0.35f);

        // The shadow goes first, under the body, and reaches 3 units past each end.
        r.RoundedRect(x - 3 * u, ground - 2.5f * u, 106 * u, 5 * u, 2.5f * u, C(0, 0, 0, 0.45f));
        r.Polygon(paint, P(2, 7), P(0, 13), P(1, 23), P(15, 27), P(31, 30), P(43, 43), P(63, 44), P(75, 31), P(94, 26), P(100, 19), P(99, 10), P(93, 7));
        // Lower body in shade, the flank catching the sky.
        r.Polygon(dark, P(2, 7), P(0, 13), P(99, 12), P(99, 10), P(93, 7));
        r.Polygon(bright, P(4, 23), P(15, 26.2f), P(31, 29), P(75, 29.6f), P(94, 25), P(94, 24), P(75, 28), P(31, 27.5f), P(15, 24.6f), P(4, 21.8f));
        if (stripe is { } s) r.Polygon(s, P(1, 15), P(99, 16), P(99, 19.5f), P(1, 18.5f));
        var glass = C(0.08f, 0.12f, 0.2f);
        r.Polygon(glass, P(34, 31), P(44.5f, 41.5f), P(52, 41.5f), P(52, 31));
        r.Polygon(glass, P(55, 31), P(55, 41.5f), P(62, 41.5f), P(72, 31));
        r.Polygon(C(1, 1, 1, 0.35f), P(57, 33), P(57, 39), P(60, 39), P(65, 33));
        r.Polygon(light, P(94.5f, 22), P(99.6f, 20), P(99.3f, 16.5f), P(95, 18));
        r.Glow(P(99, 19), 14 * u, light.WithAlpha(0.5f));
        r.Polygon(C(0.9f, 0.05f, 0.05f), P(0.6f, 20), P(3.5f, 20.5f), P(3.5f, 24), P(1, 23.5f));
        // The dark arches are wider than the wheels and sit one unit higher, so a rim of shadow
        // shows above each tyre. Wheels have radius 10 at height 10 and so just touch the ground.
        r.Circle(P(20, 11), 12.5f * u, C(0.04f, 0.04f, 0.05f));
        r.Circle(P(79, 11), 12.5f * u, C(0.04f, 0.04f, 0.05f));
        Wheel(r, P(20, 10), 10f * u);
        Wheel(r, P(79, 10), 10f * u);
    }

    static void Wheel(Raster r, Vector2 centre, float radius)
    {
        r.Circle(centre, radius, C(0.06f, 0.06f, 0.07f));
        r.Circle(centre, radius * 0.62f, C(0.72f, 0.74f, 0.78f));
        // Five spokes, 72° apart, stop at 0.58 of the radius, inside the 0.62 rim; the hub is
        // painted last to cover the point where they meet.
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5f;
            r.Line(centre, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.58f, radius * 0.16f, C(0.35f, 0.36f, 0.4f));
        }
        r.Circle(centre, radius * 0.18f, C(0.2f, 0.2f, 0.22f));
    }

    /// <summary>Numbers that come out the same on every build, so the pictures never change by themselves.</summary>
    sealed class Seed(uint state)
    {
        /// <summary>
        /// Gives a number from 0 up to but not including 1. The state wraps at 32 bits; its low 8
        /// bits are dropped and the other 24 are divided by 2^24, which a float holds exactly.
        /// Seed(3) first gives 3980069 / 16777216, about 0.237.
        /// </summary>
        public float Next()
        {
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / 16777216f;
        }
    }
}
