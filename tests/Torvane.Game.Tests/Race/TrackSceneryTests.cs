/*
 * Checks which pieces of scenery carry a collider, and of what kind, and that flyover decks clear
 * the road below them. The collider tests step a race once and look parts up by name through
 * Parts. The flyover tests run no race: they build level 13's content on a new engine, and the
 * clearance test uses Under to find a deck's height over points of the road.
 */
using System.Numerics;
using Torvane.ContentBuilder.Tracks;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

/// <summary>The airfield's, the stunt park's and the interchange's scenery: what a car meets is solid, what it passes over or under stays open.</summary>
public class TrackSceneryTests
{
    /// <summary>
    /// Matches the exact object name and includes inactive objects, so a part that is switched off
    /// is checked too. A name nobody bears gives an empty list, not an error.
    /// </summary>
    static List<MeshRenderer> Parts(RaceSession race, string name)
    {
        var scenery = race.Engine.Find("Scenery")!;
        return scenery.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GameObject.Name == name).ToList();
    }

    [Theory]
    [InlineData(9, "Plane", typeof(BoxCollider))]
    [InlineData(9, "Tower", typeof(BoxCollider))]
    [InlineData(9, "Tank", typeof(CapsuleCollider))]
    [InlineData(9, "Fence", typeof(BoxCollider))]
    [InlineData(10, "Stand", typeof(BoxCollider))]
    [InlineData(10, "Tyre Wall", typeof(BoxCollider))]
    [InlineData(10, "Kicker", typeof(MeshCollider))]
    [InlineData(10, "Mast", typeof(BoxCollider))]
    [InlineData(13, "Wall", typeof(BoxCollider))]
    [InlineData(13, "Posts", typeof(BoxCollider))]
    [InlineData(13, "Pier", typeof(BoxCollider))]
    [InlineData(13, "Deck 1100 m", typeof(MeshCollider))]
    [InlineData(13, "Sign Gantry", typeof(MeshCollider))]
    [InlineData(13, "Lamp Post", typeof(BoxCollider))]
    [InlineData(1, "Tree Trunk", typeof(BoxCollider))]
    [InlineData(1, "House Walls", typeof(BoxCollider))]
    [InlineData(4, "Pine Trunk", typeof(BoxCollider))]
    [InlineData(1, "Windmill Tower", typeof(MeshCollider))]
    [InlineData(5, "Tunnel", typeof(MeshCollider))]
    [InlineData(6, "Bridge Rails", typeof(MeshCollider))]
    [InlineData(7, "Lighthouse Band", typeof(MeshCollider))]
    [InlineData(8, "Gantry", typeof(MeshCollider))]
    [InlineData(10, "Gantry", typeof(MeshCollider))]
    [InlineData(12, "Volcano", typeof(MeshCollider))]
    [InlineData(13, "Deck 2900 m", typeof(MeshCollider))]
    public void What_a_car_can_drive_into_is_solid(int level, string part, Type collider)
    {
        var race = new RaceSession(level: level);
        race.Host.Step();
        var parts = Parts(race, part);
        Assert.NotEmpty(parts);
        // IsType wants the exact class, so a part with no collider fails here just as one with
        // another kind does.
        Assert.All(parts, r => Assert.IsType(collider, r.GetComponent<Collider>()));
    }

    [Theory]
    [InlineData(9, "Apron")]
    [InlineData(9, "Sock")]
    [InlineData(10, "Flag")]
    [InlineData(13, "Puddle")]
    [InlineData(13, "Board")]
    [InlineData(13, "Boards")]
    [InlineData(15, "Blades")]
    [InlineData(15, "Lights")]
    public void Paint_puddles_and_cloth_stay_open(int level, string part)
    {
        var race = new RaceSession(level: level);
        race.Host.Step();
        var parts = Parts(race, part);
        // Assert.All passes on an empty list, so without this a part missing from the level would
        // count as open.
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.Null(r.GetComponent<Collider>()));
    }

    [Fact]
    public void Every_flyover_leaves_six_metres_over_the_road_beneath_it()
    {
        var level = TrackLevel.Load(13);
        var root = LevelContent.Build(Torvane.ContentBuilder.ContentBuild.NewEngine(), level);
        var decks = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Transform.Parent?.GameObject.Name == "flyover" && r.GameObject.Name.StartsWith("Deck ")).ToList();
        Assert.True(decks.Count >= 3, $"only {decks.Count} flyovers");
        int over = 0;
        foreach (var deck in decks)
        {
            // Mesh vertices are local to the deck; they are moved to world space so that their
            // heights can be set against the track's.
            var world = deck.Mesh!.Vertices.Select(v => Vector3.Transform(v, deck.Transform.LocalToWorld)).ToArray();
            var idx = deck.Mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                Vector3 a = world[idx[t]], b = world[idx[t + 1]], c = world[idx[t + 2]];
                // The sign of Y tells which way the triangle is wound. Corners (0,6,0), (1,6,0),
                // (0,6,1) give -1 and are kept; with the last two swapped they give +1 and are
                // skipped. Upright faces come out near 0 and are skipped too.
                if (Vector3.Cross(b - a, c - a).Y > -0.01f) continue; // the underside faces down
                for (float d = 0f; d < level.Track.Length; d += 2f)
                {
                    var road = level.Track.At(d);
                    if (Under(a, b, c, road) is not { } height) continue;
                    over++;
                    Assert.True(height - road.Y >= 6f, $"a flyover's deck is {height - road.Y:0.0} m over the road at {d:0} m");
                }
            }
        }
        // If no road point fell beneath a deck, the loop would have measured nothing and the test
        // would pass emptily.
        Assert.True(over > 0, "no flyover crosses the road");
    }

    /// <summary>The height of triangle abc straight above p, or null when p is not under it.</summary>
    static float? Under(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        // Works in plan, on X and Z: det is twice the triangle's signed area there, and u, v and 1
        // - u - v are the weights of a, b and c. For a (0,6,0), b (4,6,0), c (0,8,4) and p at X 1,
        // Z 1, det is 16, u 0.5 and v 0.25, so the height is 3 + 1.5 + 2 = 6.5. The Y of p is not
        // read, so a triangle lower than p returns its height as well.
        float det = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        // A triangle seen edge-on from above has no area in plan, and dividing by its det would
        // give meaningless weights.
        if (MathF.Abs(det) < 1e-6f) return null;
        float u = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / det;
        float v = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / det;
        // A negative weight, or u and v adding up to more than 1, puts p outside; points right on
        // an edge count as inside.
        if (u < 0f || v < 0f || u + v > 1f) return null;
        return u * a.Y + v * b.Y + (1f - u - v) * c.Y;
    }

    [Fact]
    public void A_flyover_that_would_come_down_on_the_road_is_refused_by_name()
    {
        var source = TrackLevel.Load(13).Source with { Landmarks = [new Landmark { Kind = "flyover", At = 1100f, Scale = 130f, Angle = 90f }] };
        var level = TrackLevel.FromSource(13, source);
        // FromSource is called outside the Throws, so the refusal has to come while the content is
        // being built.
        var e = Assert.Throws<InvalidDataException>(() => LevelContent.Build(Torvane.ContentBuilder.ContentBuild.NewEngine(), level));
        Assert.Contains("flyover at 1100 m", e.Message);
    }
}
