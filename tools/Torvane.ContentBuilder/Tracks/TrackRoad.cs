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
    const float PieceLength = 200f, MaxStep = 6f, MinStep = 1.5f, MaxTurnPerStep = 0.035f;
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
        var collision = new Mesh { Name = "Road Collision", Vertices = [], Indices = [] };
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
            Append(collision, road, centre);
            Solids.Add(go, "Road Lines", Lines(track, sections, first, last, centre), paint, gloss: 0.3f);
            if (Sides(track, sections, first, last, centre) is { } sides) Solids.Add(go, "Road Sides", sides, verge, gloss: 0.05f);
            first = last;
        }
        // One collider for the whole road, of the drawn pieces' own triangles: no seams between pieces for a wheel or a body to catch on.
        holder.AddComponent<MeshCollider>().Mesh = collision;
        return triangles;
    }

    static void Append(Mesh into, Mesh piece, Vector3 at)
    {
        int start = into.Vertices.Length;
        var vertices = new Vector3[start + piece.Vertices.Length];
        into.Vertices.CopyTo(vertices, 0);
        for (int i = 0; i < piece.Vertices.Length; i++) vertices[start + i] = piece.Vertices[i] + at;
        var indices = new int[into.Indices.Length + piece.Indices.Length];
        into.Indices.CopyTo(indices, 0);
        for (int i = 0; i < piece.Indices.Length; i++) indices[into.Indices.Length + i] = piece.Indices[i] + start;
        into.Vertices = vertices;
        into.Indices = indices;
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

    static Mesh Lines(Track track, List<float> sections, int first, int last, Vector3 centre)
    {
        var b = new MeshBuilder();
        float edge = track.Width / 2f - 0.45f;
        for (int i = first; i < last; i++)
        {
            float s0 = sections[i], s1 = sections[i + 1];
            Stripe(b, track, s0, s1, edge, 0.22f, centre);
            Stripe(b, track, s0, s1, -edge, 0.22f, centre);
            // Dashes of about 3 m down the middle, one every other piece of road.
            if (i % 2 == 0) Stripe(b, track, s0, MathF.Min(s1, s0 + 3f), 0f, 0.15f, centre);
        }
        return b.Build("Road Lines");
    }

    static void Stripe(MeshBuilder b, Track track, float s0, float s1, float offset, float width, Vector3 centre)
    {
        var lift = Vector3.UnitY * PaintLift - centre;
        b.Quad(track.At(s0, offset - width) + lift, track.At(s1, offset - width) + lift,
            track.At(s1, offset + width) + lift, track.At(s0, offset + width) + lift, Vector3.UnitY);
    }

    /// <summary>The road's sides down into the ground, where it stands above it; null where it lies on it.</summary>
    static Mesh? Sides(Track track, List<float> sections, int first, int last, Vector3 centre)
    {
        var b = new MeshBuilder();
        bool any = false;
        for (int i = first; i < last; i++)
        {
            float s0 = sections[i], s1 = sections[i + 1];
            foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var a = track.At(s0, side * track.Width / 2f);
                var c = track.At(s1, side * track.Width / 2f);
                if (MathF.Max(a.Y, c.Y) < 0.15f) continue;
                any = true;
                var out0 = track.Left(s0) * side;
                var a0 = new Vector3(a.X, -SideDepth, a.Z) + out0 * 0.6f;
                var c0 = new Vector3(c.X, -SideDepth, c.Z) + track.Left(s1) * side * 0.6f;
                b.Quad(a - centre, c - centre, c0 - centre, a0 - centre, out0);
            }
        }
        return any ? b.Build("Road Sides") : null;
    }
}
