using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// The road of a track in pieces of about a hundred metres, each drawn and collided with as the
/// same mesh, with its painted lines and, where the road stands above the ground, its sides down
/// to the ground. Pieces are placed at their own middles, so the renderer culls and batches them
/// one by one.
/// </summary>
public static class TrackRoad
{
    const float PieceLength = 300f, MaxStep = 8f, MinStep = 2.5f, MaxTurnPerStep = 0.06f;
    const float RoadLift = 0.02f, PaintLift = 0.03f, SideDepth = 0.5f;

    /// <summary>Distances along the road where its cross-sections lie: close in bends, far apart on straights.</summary>
    public static List<float> Sections(Track track)
    {
        var at = new List<float> { 0f };
        float d = 0f;
        while (d < track.Length)
        {
            float k = MathF.Max(MathF.Abs(track.Curvature(d)), MathF.Abs(track.Curvature(d + MinStep * 2f)));
            float step = Math.Clamp(MaxTurnPerStep / MathF.Max(k, 1e-4f), MinStep, MaxStep);
            d = MathF.Min(d + step, track.Length);
            at.Add(d);
        }
        return at;
    }

    /// <summary>Builds the road under <paramref name="parent"/>; returns the number of road triangles.</summary>
    public static int Build(GameObject parent, Track track, TrackTheme theme)
    {
        var holder = parent.Engine.Create("Road", parent.Transform);
        var sections = Sections(track);
        var asphalt = Palette.Of(theme.Asphalt);
        var paint = Palette.Of(theme.Lines);
        var verge = Palette.Of(theme.Verge);
        int triangles = 0, piece = 0;
        int first = 0;
        var rng = new Random(23);
        while (first < sections.Count - 1)
        {
            int last = first;
            while (last < sections.Count - 1 && sections[last] - sections[first] < PieceLength) last++;
            var go = parent.Engine.Create("Road " + (++piece), holder.Transform);
            var centre = track.At((sections[first] + sections[last]) / 2f);
            go.Transform.LocalPosition = centre;
            var road = Surface(track, sections, first, last, centre, rng);
            triangles += road.Indices.Length / 3;
            Solids.Add(go, "Asphalt", road, asphalt, gloss: 0.15f);
            // The drawn piece is its own collider: the road the car feels is the road it sees.
            go.AddComponent<MeshCollider>().Mesh = road;
            Solids.Add(go, "Road Lines", Lines(track, sections, first, last, centre), paint, gloss: 0.3f);
            if (Sides(track, sections, first, last, centre) is { } sides) Solids.Add(go, "Road Sides", sides, verge, gloss: 0.05f);
            first = last;
        }
        return triangles;
    }

    static Mesh Surface(Track track, List<float> sections, int first, int last, Vector3 centre, Random rng)
    {
        const int across = 2;
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        for (int i = first; i <= last; i++)
            for (int k = 0; k <= across; k++)
            {
                float offset = track.Width * (0.5f - k / (float)across);
                vertices.Add(track.At(sections[i], offset) + Vector3.UnitY * RoadLift - centre);
                // A little grain in the tone, so the surface reads as asphalt at speed.
                float tone = 0.94f + 0.12f * (float)rng.NextDouble();
                colors.Add(new Color(tone, tone, tone));
            }
        for (int i = 0; i < last - first; i++)
            for (int k = 0; k < across; k++)
            {
                int a = i * (across + 1) + k, b = a + 1, c = a + across + 1, d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        var mesh = new Mesh
        {
            Name = "Road",
            Vertices = vertices.ToArray(),
            Colors = colors.ToArray(),
            Indices = indices.ToArray(),
        };
        FaceUp(mesh);
        mesh.RecalculateNormals();
        return mesh;
    }

    // Every face of the road looks up, whichever way the track turns: ray casts hit only that side.
    static void FaceUp(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var n = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            if (n.Y < 0f) (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
    }

    /// <summary>A mesh of strips along the road: each strip two rows of corners, shared by its quads.</summary>
    sealed class Strips
    {
        readonly List<Vector3> vertices = new();
        readonly List<Vector3> normals = new();
        readonly List<int> indices = new();

        public bool Empty => indices.Count == 0;

        /// <summary>A strip through pairs of corners (left, right), facing <paramref name="up"/> at each pair.</summary>
        public void Add(IReadOnlyList<(Vector3 A, Vector3 B, Vector3 Up)> pairs)
        {
            int start = vertices.Count;
            foreach (var (a, b, up) in pairs)
            {
                vertices.Add(a); vertices.Add(b);
                normals.Add(up); normals.Add(up);
            }
            for (int i = 0; i + 1 < pairs.Count; i++)
            {
                int a = start + i * 2, b = a + 1, c = a + 2, d = a + 3;
                var n = Vector3.Cross(vertices[c] - vertices[a], vertices[b] - vertices[a]);
                if (Vector3.Dot(n, pairs[i].Up) >= 0f) indices.AddRange([a, c, b, b, c, d]);
                else indices.AddRange([a, b, c, b, d, c]);
            }
        }

        public Mesh Build(string name) => new() { Name = name, Vertices = vertices.ToArray(), Normals = normals.ToArray(), Indices = indices.ToArray() };
    }

    static Mesh Lines(Track track, List<float> sections, int first, int last, Vector3 centre)
    {
        var strips = new Strips();
        float edge = track.Width / 2f - 0.45f;
        var lift = Vector3.UnitY * PaintLift - centre;
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var pairs = new List<(Vector3, Vector3, Vector3)>();
            for (int i = first; i <= last; i++)
                pairs.Add((track.At(sections[i], side * edge + 0.22f) + lift, track.At(sections[i], side * edge - 0.22f) + lift, Vector3.UnitY));
            strips.Add(pairs);
        }
        // Dashes of 3 m down the middle, one every third cross-section.
        for (int i = first; i < last; i += 3)
        {
            float s0 = sections[i], s1 = MathF.Min(sections[i + 1], s0 + 3f);
            strips.Add([(track.At(s0, 0.15f) + lift, track.At(s0, -0.15f) + lift, Vector3.UnitY),
                (track.At(s1, 0.15f) + lift, track.At(s1, -0.15f) + lift, Vector3.UnitY)]);
        }
        return strips.Build("Road Lines");
    }

    /// <summary>The road's sides down into the ground, where it stands above it; null where it lies on it.</summary>
    static Mesh? Sides(Track track, List<float> sections, int first, int last, Vector3 centre)
    {
        var strips = new Strips();
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var pairs = new List<(Vector3, Vector3, Vector3)>();
            for (int i = first; i <= last; i++)
            {
                var top = track.At(sections[i], side * track.Width / 2f);
                if (top.Y < 0.3f)
                {
                    // A run of raised road ends here: close its strip.
                    if (pairs.Count > 1) strips.Add(pairs);
                    pairs = new List<(Vector3, Vector3, Vector3)>();
                    continue;
                }
                var outward = track.Left(sections[i]) * side;
                var foot = new Vector3(top.X, -SideDepth, top.Z) + outward * 0.6f;
                pairs.Add((top - centre, foot - centre, outward));
            }
            if (pairs.Count > 1) strips.Add(pairs);
        }
        return strips.Empty ? null : strips.Build("Road Sides");
    }
}
