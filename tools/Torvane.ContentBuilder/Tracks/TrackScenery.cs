using System.Numerics;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// The place round a track: the ground, the rows of props its description scatters along the
/// road (kept clear of every stretch of it) and its landmarks. Every prop is static, so the
/// renderer batches copies of one mesh and colour together.
/// </summary>
public static class TrackScenery
{
    public static void Build(GameObject root, TrackLevel level)
    {
        var source = level.Source;
        Ground(root, level);
        var holder = root.Engine.Create("Scenery", root.Transform);
        var kit = new PropKit();
        var clearance = new RoadClearance(level.Track);
        var rng = new Random(41 + level.Level);
        int made = 0;
        foreach (var row in source.Props)
        {
            var parts = kit.Of(row.Kind);
            float radius = PropKit.Radius[row.Kind];
            float from = row.From * level.Track.Length, to = row.To * level.Track.Length;
            for (int i = 0, tries = 0; i < row.Count && tries < row.Count * 6; tries++)
            {
                float s = row.Even ? from + (to - from) * (i + 0.5f) / row.Count : from + (float)rng.NextDouble() * (to - from);
                float side = row.Side != 0 ? row.Side : (rng.NextDouble() < 0.5 ? 1f : -1f);
                float off = level.Track.Width / 2f + row.Near + radius + (row.Even ? 0f : (float)rng.NextDouble() * (row.Far - row.Near));
                var at = level.Track.At(s, side * off);
                at.Y = 0f;
                if (row.Even) i++;
                if (!clearance.Clear(at, radius, MathF.Min(row.Near, 2f)) || NearStart(level, at)) continue;
                if (!row.Even) i++;
                var go = root.Engine.Create(row.Kind + " " + (++made), holder.Transform);
                go.Transform.LocalPosition = at;
                float yaw = row.Even ? level.Track.Yaw(s) + (side > 0 ? 180f : 0f) : (float)rng.NextDouble() * 360f;
                go.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
                float scale = row.MinScale + (float)rng.NextDouble() * (row.MaxScale - row.MinScale);
                go.Transform.LocalScale = new Vector3(scale);
                var main = row.Colors.Length > 0 ? Palette.Of(row.Colors[rng.Next(row.Colors.Length)]) : new Color(0.5f, 0.5f, 0.5f);
                foreach (var part in parts)
                    Solids.Add(go, part.Name, part.Mesh, part.Main ? main : part.Color, gloss: part.Gloss).DrawDistance = part.Reach;
            }
        }
        foreach (var mark in source.Landmarks) Landmarks.Build(holder, level, mark);
        // The props a car stops at are made solid as the level opens, found by the names of their parts.
        var solid = holder.AddComponent<SolidScenery>();
        var used = source.Props.SelectMany(row => kit.Of(row.Kind)).ToArray();
        solid.boxes = used.Where(p => p.Solid == PropKit.Solidity.Box).Select(p => p.Name)
            .Concat(source.Landmarks.Any(mark => mark.Kind == "flyover") ? [Flyover.Pier] : []).Distinct().ToArray();
        solid.rounded = used.Where(p => p.Solid == PropKit.Solidity.Rounded).Select(p => p.Name).Distinct().ToArray();
        solid.shaped = used.Where(p => p.Solid == PropKit.Solidity.Shaped).Select(p => p.Name)
            .Concat(source.Landmarks.SelectMany(Landmarks.Solid)).Distinct().ToArray();
    }

    // The grid and the start lights stand clear of scenery.
    static bool NearStart(TrackLevel level, Vector3 p)
    {
        var start = level.Track.At(level.StartDistance);
        return Vector3.DistanceSquared(new Vector3(start.X, 0f, start.Z), p) < 20f * 20f;
    }

    /// <summary>A wide flat ground in the theme's colour: the surface a car that leaves the road lands on.</summary>
    static void Ground(GameObject root, TrackLevel level)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (float d = 0f; d <= level.Track.Length; d += 10f)
        {
            min = Vector3.Min(min, level.Track.At(d));
            max = Vector3.Max(max, level.Track.At(d));
        }
        var centre = (min + max) / 2f;
        float size = MathF.Max(max.X - min.X, max.Z - min.Z) + 3000f;
        var ground = root.Engine.Create("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(centre.X, 0f, centre.Z);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 2f, size);
        box.Center = new Vector3(0f, -1f, 0f);
        Solids.Add(ground, "Ground", Primitives.Plane(size, size, 4, 4), Palette.Of(level.Source.Theme.Ground), gloss: 0.02f);
    }
}
