using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The shapes a car is drawn with, made from its size. Car space: ground at y = 0, nose toward −Z,
/// right toward +X.
/// </summary>
internal static class CarMeshes
{
    public const float Clearance = 0.2f;

    /// <summary>Clearance between a tyre and the top of its arch.</summary>
    const float ArchGap = 0.07f;

    /// <summary>Side profile stations of the hull: where along the car, height share, lift of the floor, width share.</summary>
    readonly record struct Station(float Z, float Top, float Lift, float Width);

    /// <summary>
    /// The painted body: a wedge from a low nose up to the windscreen, a flat deck, a tucked tail;
    /// rounded shoulders, the sides tucked under, and round arches cut for the wheels.
    /// </summary>
    public static Mesh Hull(CarData car)
    {
        var stations = Stations(car);
        float l = car.Length, ra = car.WheelRadius + ArchGap;
        var zs = new List<float>();
        for (int i = 0; i <= 16; i++) zs.Add(-l / 2f + l * i / 16f);
        foreach (var s in stations) zs.Add(s.Z);
        foreach (float axle in Axles(car))
        {
            for (int i = 1; i < 12; i++) zs.Add(axle + ra * MathF.Cos(MathF.PI * i / 12f));
            // Upright arch edges: a plain section on the edge, an opened one just inside it.
            foreach (float side in new[] { -1f, 1f })
            {
                zs.Add(axle + side * ra);
                zs.Add(axle + side * (ra - 0.005f));
            }
        }
        zs.Sort();

        var sections = new List<Vector3[]>();
        float last = float.NegativeInfinity;
        foreach (float z in zs)
        {
            if (z - last < 0.004f) continue;
            last = z;
            sections.Add(Section(car, stations, z));
        }
        var b = new MeshBuilder();
        b.Loft(sections);
        return b.Build(car.Name + " Hull");
    }

    /// <summary>Half the hull's width: the car's own, or enough to cover the tyres.</summary>
    public static float HalfWidth(CarData car) => MathF.Max(car.Width / 2f, car.Track / 2f + car.WheelWidth / 2f + 0.025f);

    /// <summary>Height of the hull's top at a point along the car.</summary>
    public static float TopAt(CarData car, float z) => Clearance + car.BodyHeight * Profile(Stations(car), z).Top;

    /// <summary>The glasshouse in paint: a frustum on the deck whose windows are their own mesh (<see cref="Windows"/>).</summary>
    public static Mesh Cabin(CarData car, out Vector3 roofCentre, out Vector3 roofSize)
    {
        var (bottom, top) = CabinRings(car);
        var b = new MeshBuilder();
        b.Loft([bottom, top]);
        float zTop = (top[0].Z + top[2].Z) / 2f, topLength = top[2].Z - top[0].Z, tw = top[1].X;
        roofCentre = new Vector3(0f, top[0].Y + 0.015f, zTop);
        roofSize = new Vector3(tw * 2f - 0.04f, 0.03f, topLength - 0.04f);
        return b.Build(car.Name + " Cabin");
    }

    /// <summary>Windscreen, rear window and side windows, set just proud of the cabin with pillars left in paint.</summary>
    public static Mesh Windows(CarData car)
    {
        var (bottom, top) = CabinRings(car);
        // Corners: 0 front left, 1 front right, 2 rear right, 3 rear left.
        var b = new MeshBuilder();
        var middle = (bottom[0] + bottom[2] + top[0] + top[2]) / 4f;
        Pane(b, middle, bottom[0], bottom[1], top[1], top[0], 0.07f, 0.93f, 0.1f, 0.94f);
        Pane(b, middle, bottom[2], bottom[3], top[3], top[2], 0.08f, 0.92f, 0.16f, 0.92f);
        foreach (var (a, c) in new[] { (1, 2), (3, 0) })
        {
            bool right = a == 1;
            // Front door glass and rear quarter glass, split by the middle pillar.
            float u0 = right ? 0.08f : 0.04f, u1 = right ? 0.47f : 0.43f, u2 = right ? 0.57f : 0.53f, u3 = right ? 0.96f : 0.92f;
            Pane(b, middle, bottom[a], bottom[c], top[c], top[a], right ? u0 : 1f - u1, right ? u1 : 1f - u0, 0.12f, 0.9f);
            Pane(b, middle, bottom[a], bottom[c], top[c], top[a], right ? u2 : 1f - u3, right ? u3 : 1f - u2, 0.12f, 0.9f);
        }
        return b.Build(car.Name + " Windows");
    }

