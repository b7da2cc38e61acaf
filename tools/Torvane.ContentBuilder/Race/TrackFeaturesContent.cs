using System.Numerics;
using Torvane.Game.Race.Cameras;
using Torvane.Game.Race.Pickups;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// What the test level adds along its road for the cameras and pickups: "Road" volumes over the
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

    public static void Build(Engine engine, GameObject root)
    {
        var features = engine.Create("Track Features", root.Transform);
        RoadVolumes(engine, features);
        Ramp(engine, features);
        Volume(engine, features, "Stunt End", StuntEndTag, (StuntEndFrom + StuntEndTo) / 2f, StuntEndTo - StuntEndFrom);
        SectionCamera(engine, Volume(engine, features, "Loop Section", LoopTag, LoopAt, 60f), "Loop Camera", LoopAt, TestTrack.Radius, 24f);
        SectionCamera(engine, Volume(engine, features, "Fly Section", FlyTag, FlyAt, 60f), "Fly Camera", FlyAt, 24f, 12f);
        Bottles(engine, features);
        SpeedHint(engine, features);
        SceneSwitches(engine, features);
        CrashBarrier(engine, features);
    }

    static void RoadVolumes(Engine engine, GameObject features)
    {
        var group = engine.Create("Road Volumes", features.Transform);
        int count = (int)MathF.Ceiling(TestTrack.Length / RoadStep);
        for (int i = 0; i < count; i++)
        {
            float d = i * RoadStep;
            if (d + RoadPieceLength / 2f > GapStart && d - RoadPieceLength / 2f < GapEnd) continue;
            Volume(engine, group, "Road " + i, RoadTag, d, RoadPieceLength);
        }
    }

    /// <summary>A trigger box over the road at a distance along it, as long as asked and a little wider than the road.</summary>
    static GameObject Volume(Engine engine, GameObject parent, string name, string tag, float distance, float length)
    {
        var go = engine.Create(name, parent.Transform);
        go.Tag = tag;
        go.Transform.Position = TestTrack.At(distance) + Vector3.UnitY * (VolumeHeight / 2f);
        go.Transform.Rotation = MathX.Euler(0f, TestTrack.Yaw(distance), 0f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(TestTrack.Width + 6f, VolumeHeight, length);
        return go;
    }

    /// <summary>The volume's own camera, its first child, shown while the car is inside and turned toward it.</summary>
    static void SectionCamera(Engine engine, GameObject volume, string name, float distance, float inside, float height)
    {
        var go = engine.Create(name, volume.Transform);
        go.Transform.Position = TestTrack.At(distance, inside) + Vector3.UnitY * height;
        go.AddComponent<Camera>().Near = 0.3f;
        go.AddComponent<FlyCamLootAt_Player>();
        go.SetActive(false);
    }

    /// <summary>A steel kicker across the road: its low end meets the road, its lip stands about 1.3 m up.</summary>
    static void Ramp(Engine engine, GameObject features)
    {
        const float thickness = 0.4f;
        float pitch = RampPitch * MathX.Deg2Rad;
        float mid = RampAt + RampLength / 2f;
        var ramp = engine.Create("Ramp", features.Transform);
        float centreHeight = 0.02f - thickness / 2f * MathF.Cos(pitch) + RampLength / 2f * MathF.Sin(pitch);
        ramp.Transform.Position = TestTrack.At(mid) + Vector3.UnitY * centreHeight;
        // Pitched up toward the direction of travel (local -z).
        ramp.Transform.Rotation = MathX.Euler(RampPitch, TestTrack.Yaw(mid), 0f);
        var size = new Vector3(TestTrack.Width, thickness, RampLength);
        ramp.AddComponent<BoxCollider>().Size = size;
        var deck = ramp.AddComponent<MeshRenderer>();
        deck.Mesh = Primitives.Box(size);
        deck.Color = RampSteel;
        deck.Gloss = 0.45f;
        // Yellow edges so it reads from the chase camera.
        foreach (float side in new[] { -1f, 1f })
            Part(engine, ramp, "Ramp Edge", Primitives.Box(new Vector3(0.5f, thickness + 0.04f, RampLength)), new Color(0.95f, 0.75f, 0.1f),
                new Vector3(side * (TestTrack.Width / 2f - 0.25f), 0.02f, 0f), Quaternion.Identity);
    }

    static void Bottles(Engine engine, GameObject features)
    {
        var sparks = new NitroSparks();
        var group = engine.Create("Nitro Bottles", features.Transform);
        float[] along = [150f, 330f, 620f, 780f];
        float[] offset = [3f, -3f, 0f, 3f];
        for (int i = 0; i < along.Length; i++) Bottle(engine, group, "Nitro Bottle " + (i + 1), along[i], offset[i], sparks);

        // Three spots across the road on the first straight; one is live each race.
        var spots = engine.Create("Nitro Spots", features.Transform);
        var choice = spots.AddComponent<PickUP_Nitro_Enable>();
        float[] across = [-4f, 0f, 4f];
        for (int i = 0; i < across.Length; i++)
            choice.Cylinder.Add(Bottle(engine, spots, "Nitro Spot " + (i + 1), 90f, across[i], sparks));
    }

    /// <summary>A bottle standing on the road under a holder object, which goes when it is picked up.</summary>
    static GameObject Bottle(Engine engine, GameObject parent, string name, float distance, float offset, ITemplate sparks)
    {
        var holder = engine.Create(name, parent.Transform);
        holder.Transform.Position = TestTrack.At(distance, offset);
        holder.Transform.Rotation = MathX.Euler(0f, TestTrack.Yaw(distance), 0f);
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

    static void SpeedHint(Engine engine, GameObject features)
    {
        var canvas = engine.Create("Speed Hint Canvas", features.Transform);
        canvas.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One);
        canvas.AddComponent<Canvas>().SortOrder = 5;
        var text = UiBuild.Text(canvas, "Speed Hint Text", "", 40, UiPlace.At(Anchor.Top, 640, 60, 0, -96), TextAnchor.MiddleCenter,
            new Color(1f, 0.85f, 0.2f), bold: true);
        text.Outline = true;
        var zone = Volume(engine, features, "Speed Hint", "Untagged", RampAt - 60f, 10f);
        var hint = zone.AddComponent<SpeedTextDisplay>();
        hint.txtNeedSpeed = text;
        hint.NeedSpeed = RampSpeed;
    }

    /// <summary>Banners beside the second straight: passing the first switch swaps a red one for a green one, the second brings out flags.</summary>
    static void SceneSwitches(Engine engine, GameObject features)
    {
        const float at = 460f;
        var back = Banner(engine, features, "Banner Back", at + 30f, new Color(0.85f, 0.15f, 0.12f));
        var block = Banner(engine, features, "Banner Block", at + 30f, new Color(0.15f, 0.75f, 0.25f));
        var swap = Volume(engine, features, "Scenery Switch", "Untagged", at, 6f).AddComponent<EnvDsblScript>();
        swap.obj_Back = back;
        swap.obj_Block = block;

        var flags = Banner(engine, features, "Finish Flags", TestTrack.Length - 40f, new Color(0.95f, 0.95f, 0.95f));
        Volume(engine, features, "Flags Switch", "Untagged", TestTrack.Length - 80f, 6f).AddComponent<EnvEnblScript>().Obj_Next = flags;
    }

    static GameObject Banner(Engine engine, GameObject parent, string name, float distance, Color color)
    {
        var go = engine.Create(name, parent.Transform);
        go.Transform.Position = TestTrack.At(distance, -(TestTrack.Width / 2f + 4f));
        go.Transform.Rotation = MathX.Euler(0f, TestTrack.Yaw(distance), 0f);
        Part(engine, go, "Board", Primitives.Box(new Vector3(0.3f, 2f, 6f)), color, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        Part(engine, go, "Post", Primitives.Box(new Vector3(0.25f, 2f, 0.25f)), new Color(0.3f, 0.3f, 0.32f), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        return go;
    }

    /// <summary>A solid barrier in the infield: the car hits it only by leaving the road, and that ends the race.</summary>
    static void CrashBarrier(Engine engine, GameObject features)
    {
        const float at = 120f;
        var go = engine.Create("Crash Barrier", features.Transform);
        go.Tag = NoFlashTag;
        go.Transform.Position = TestTrack.At(at, 36f) + Vector3.UnitY;
        go.Transform.Rotation = MathX.Euler(0f, TestTrack.Yaw(at), 0f);
        var size = new Vector3(1.2f, 2f, 24f);
        go.AddComponent<BoxCollider>().Size = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size);
        r.Color = new Color(0.8f, 0.1f, 0.1f);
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
