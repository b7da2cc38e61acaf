using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>The level tiles' faces: an open track tile and a locked one with its padlock.</summary>
static class LevelTiles
{
    const int Width = 196, Height = 156;
    static Texture? open, locked;

    public static Texture Open => open ??= Draw("Level Tile", new(1f, 0.62f, 0.2f), new(0.86f, 0.3f, 0.08f), withLock: false);

    public static Texture Locked => locked ??= Draw("Level Tile Locked", new(0.3f, 0.33f, 0.4f), new(0.18f, 0.2f, 0.26f), withLock: true);

    static Texture Draw(string name, Vector3 top, Vector3 bottom, bool withLock)
    {
        var padlock = GaragePictures.Padlock;
        var pixels = new byte[Width * Height * 4];
        const float Radius = 20f;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Distance to the rounded tile's edge, for a one-pixel soft rim.
                var q = Vector2.Abs(new Vector2(x + 0.5f - Width / 2f, y + 0.5f - Height / 2f)) - new Vector2(Width / 2f - Radius, Height / 2f - Radius);
                float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                var colour = Vector3.Lerp(top, bottom, (float)y / Height);
                // A light rim inside the edge.
                if (d > -3f) colour = Vector3.Lerp(colour, Vector3.One, 0.35f);
                if (withLock)
                {
                    // A small padlock in the top right corner, clear of the number and the stars.
                    const int Lock = 52;
                    int px = x - (Width - Lock - 10), py = y - 10;
                    if (px is >= 0 and < Lock && py is >= 0 and < Lock)
                    {
                        int i = ((py * padlock.Height / Lock) * padlock.Width + px * padlock.Width / Lock) * 4;
                        float a = padlock.Pixels[i + 3] / 255f;
                        colour = Vector3.Lerp(colour, new Vector3(padlock.Pixels[i], padlock.Pixels[i + 1], padlock.Pixels[i + 2]) / 255f, a);
                    }
                }
                int o = (y * Width + x) * 4;
                pixels[o] = (byte)MathF.Round(colour.X * 255f);
                pixels[o + 1] = (byte)MathF.Round(colour.Y * 255f);
                pixels[o + 2] = (byte)MathF.Round(colour.Z * 255f);
                pixels[o + 3] = (byte)MathF.Round(alpha * 255f);
            }
        return new Texture(name, Width, Height, pixels);
    }
}