    public static Mesh Box(Vector3 centre, Vector3 size, float pitch = 0f, string name = "Box")
    {
        var b = new MeshBuilder();
        b.Box(centre, size, pitch);
        return b.Build(name);
    }

    /// <summary>Two head lamps, or two tail lamps joined by a light bar, at the given end of the car.</summary>
    public static Mesh Lamps(CarData car, bool front)
    {
        // Set proud of the nose and tail so they read from any side.
        float z = front ? -car.Length / 2f + 0.05f : car.Length / 2f - 0.01f;
        float y = Clearance + car.BodyHeight * (front ? 0.34f : 0.64f);
        float x = HalfWidth(car) * (front ? 0.6f : 0.62f);
        var b = new MeshBuilder();
        if (front)
        {
            b.Box(new Vector3(-x, y, z), new Vector3(0.36f, 0.09f, 0.16f), 12f);
            b.Box(new Vector3(x, y, z), new Vector3(0.36f, 0.09f, 0.16f), 12f);
        }
        else
        {
            b.Box(new Vector3(-x, y, z), new Vector3(0.44f, 0.11f, 0.08f));
            b.Box(new Vector3(x, y, z), new Vector3(0.44f, 0.11f, 0.08f));
            b.Box(new Vector3(0f, y + 0.02f, z + 0.005f), new Vector3(x * 2f - 0.4f, 0.035f, 0.05f));
        }
        return b.Build(front ? "Head Lamps" : "Tail Lamps");
    }

