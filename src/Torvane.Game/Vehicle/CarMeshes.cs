/*
 * Turns a car's measurements into separate meshes for body, glass, lamps, trim and wheels. The
 * body parts are placed in one shared car space, measured from half the length and from Clearance,
 * so they fit together without further offsets. Hull lofts cross-sections made by Ring, Cabin
 * lofts two rectangles, and the simple trim goes through Box. Wheel pieces depend only on wheel
 * size and carry no position on the car.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// The shapes a car is drawn with, made from its size. Car space: ground at y = 0, nose toward −Z,
/// right toward +X.
/// </summary>
internal static class CarMeshes
{
    /// <summary>
    /// Height of the hull's underside above the ground. BodyHeight counts from here, so a body 0.6
    /// high has its deck at 0.8. Wheel pieces do not use it.
    /// </summary>
    public const float Clearance = 0.2f;

    /// <summary>The painted body: low nose, bonnet rising to the windscreen, flat deck, tucked tail.</summary>
    public static Mesh Hull(CarData car)
    {
        float l = car.Length, w = car.Width, h = car.BodyHeight, c = Clearance;
        // Sections run from nose to tail and their z must keep rising. A length of 4.5 gives
        // -2.25, -2, -0.9, 1.7, 2.13 and 2.25. Because fixed distances mix with shares of the
        // length, a car shorter than about 0.84 would put them out of order.
        var sections = new List<Vector3[]>
        {
            Ring(-l / 2f, w * 0.86f, c + 0.1f, c + h * 0.5f),
            Ring(-l / 2f + 0.25f, w * 0.97f, c, c + h * 0.78f),
            Ring(-l / 2f + l * 0.3f, w, c, c + h),
            Ring(l / 2f - 0.55f, w, c, c + h),
            Ring(l / 2f - 0.12f, w * 0.97f, c, c + h * 0.95f),
            Ring(l / 2f, w * 0.9f, c + 0.06f, c + h * 0.85f),
        };
        var b = new MeshBuilder();
        b.Loft(sections);
        return b.Build(car.Name + " Hull");
    }

    /// <summary>The glasshouse: a frustum on the deck, drawn in glass colour.</summary>
    public static Mesh Cabin(CarData car, out Vector3 roofCentre, out Vector3 roofSize)
    {
        float l = car.Length, w = car.Width, y0 = Clearance + car.BodyHeight, y1 = y0 + car.CabinHeight;
        float baseLength = car.CabinLength * l, topLength = baseLength * 0.58f;
        // CabinOffset is a share of half the length, positive toward the tail. The roof sits a
        // little further back than the base, which rakes the windscreen more than the rear glass.
        float z = car.CabinOffset * l / 2f, zTop = z + baseLength * 0.08f;
        float bw = w * 0.9f / 2f, tw = w * 0.74f / 2f;
        var bottom = new[]
        {
            new Vector3(-bw, y0, z - baseLength / 2f), new Vector3(bw, y0, z - baseLength / 2f),
            new Vector3(bw, y0, z + baseLength / 2f), new Vector3(-bw, y0, z + baseLength / 2f),
        };
        // Corners follow the same order as the bottom ones, so that the loft joins each to the one
        // above it.
        var top = new[]
        {
            new Vector3(-tw, y1, zTop - topLength / 2f), new Vector3(tw, y1, zTop - topLength / 2f),
            new Vector3(tw, y1, zTop + topLength / 2f), new Vector3(-tw, y1, zTop + topLength / 2f),
        };
        var b = new MeshBuilder();
        b.Loft([bottom, top]);
        // Half the panel's 0.05 thickness is added, so its underside rests exactly on the cabin
        // top.
        roofCentre = new Vector3(0f, y1 + 0.025f, zTop);
        roofSize = new Vector3(tw * 2f + 0.04f, 0.05f, topLength + 0.06f);
        return b.Build(car.Name + " Cabin");
    }

    public static Mesh Box(Vector3 centre, Vector3 size, float pitch = 0f, string name = "Box")
    {
        var b = new MeshBuilder();
        b.Box(centre, size, pitch);
        return b.Build(name);
    }

    /// <summary>Two head lamps, or two tail lamps, at the given end of the car.</summary>
    public static Mesh Lamps(CarData car, bool front)
    {
        // Set proud of the nose and tail so they read from any side.
        float z = front ? -car.Length / 2f - 0.01f : car.Length / 2f + 0.01f;
        float y = Clearance + car.BodyHeight * (front ? 0.4f : 0.66f);
        var size = front ? new Vector3(0.34f, 0.11f, 0.12f) : new Vector3(0.38f, 0.12f, 0.08f);
        var b = new MeshBuilder();
        float x = car.Width * 0.32f;
        b.Box(new Vector3(-x, y, z), size);
        b.Box(new Vector3(x, y, z), size);
        return b.Build(front ? "Head Lamps" : "Tail Lamps");
    }

    /// <summary>The rear wing and its two struts.</summary>
    public static Mesh Spoiler(CarData car)
    {
        // The struts stand at 0.95 of the body height because the deck is already dropping toward
        // the tail there. They end at the wing's centre, inside its thickness.
        float deck = Clearance + car.BodyHeight * 0.95f, top = deck + car.SpoilerHeight;
        float z = car.Length / 2f - 0.22f;
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, top, z), new Vector3(car.Width * 0.92f, 0.05f, 0.32f), -6f);
        float x = car.Width * 0.3f;
        b.Box(new Vector3(-x, (deck + top) / 2f, z), new Vector3(0.06f, top - deck, 0.12f));
        b.Box(new Vector3(x, (deck + top) / 2f, z), new Vector3(0.06f, top - deck, 0.12f));
        return b.Build("Spoiler");
    }

    public static Mesh Bumper(CarData car, bool front)
    {
        // The centre lies 0.02 beyond the hull's end, so 0.13 of the 0.22 depth shows and the rest
        // is sunk into the body.
        float z = front ? -car.Length / 2f - 0.02f : car.Length / 2f + 0.02f;
        return Box(new Vector3(0f, Clearance + 0.06f, z), new Vector3(car.Width * 0.94f, 0.18f, 0.22f), 0f, front ? "Front Bumper" : "Rear Bumper");
    }

    public static Mesh Bonnet(CarData car)
    {
        float l = car.Length;
        // Covers roughly 0.05 to 0.29 of the length behind the nose, ending just before the
        // section at 0.3 where the hull reaches full height.
        float z = -l / 2f + l * 0.17f;
        float y = Clearance + car.BodyHeight * 0.9f;
        return Box(new Vector3(0f, y, z), new Vector3(car.Width * 0.78f, 0.05f, l * 0.24f), -5f, "Bonnet");
    }

    public static Mesh Grille(CarData car) =>
        Box(new Vector3(0f, Clearance + car.BodyHeight * 0.36f, -car.Length / 2f + 0.02f), new Vector3(car.Width * 0.4f, 0.14f, 0.06f), 0f, "Grille");

    public static Mesh Tyre(CarData car) => Primitives.Cylinder(car.WheelRadius, car.WheelWidth, 24);

    /// <summary>
    /// Slightly wider than the tyre, so its faces stand 0.01 proud on each side; the spokes are
    /// wider again by the same step.
    /// </summary>
    public static Mesh Rim(CarData car) => Primitives.Cylinder(car.WheelRadius * 0.62f, car.WheelWidth + 0.02f, 16);

    /// <summary>Two crossed spokes across the rim, so the wheel's turning shows.</summary>
    public static Mesh Spokes(CarData car)
    {
        var b = new MeshBuilder();
        var size = new Vector3(car.WheelWidth + 0.04f, car.WheelRadius * 1.1f, 0.08f);
        b.Box(Vector3.Zero, size);
        b.Box(Vector3.Zero, size, 90f);
        return b.Build("Spokes");
    }

    /// <summary>One cross-section of the hull: upright lower sides, rounded shoulders, narrower top.</summary>
    static Vector3[] Ring(float z, float width, float bottom, float top)
    {
        // The edge drops by at most a quarter of the height, which keeps it above the shoulder at
        // 0.45 even in thin sections. From 0.3 to 0.5, the shoulder is 0.39 and the edge 0.45.
        float hw = width / 2f, shoulder = bottom + (top - bottom) * 0.45f, edge = top - MathF.Min(0.1f, (top - bottom) * 0.25f);
        // Eight points, going round from the lower left. Hull's loft relies on every section
        // having the same count and order.
        return
        [
            new Vector3(-hw * 0.92f, bottom, z), new Vector3(hw * 0.92f, bottom, z),
            new Vector3(hw, shoulder, z), new Vector3(hw * 0.95f, edge, z),
            new Vector3(hw * 0.82f, top, z), new Vector3(-hw * 0.82f, top, z),
            new Vector3(-hw * 0.95f, edge, z), new Vector3(-hw, shoulder, z),
        ];
    }
}
