using System.Numerics;
using Torvane.ContentBuilder.Tracks;
using Torvane.Game.Race.Cameras;
using Torvane.Game.Race.Pickups;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// What a level adds along its road for the cameras and pickups; on the test loop for the cameras and pickups: "Road" volumes over the
/// whole road but for a gap at the ramp, whose landing carries a "StuntEnd" volume; a "Loop" and a
/// "Fly" volume on the two bends, each with its own camera; nitro bottles and a set of three
/// alternative bottle spots; a speed hint before the ramp; two scenery switches; and a crash
/// barrier tagged "NoFlash" out in the infield, away from the road.
/// </summary>
public static class TrackFeaturesContent
{
    public const string RoadTag = CamViewChng_Static.RoadTag, StuntEndTag = CamViewChng_Static.StuntEndTag;
    public const string LoopTag = CamViewChng_Static.LoopTag, FlyTag = CamViewChng_Static.FlyTag, NoFlashTag = CamViewChng_Static.NoFlashTag;

    /// <summary>Spacing and length of the road volumes: each overlaps the next, so the car is never between two.</summary>
    public const float RoadStep = 10f, RoadPieceLength = 14f;

    /// <summary>Where the ramp's foot is, along the second straight.</summary>
    public const float RampAt = 540f;

    /// <summary>The ramp's length and rise.</summary>
    public const float RampLength = 12f, RampPitch = 6f;

    /// <summary>No road volume reaches into this stretch: the ramp and the flight off it.</summary>
    public const float GapStart = RampAt - 2f, GapEnd = RampAt + 30f;

    /// <summary>The landing's "StuntEnd" volume, from … to along the track.</summary>
    public const float StuntEndFrom = RampAt + 14f, StuntEndTo = RampAt + 44f;

    /// <summary>Centres of the loop and flight volumes, on the two bends.</summary>
    public const float LoopAt = TestTrack.Straight + TestTrack.Radius * MathF.PI / 2f;
    public const float FlyAt = 2f * TestTrack.Straight + TestTrack.Radius * MathF.PI * 1.5f;

    /// <summary>The speed the hint before the ramp asks for, km/h.</summary>
    public const int RampSpeed = 90;

    const float VolumeHeight = 6f, BottleScale = 1.5f;

    static readonly Color BottleGlass = new(0.15f, 0.55f, 0.95f);
    static readonly Color BottleCap = new(0.85f, 0.86f, 0.9f);
    static readonly Color RampSteel = new(0.5f, 0.52f, 0.55f);

    /// <summary>The test loop's features, at the fixed places above.</summary>
    public static void Build(Engine engine, GameObject root)
    {
        var track = TestTrack.Loop;
        var features = engine.Create("Track Features", root.Transform);
        RoadVolumes(engine, features, track, RoadStep, RoadPieceLength, [(GapStart, GapEnd)]);
        Ramp(engine, features, track, RampAt);
        Volume(engine, features, track, "Stunt End", StuntEndTag, (StuntEndFrom + StuntEndTo) / 2f, StuntEndTo - StuntEndFrom);
        SectionCamera(engine, Volume(engine, features, track, "Loop Section", LoopTag, LoopAt, 60f), track, "Loop Camera", LoopAt, TestTrack.Radius, 24f);
        SectionCamera(engine, Volume(engine, features, track, "Fly Section", FlyTag, FlyAt, 60f), track, "Fly Camera", FlyAt, 24f, 12f);
        var sparks = new NitroSparks();
        var group = engine.Create("Nitro Bottles", features.Transform);
        float[] along = [150f, 330f, 620f, 780f];
        float[] offset = [3f, -3f, 0f, 3f];
        for (int i = 0; i < along.Length; i++) Bottle(engine, group, track, "Nitro Bottle " + (i + 1), along[i], offset[i], sparks);
        Spots(engine, features, track, "Nitro Spots", 90f, sparks);
        var text = HintText(engine, features);
        Hint(engine, features, track, "Speed Hint", RampAt - 60f, RampSpeed, text);
        SceneSwitches(engine, features, track);
        CrashBarrier(engine, features, track, 120f, 36f, 24f);
    }

