using System.Text.Json;
using System.Text.Json.Serialization;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>
/// One track as written in content/tracks/levelN.json: the road's control points (metres ahead
/// of and to the left of the start pose, and up), its width and banking, the theme, the scenery,
/// the opponents and the race kit along it. Distances are metres along the road from its first point.
/// </summary>
public sealed record TrackSource
{
    public string Name { get; init; } = "";
    public bool Closed { get; init; } = true;
    public float Width { get; init; } = 14f;
    /// <summary>Degrees of roll per unit of curvature (1/m), and the most roll any bend gets.</summary>
    public float BankGain { get; init; } = 400f;
    public float MaxBank { get; init; } = 4f;
    /// <summary>Control points [ahead, left] or [ahead, left, up], in the start pose's frame.</summary>
    public float[][] Points { get; init; } = [];
    /// <summary>Fastest speed on the racing line, m/s, and the side grip its bends allow for, m/s².</summary>
    public float TopSpeed { get; init; } = 46f;
    public float Grip { get; init; } = 7f;
    public TrackTheme Theme { get; init; } = new();
    public PropRow[] Props { get; init; } = [];
    public Landmark[] Landmarks { get; init; } = [];
    public TrackRace Race { get; init; } = new();
    /// <summary>How many ramps: each goes on one of the road's long straights.</summary>
    public int Ramps { get; init; }
    /// <summary>The ramps are flight jumps: the "Fly" camera watches the car through the air off each.</summary>
    public bool Fly { get; init; }
    /// <summary>Crash barriers off the road ("NoFlash"): where, how far to the left (negative: right), how long.</summary>
    public Hazard[] Hazards { get; init; } = [];

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public static TrackSource Parse(string json, string name) =>
        JsonSerializer.Deserialize<TrackSource>(json, Options) ?? throw new InvalidDataException(name + ": empty track");
}

/// <summary>Colours of a place: sky, ground, road and the road's sides, RGB 0..1.</summary>
public sealed record TrackTheme
{
    public float[] Sky { get; init; } = [0.55f, 0.72f, 0.9f];
    public float[] Ground { get; init; } = [0.3f, 0.42f, 0.22f];
    public float[] Asphalt { get; init; } = [0.2f, 0.205f, 0.215f];
    public float[] Lines { get; init; } = [0.86f, 0.86f, 0.82f];
    public float[] Verge { get; init; } = [0.45f, 0.4f, 0.32f];
    public float[] WaterColor { get; init; } = [0.12f, 0.32f, 0.5f];
}

/// <summary>A scatter of one prop along the road: how many, how far off the road's edge, which side (0 both), which stretch, which colours.</summary>
public sealed record PropRow
{
    public string Kind { get; init; } = "tree";
    public int Count { get; init; }
    public float Near { get; init; } = 6f;
    public float Far { get; init; } = 60f;
    public int Side { get; init; }
    public float From { get; init; }
    public float To { get; init; } = 1f;
    public float MinScale { get; init; } = 0.8f;
    public float MaxScale { get; init; } = 1.3f;
    public float[][] Colors { get; init; } = [];
    /// <summary>Evenly spaced rather than at random (lamps, barriers).</summary>
    public bool Even { get; init; }
}

/// <summary>One big prop at a spot: distance along, metres to the left, scale.</summary>
public sealed record Landmark
{
    public string Kind { get; init; } = "";
    public float At { get; init; }
    public float Offset { get; init; }
    public float Scale { get; init; } = 1f;
    public float[] Color { get; init; } = [];
    /// <summary>Degrees turned from the road's heading (a flyover's skew across it).</summary>
    public float Angle { get; init; }
}

/// <summary>The opponents and the pickups.</summary>
public sealed record TrackRace
{
    public int Opponents { get; init; } = 1;
    /// <summary>The leading opponent reaches the finish at this share of the time limit.</summary>
    public float Lead { get; init; } = 0.95f;
    /// <summary>Metres between nitro bottles, and between the sets of spots one of which is live.</summary>
    public float BottleEvery { get; init; } = 450f;
    public float SpotsEvery { get; init; } = 1200f;
}

public sealed record Hazard
{
    /// <summary>"barrier" (a crash barrier) or "lava" (a glowing pool).</summary>
    public string Kind { get; init; } = "barrier";
    public float At { get; init; }
    public float Offset { get; init; }
    public float Length { get; init; } = 20f;
}