    /// <summary>The rear wing on two struts, with end plates.</summary>
    public static Mesh Spoiler(CarData car)
    {
        float z = car.Length / 2f - 0.24f;
        float deck = TopAt(car, z) - 0.01f, top = deck + car.SpoilerHeight;
        float span = HalfWidth(car) * 1.9f;
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, top, z), new Vector3(span, 0.045f, 0.34f), -7f);
        float x = span * 0.3f;
        b.Box(new Vector3(-x, (deck + top) / 2f, z + 0.02f), new Vector3(0.05f, top - deck, 0.14f));
        b.Box(new Vector3(x, (deck + top) / 2f, z + 0.02f), new Vector3(0.05f, top - deck, 0.14f));
        b.Box(new Vector3(-span / 2f, top + 0.02f, z), new Vector3(0.03f, 0.16f, 0.4f));
        b.Box(new Vector3(span / 2f, top + 0.02f, z), new Vector3(0.03f, 0.16f, 0.4f));
        return b.Build("Spoiler");
    }

    /// <summary>A bumper bar across the nose or tail, its edges bevelled.</summary>
    public static Mesh Bumper(CarData car, bool front)
    {
        // Tucked under the nose and tail, standing out only a few centimetres.
        float z = front ? -car.Length / 2f + 0.07f : car.Length / 2f - 0.06f;
        var b = new MeshBuilder();
        BevelBar(b, new Vector3(0f, Clearance + 0.11f, z), new Vector3(HalfWidth(car) * 1.7f, 0.13f, 0.2f), 0.05f);
        return b.Build(front ? "Front Bumper" : "Rear Bumper");
    }

    /// <summary>The bonnet panel lying on the hull's rising nose, up to the windscreen.</summary>
    public static Mesh Bonnet(CarData car)
    {
        var (bottom, _) = CabinRings(car);
        float z0 = -car.Length / 2f + 0.22f, z1 = bottom[0].Z - 0.04f;
        float hw = HalfWidth(car) * 0.72f;
        float y0 = TopAt(car, z0) + 0.012f, y1 = TopAt(car, z1) + 0.012f;
        var b = new MeshBuilder();
        b.Loft([Slab(z0, y0, hw * 0.9f), Slab(z1, y1, hw)]);
        return b.Build("Bonnet");
    }

    /// <summary>
    /// Twin racing stripes down the middle, nose to tail over the roof; the stretch on the
    /// bonnet is its own mesh (<paramref name="onBonnet"/>) so it comes off with the bonnet.
    /// </summary>
    public static Mesh Stripes(CarData car, bool onBonnet)
    {
        var (bottom, top) = CabinRings(car);
        float bonnetStart = -car.Length / 2f + 0.22f, bonnetEnd = bottom[0].Z - 0.04f;
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            float x0 = side * 0.09f, x1 = side * 0.27f;
            if (onBonnet)
            {
                Stripe(b, bonnetStart + 0.02f, bonnetEnd - 0.02f, 2, x0, x1, z => TopAt(car, z) + 0.028f);
                continue;
            }
            Stripe(b, -car.Length / 2f + 0.03f, bonnetStart - 0.01f, 3, x0, x1, z => TopAt(car, z) + 0.006f);
            float roofY = top[0].Y + 0.033f;
            Stripe(b, top[0].Z + 0.04f, top[2].Z - 0.04f, 1, x0 * 0.9f, x1 * 0.9f, _ => roofY);
            Stripe(b, bottom[2].Z + 0.02f, car.Length / 2f - 0.04f, 6, x0, x1, z => TopAt(car, z) + 0.006f);
        }
        return b.Build(onBonnet ? "Bonnet Stripes" : "Stripes");
    }

    static void Stripe(MeshBuilder b, float z0, float z1, int steps, float x0, float x1, Func<float, float> heightAt)
    {
        if (z1 <= z0) return;
        var sections = new List<Vector3[]>();
        float left = MathF.Min(x0, x1), right = MathF.Max(x0, x1);
        for (int i = 0; i <= steps; i++)
        {
            float z = z0 + (z1 - z0) * i / steps, y = heightAt(z);
            sections.Add([new(left, y - 0.003f, z), new(right, y - 0.003f, z), new(right, y + 0.003f, z), new(left, y + 0.003f, z)]);
        }
        b.Loft(sections);
    }

    public static Mesh Grille(CarData car)
    {
        float z = -car.Length / 2f - 0.005f;
        var b = new MeshBuilder();
        BevelBar(b, new Vector3(0f, Clearance + car.BodyHeight * 0.22f, z + 0.02f), new Vector3(HalfWidth(car) * 0.8f, 0.1f, 0.06f), 0.02f);
        return b.Build("Grille");
    }

    /// <summary>The dark panel the tail lamps sit in, across the tail.</summary>
    public static Mesh TailPanel(CarData car)
    {
        float z = car.Length / 2f - 0.012f, y = Clearance + car.BodyHeight * 0.64f;
        var b = new MeshBuilder();
        BevelBar(b, new Vector3(0f, y, z), new Vector3(HalfWidth(car) * 1.62f, 0.17f, 0.06f), 0.03f);
        return b.Build("Tail Panel");
    }

    /// <summary>The rear number plate.</summary>
    public static Mesh Plate(CarData car) =>
        Box(new Vector3(0f, Clearance + car.BodyHeight * 0.36f, car.Length / 2f + 0.004f), new Vector3(0.52f, 0.12f, 0.03f), 0f, "Plate");

    /// <summary>Door mirrors at the foot of the windscreen pillars, and dark sills between the arches.</summary>
    public static Mesh Trim(CarData car)
    {
        var (bottom, _) = CabinRings(car);
        var b = new MeshBuilder();
        float mx = bottom[1].X + 0.1f, my = bottom[0].Y + 0.14f, mz = bottom[0].Z + 0.18f;
        b.Box(new Vector3(-mx, my, mz), new Vector3(0.16f, 0.09f, 0.1f));
        b.Box(new Vector3(mx, my, mz), new Vector3(0.16f, 0.09f, 0.1f));
        float ra = car.WheelRadius + ArchGap, hw = HalfWidth(car);
        float z0 = -car.Wheelbase / 2f + ra + 0.03f, z1 = car.Wheelbase / 2f - ra - 0.03f;
        if (z1 > z0)
        {
            b.Box(new Vector3(-hw * 0.985f, Clearance + 0.04f, (z0 + z1) / 2f), new Vector3(0.05f, 0.08f, z1 - z0));
            b.Box(new Vector3(hw * 0.985f, Clearance + 0.04f, (z0 + z1) / 2f), new Vector3(0.05f, 0.08f, z1 - z0));
        }
        return b.Build("Trim");
    }

    /// <summary>Twin tail pipes under the rear bumper, right of centre.</summary>
    public static Mesh Exhaust(CarData car)
    {
        var b = new MeshBuilder();
        float z = car.Length / 2f + 0.05f, y = Clearance + 0.08f, x = HalfWidth(car) * 0.5f;
        foreach (float dx in new[] { -0.07f, 0.07f })
            b.Loft([Tube(new Vector3(x + dx, y, z - 0.3f), 0.045f), Tube(new Vector3(x + dx, y, z), 0.05f)]);
        return b.Build("Exhaust");
    }

    /// <summary>A tyre with rounded shoulders: a wheel along the X axis, centred on the origin.</summary>
    public static Mesh Tyre(CarData car)
    {
        float r = car.WheelRadius, w = car.WheelWidth / 2f;
        var b = new MeshBuilder();
        b.Loft([Round(-w, r * 0.84f), Round(-w * 0.72f, r * 0.98f), Round(-w * 0.45f, r), Round(w * 0.45f, r), Round(w * 0.72f, r * 0.98f), Round(w, r * 0.84f)]);
        return b.Build("Tyre");
    }

    /// <summary>The wheel's dark barrel and hub, showing on both faces.</summary>
    public static Mesh Rim(CarData car)
    {
        float r = car.WheelRadius, w = car.WheelWidth / 2f + 0.008f;
        var b = new MeshBuilder();
        b.Loft([Round(-w, r * 0.66f), Round(w, r * 0.66f)]);
        return b.Build("Rim");
    }

    /// <summary>Five bright spokes and a centre cap across the rim, so the wheel's turning shows.</summary>
    public static Mesh Spokes(CarData car)
    {
        float r = car.WheelRadius, width = car.WheelWidth + 0.03f;
        var b = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            float rad = a * MathX.Deg2Rad;
            var centre = new Vector3(0f, MathF.Cos(rad), MathF.Sin(rad)) * (r * 0.34f);
            b.Box(centre, new Vector3(width, r * 0.6f, 0.075f), a);
        }
        b.Loft([Round(-width / 2f - 0.005f, r * 0.17f), Round(width / 2f + 0.005f, r * 0.17f)]);
        return b.Build("Spokes");
    }

    // ---- shapes ----

    static float[] Axles(CarData car) => [-car.Wheelbase / 2f, car.Wheelbase / 2f];

    static Station[] Stations(CarData car)
    {
        float l = car.Length;
        var (z0, z1) = CabinSpan(car);
        return
        [
            new(-l / 2f, 0.44f, 0.1f, 0.84f),
            new(-l / 2f + 0.1f, 0.6f, 0.03f, 0.94f),
            new(-l / 2f + 0.32f, 0.72f, 0f, 0.99f),
            new(z0, 1f, 0f, 1f),
            new(z1, 1f, 0f, 1f),
            new(l / 2f - 0.3f, 0.97f, 0f, 0.99f),
            new(l / 2f - 0.08f, 0.92f, 0.03f, 0.95f),
            new(l / 2f, 0.84f, 0.1f, 0.88f),
        ];
    }

    static Station Profile(Station[] stations, float z)
    {
        if (z <= stations[0].Z) return stations[0];
        for (int i = 1; i < stations.Length; i++)
        {
            var a = stations[i - 1]; var b = stations[i];
            if (z > b.Z) continue;
            float t = b.Z > a.Z ? (z - a.Z) / (b.Z - a.Z) : 1f;
            return new Station(z, a.Top + (b.Top - a.Top) * t, a.Lift + (b.Lift - a.Lift) * t, a.Width + (b.Width - a.Width) * t);
        }
        return stations[^1];
    }

    /// <summary>
    /// One cross-section: floor tucked under, sides out to the shoulder, bevelled to a narrower top.
    /// Over a wheel the lower side steps in past the tyre up to a round arch, and the fender
    /// crests above the tyre.
    /// </summary>
    static Vector3[] Section(CarData car, Station[] stations, float z)
    {
        var s = Profile(stations, z);
        float hw = HalfWidth(car) * s.Width;
        float y0 = Clearance + s.Lift, y1 = Clearance + car.BodyHeight * s.Top, h = y1 - y0;
        float bottomX = hw * 0.9f, lowY = y0 + h * 0.3f, lowX = hw * 0.98f, midY = y0 + h * 0.5f, midX = hw;
        float shoulderY = y0 + h * 0.7f, upperY = y1 - MathF.Min(0.07f, h * 0.2f), crestY = y1;

        if (ArchHeight(car, z) is float ya)
        {
            crestY = MathF.Max(y1, ya + 0.06f);
            float inner = car.Track / 2f - car.WheelWidth / 2f - 0.05f;
            bottomX = inner;
            lowY = ya; lowX = inner;
            midY = ya + 0.004f; midX = hw;
            shoulderY = MathF.Max(shoulderY, midY + 0.01f);
            upperY = MathF.Max(MathF.Max(upperY, crestY - 0.04f), shoulderY + 0.01f);
        }
        return
        [
            new(-bottomX, y0, z), new(bottomX, y0, z), new(lowX, lowY, z), new(midX, midY, z),
            new(hw, shoulderY, z), new(hw * 0.93f, upperY, z), new(hw * 0.8f, crestY, z), new(hw * 0.55f, y1, z),
            new(-hw * 0.55f, y1, z), new(-hw * 0.8f, crestY, z), new(-hw * 0.93f, upperY, z), new(-hw, shoulderY, z),
            new(-midX, midY, z), new(-lowX, lowY, z),
        ];
    }

    /// <summary>Top of the wheel arch at <paramref name="z"/>; null away from the wheels.</summary>
    static float? ArchHeight(CarData car, float z)
    {
        float ra = car.WheelRadius + ArchGap;
        foreach (float a in Axles(car))
        {
            float dz = z - a;
            if (MathF.Abs(dz) < ra) return car.WheelRadius + MathF.Sqrt(ra * ra - dz * dz);
        }
        return null;
    }

    static (float Front, float Rear) CabinSpan(CarData car)
    {
        float baseLength = car.CabinLength * car.Length, z = car.CabinOffset * car.Length / 2f;
        return (z - baseLength / 2f, z + baseLength / 2f);
    }

    /// <summary>Cabin base on the deck and its narrower, shorter top; corners front left, front right, rear right, rear left.</summary>
    static (Vector3[] Bottom, Vector3[] Top) CabinRings(CarData car)
    {
        var (z0, z1) = CabinSpan(car);
        float baseLength = z1 - z0, topLength = baseLength * 0.56f;
        float zTop = (z0 + z1) / 2f + baseLength * 0.09f;
        float y0 = Clearance + car.BodyHeight - 0.03f, y1 = Clearance + car.BodyHeight + car.CabinHeight;
        float bw = HalfWidth(car) * 0.8f, tw = HalfWidth(car) * 0.66f;
        Vector3[] bottom = [new(-bw, y0, z0), new(bw, y0, z0), new(bw, y0, z1), new(-bw, y0, z1)];
        Vector3[] top =
        [
            new(-tw, y1, zTop - topLength / 2f), new(tw, y1, zTop - topLength / 2f),
            new(tw, y1, zTop + topLength / 2f), new(-tw, y1, zTop + topLength / 2f),
        ];
        return (bottom, top);
    }

    /// <summary>A pane inside the face a-b-c-d (bottom edge a-b), between shares u0…u1 across and v0…v1 up, a few millimetres out from <paramref name="middle"/>.</summary>
    static void Pane(MeshBuilder b, Vector3 middle, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, float u0, float u1, float v0, float v1)
    {
        Vector3 At(float u, float v) => Vector3.Lerp(Vector3.Lerp(a, bb, u), Vector3.Lerp(d, c, u), v);
        var normal = Vector3.Normalize(Vector3.Cross(bb - a, d - a));
        if (Vector3.Dot(normal, (a + bb + c + d) / 4f - middle) < 0f) normal = -normal;
        var lift = normal * 0.006f;
        b.Quad(At(u0, v0) + lift, At(u1, v0) + lift, At(u1, v1) + lift, At(u0, v1) + lift, normal);
    }

    static void BevelBar(MeshBuilder b, Vector3 centre, Vector3 size, float bevel)
    {
        float hy = size.Y / 2f, hz = size.Z / 2f, e = MathF.Min(bevel, MathF.Min(hy, hz) * 0.9f);
        Vector3[] Ring(float x) =>
        [
            new(x, -hy + e, -hz), new(x, -hy, -hz + e), new(x, -hy, hz - e), new(x, -hy + e, hz),
            new(x, hy - e, hz), new(x, hy, hz - e), new(x, hy, -hz + e), new(x, hy - e, -hz),
        ];
        var left = Ring(-size.X / 2f); var right = Ring(size.X / 2f);
        for (int i = 0; i < left.Length; i++) { left[i] += centre; right[i] += centre; }
        // Ends pulled in a little so the bar's corners round off too.
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = Vector3.Lerp(left[i], new Vector3(left[i].X, centre.Y, centre.Z), 0.12f);
            right[i] = Vector3.Lerp(right[i], new Vector3(right[i].X, centre.Y, centre.Z), 0.12f);
        }
        b.Loft([left, right]);
    }

    static Vector3[] Slab(float z, float y, float hw) =>
        [new(-hw, y - 0.012f, z), new(hw, y - 0.012f, z), new(hw, y + 0.012f, z), new(-hw, y + 0.012f, z)];

    /// <summary>A ring across the X axis at <paramref name="x"/> (wheel shapes).</summary>
    static Vector3[] Round(float x, float radius) => MeshBuilder.Ring(new Vector3(x, 0f, 0f), radius, 20, Vector3.UnitY, Vector3.UnitZ);

    /// <summary>A ring across the Z axis round <paramref name="centre"/> (tail pipes).</summary>
    static Vector3[] Tube(Vector3 centre, float radius) => MeshBuilder.Ring(centre, radius, 10, Vector3.UnitX, Vector3.UnitY);

    /// <summary>A rounded dark patch of the car's footprint whose edge fades out.</summary>
    public static Mesh ShadowPatch(float width, float length, float darkness)
    {
        const int sides = 24;
        var verts = new Vector3[sides * 2 + 1];
        var colors = new Color[verts.Length];
        var normals = new Vector3[verts.Length];
        var idx = new List<int>(sides * 9);
        var core = new Color(0f, 0f, 0f, darkness);
        var rim = new Color(0f, 0f, 0f, 0f);
        verts[0] = Vector3.Zero;
        colors[0] = core;
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            // A squarish ellipse: |cos|^0.6 keeps the sides full.
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var dir = new Vector3(MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 0.6f) * width / 2f, 0f, MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 0.6f) * length / 2f);
            verts[1 + i] = dir * 0.8f;
            colors[1 + i] = core;
            verts[1 + sides + i] = dir * 1.15f;
            colors[1 + sides + i] = rim;
        }
        for (int i = 0; i < sides; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % sides, a2 = a + sides, b2 = b + sides;
            idx.AddRange([0, b, a, a, b, b2, a, b2, a2]);
        }
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh { Name = "Car Shadow", Vertices = verts, Normals = normals, Colors = colors, Indices = idx.ToArray() };
    }
}