    /// <summary>
    /// A level's features along its track: road volumes over all of it but its ramps, each ramp
    /// with a "StuntEnd" volume over its landing and a speed hint before it, nitro bottles and sets
    /// of spots, speed hints before the hard bends, and its "NoFlash" barriers off the road.
    /// </summary>
    public static void Build(Engine engine, GameObject root, TrackLevel level)
    {
        var track = level.Track;
        var source = level.Source;
        var features = engine.Create("Track Features", root.Transform);
        var gaps = new List<(float, float)>();
        foreach (float at in level.Ramps) gaps.Add((at - 2f, at + 30f));
        RoadVolumes(engine, features, track, 30f, 38f, gaps);
        var text = HintText(engine, features);
        for (int i = 0; i < level.Ramps.Count; i++)
        {
            float at = level.Ramps[i];
            Ramp(engine, features, track, at);
            Volume(engine, features, track, "Stunt End " + (i + 1), StuntEndTag, at + 29f, 30f);
            if (source.Fly)
                SectionCamera(engine, Volume(engine, features, track, "Fly Section " + (i + 1), FlyTag, at + 14f, 24f), track,
                    "Fly Camera " + (i + 1), at + 30f, track.Width / 2f + 10f, 6f);
            Hint(engine, features, track, "Ramp Hint " + (i + 1), at - 60f, (int)(LevelContent.RampSpeed * 3.6f / 10f) * 10, text);
        }
        BendHints(engine, features, level, text);

        var sparks = new NitroSparks();
        var group = engine.Create("Nitro Bottles", features.Transform);
        float every = source.Race.BottleEvery;
        int n = 0;
        for (float d = level.StartDistance + FirstPickup; d < level.FinishDistance - 50f; d += every)
            if (!NearRamp(level, d)) Bottle(engine, group, track, "Nitro Bottle " + (++n), d, (n % 3 - 1) * 3f, sparks);
        int sets = 0;
        for (float d = level.StartDistance + FirstPickup + every / 2f; d < level.FinishDistance - 100f; d += source.Race.SpotsEvery)
            if (!NearRamp(level, d)) Spots(engine, features, track, "Nitro Spots " + (++sets), d, sparks);

        // Barriers stand well off every stretch of the road: only a car that leaves it meets one.
        var clearance = new RoadClearance(track);
        for (int i = 0; i < source.Hazards.Length; i++)
        {
            var h = source.Hazards[i];
            float offset = MathF.Sign(h.Offset) * MathF.Max(MathF.Abs(h.Offset), track.Width / 2f + HazardGap);
            var foot = track.At(h.At, offset);
            foot.Y = 0f;
            var half = track.Forward(h.At) * (h.Length / 2f);
            if (clearance.Clear(foot, 0f, HazardGap - 1f) && clearance.Clear(foot + half, 0f, 3f) && clearance.Clear(foot - half, 0f, 3f))
                CrashBarrier(engine, features, track, h.At, offset, h.Length, i + 1, h.Kind == "lava");
        }
    }

    /// <summary>Metres between a barrier and the road's edge.</summary>
    const float HazardGap = 8f;

    /// <summary>The first stretch of a level is for the launch: no pickups or hints on it.</summary>
    const float FirstPickup = 600f;

    static bool NearRamp(TrackLevel level, float d)
    {
        float on = level.Track.Wrap(d);
        foreach (float at in level.Ramps)
            if (on > at - 40f && on < at + 50f) return true;
        return false;
    }

    /// <summary>A hint 120 m before every bend the racing line has to slow for, asking for the bend's speed.</summary>
    static void BendHints(Engine engine, GameObject features, TrackLevel level, Text text)
    {
        var (_, speeds) = LevelContent.Line(level);
        float spacing = level.Track.Length / (level.Track.Closed ? speeds.Length : speeds.Length - 1);
        int hints = 0;
        float last = float.MinValue;
        for (int i = 1; i < speeds.Length; i++)
        {
            float d = i * spacing;
            bool hardBend = speeds[i] < 26f && speeds[i - 1] >= 26f;
            if (!hardBend || d - last < 300f) continue;
            float at = d - 120f;
            if (at < level.StartDistance + FirstPickup || at > level.FinishDistance) continue;
            last = d;
            // The bend's own speed, rounded down to ten km/h.
            int kmh = (int)(MathF.Floor(MathF.Max(speeds[i], speeds[Math.Min(i + 5, speeds.Length - 1)]) * 3.6f / 10f) * 10f);
            Hint(engine, features, level.Track, "Bend Hint " + (++hints), at, kmh, text);
        }
    }

    static void RoadVolumes(Engine engine, GameObject features, Track track, float step, float pieceLength, IReadOnlyList<(float From, float To)> gaps)
    {
        var group = engine.Create("Road Volumes", features.Transform);
        int count = (int)MathF.Ceiling(track.Length / step);
        for (int i = 0; i < count; i++)
        {
            float d = i * step;
            bool inGap = false;
            foreach (var (from, to) in gaps) inGap |= d + pieceLength / 2f > from && d - pieceLength / 2f < to;
            if (!inGap) Volume(engine, group, track, "Road " + i, RoadTag, d, pieceLength);
        }
    }

    /// <summary>A trigger box over the road at a distance along it, as long as asked and a little wider than the road.</summary>
    static GameObject Volume(Engine engine, GameObject parent, Track track, string name, string tag, float distance, float length)
    {
        var go = engine.Create(name, parent.Transform);
        go.Tag = tag;
        go.Transform.Position = track.At(distance) + Vector3.UnitY * (VolumeHeight / 2f);
        go.Transform.Rotation = MathX.Euler(0f, track.Yaw(distance), 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(track.Width + 6f, VolumeHeight, length);
        return go;
    }

    /// <summary>The volume's own camera, its first child, shown while the car is inside and turned toward it.</summary>
    static void SectionCamera(Engine engine, GameObject volume, Track track, string name, float distance, float inside, float height)
    {
        var go = engine.Create(name, volume.Transform);
        go.Transform.Position = track.At(distance, inside) + Vector3.UnitY * height;
        go.AddComponent<Camera>().Near = 0.3f;
        go.AddComponent<FlyCamLootAt_Player>();
        go.SetActive(false);
    }

    /// <summary>A steel kicker across the road: its low end meets the road, its lip stands about 1.3 m up.</summary>
    static void Ramp(Engine engine, GameObject features, Track track, float rampAt)
    {
        const float thickness = 0.4f;
        float pitch = RampPitch * MathX.Deg2Rad;
        float mid = rampAt + RampLength / 2f;
        var ramp = engine.Create("Ramp", features.Transform);
        float roadHeight = track.At(mid).Y;
        float centreHeight = 0.02f - thickness / 2f * MathF.Cos(pitch) + RampLength / 2f * MathF.Sin(pitch);
        ramp.Transform.Position = new Vector3(track.At(mid).X, roadHeight, track.At(mid).Z) + Vector3.UnitY * centreHeight;
        // Pitched up toward the direction of travel (local -z).
        ramp.Transform.Rotation = MathX.Euler(RampPitch, track.Yaw(mid), 0f);
        var size = new Vector3(track.Width, thickness, RampLength);
        ramp.AddComponent<BoxCollider>().Size = size;
        var deck = ramp.AddComponent<MeshRenderer>();
        deck.Mesh = Primitives.Box(size);
        deck.Color = RampSteel;
        deck.Gloss = 0.45f;
        // Yellow edges so it reads from the chase camera.
        foreach (float side in new[] { -1f, 1f })
            Part(engine, ramp, "Ramp Edge", Primitives.Box(new Vector3(0.5f, thickness + 0.04f, RampLength)), new Color(0.95f, 0.75f, 0.1f),
                new Vector3(side * (track.Width / 2f - 0.25f), 0.02f, 0f), Quaternion.Identity);
    }

    /// <summary>Three spots across the road; one is live each race.</summary>
    static void Spots(Engine engine, GameObject features, Track track, string name, float at, ITemplate sparks)
    {
        var spots = engine.Create(name, features.Transform);
        var choice = spots.AddComponent<PickUP_Nitro_Enable>();
        float[] across = [-4f, 0f, 4f];
        for (int i = 0; i < across.Length; i++)
            choice.Cylinder.Add(Bottle(engine, spots, track, "Nitro Spot " + (i + 1), at, across[i], sparks));
    }

    /// <summary>A bottle standing on the road under a holder object, which goes when it is picked up.</summary>
    static GameObject Bottle(Engine engine, GameObject parent, Track track, string name, float distance, float offset, ITemplate sparks)
    {
        var holder = engine.Create(name, parent.Transform);
        holder.Transform.Position = track.At(distance, offset) + Vector3.UnitY * 0.02f;
        holder.Transform.Rotation = MathX.Euler(0f, track.Yaw(distance), 0f);
        var bottle = engine.Create("Bottle", holder.Transform);
        // Larger than life, so it reads from the chase camera at speed.
        bottle.Transform.LocalPosition = new Vector3(0f, 0.9f * BottleScale, 0f);
        bottle.Transform.LocalScale = new Vector3(BottleScale);
        var box = bottle.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 1.8f, 1.6f);
        bottle.AddComponent<BottleWithBoost_Rndm>().ps_Get = sparks;
        // Standing up: the runtime's cylinders lie along x.
        var upright = MathX.Euler(0f, 0f, 90f);
        Part(engine, bottle, "Bottle Body", Primitives.Cylinder(0.32f, 1.0f, 16), BottleGlass, new Vector3(0f, -0.25f, 0f), upright);
        Part(engine, bottle, "Bottle Shoulder", Primitives.Cylinder(0.22f, 0.16f, 16), BottleGlass, new Vector3(0f, 0.33f, 0f), upright);
        Part(engine, bottle, "Bottle Neck", Primitives.Cylinder(0.11f, 0.3f, 12), BottleGlass, new Vector3(0f, 0.55f, 0f), upright);
        Part(engine, bottle, "Bottle Cap", Primitives.Cylinder(0.13f, 0.12f, 12), BottleCap, new Vector3(0f, 0.74f, 0f), upright);
        Part(engine, bottle, "Bottle Label", Primitives.Cylinder(0.33f, 0.3f, 16), new Color(0.95f, 0.3f, 0.1f), new Vector3(0f, -0.3f, 0f), upright);
        return holder;
    }

    /// <summary>The hints' one line of text on the race screen.</summary>
    static Text HintText(Engine engine, GameObject features)
    {
        var canvas = engine.Create("Speed Hint Canvas", features.Transform);
        canvas.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One);
        canvas.AddComponent<Canvas>().SortOrder = 5;
        var text = UiBuild.Text(canvas, "Speed Hint Text", "", 40, UiPlace.At(Anchor.Top, 640, 60, 0, -96), TextAnchor.MiddleCenter,
            new Color(1f, 0.85f, 0.2f), bold: true);
        text.Outline = true;
        return text;
    }

    static void Hint(Engine engine, GameObject features, Track track, string name, float at, int kmh, Text text)
    {
        var hint = Volume(engine, features, track, name, "Untagged", at, 10f).AddComponent<SpeedTextDisplay>();
        hint.txtNeedSpeed = text;
        hint.NeedSpeed = kmh;
    }

    /// <summary>Banners beside the second straight: passing the first switch swaps a red one for a green one, the second brings out flags.</summary>
    static void SceneSwitches(Engine engine, GameObject features, Track track)
    {
        const float at = 460f;
        var back = Banner(engine, features, track, "Banner Back", at + 30f, new Color(0.85f, 0.15f, 0.12f));
        var block = Banner(engine, features, track, "Banner Block", at + 30f, new Color(0.15f, 0.75f, 0.25f));
        var swap = Volume(engine, features, track, "Scenery Switch", "Untagged", at, 6f).AddComponent<EnvDsblScript>();
        swap.obj_Back = back;
        swap.obj_Block = block;

        var flags = Banner(engine, features, track, "Finish Flags", track.Length - 40f, new Color(0.95f, 0.95f, 0.95f));
        Volume(engine, features, track, "Flags Switch", "Untagged", track.Length - 80f, 6f).AddComponent<EnvEnblScript>().Obj_Next = flags;
    }

    static GameObject Banner(Engine engine, GameObject parent, Track track, string name, float distance, Color color)
    {
        var go = engine.Create(name, parent.Transform);
        go.Transform.Position = track.At(distance, -(track.Width / 2f + 4f));
        go.Transform.Rotation = MathX.Euler(0f, track.Yaw(distance), 0f);
        Part(engine, go, "Board", Primitives.Box(new Vector3(0.3f, 2f, 6f)), color, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        Part(engine, go, "Post", Primitives.Box(new Vector3(0.25f, 2f, 0.25f)), new Color(0.3f, 0.3f, 0.32f), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        return go;
    }

    /// <summary>A solid barrier in the infield: the car hits it only by leaving the road, and that ends the race.</summary>
    static void CrashBarrier(Engine engine, GameObject features, Track track, float at, float offset, float length, int number = 0, bool lava = false)
    {
        var go = engine.Create((lava ? "Lava Pool" : "Crash Barrier") + (number == 0 ? "" : " " + number), features.Transform);
        go.Tag = NoFlashTag;
        var foot = track.At(at, offset);
        // A barrier stands 2 m tall; a lava pool is a wide glowing slab just proud of the ground.
        var size = lava ? new Vector3(6f, 0.3f, length) : new Vector3(1.2f, 2f, length);
        go.Transform.Position = new Vector3(foot.X, size.Y / 2f, foot.Z);
        go.Transform.Rotation = MathX.Euler(0f, track.Yaw(at), 0f);
        go.AddComponent<BoxCollider>().Size = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Color = lava ? new Color(1f, 0.38f, 0.05f) : new Color(0.8f, 0.1f, 0.1f);
    }

    static void Part(Engine engine, GameObject parent, string name, Mesh mesh, Color color, Vector3 localPosition, Quaternion localRotation)
    {
        var go = engine.Create(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Gloss = 0.5f;
    }
}
