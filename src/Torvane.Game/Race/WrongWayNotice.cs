using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// Shows "WRONG WAY" once the player's car has driven against the racing line for a few seconds
/// on end, and hides it as soon as it does not: going forward, stopping, or reversing.
/// </summary>
public sealed class WrongWayNotice : Component
{
    public const string NoticeText = "WRONG WAY";

    /// <summary>Seconds of driving the wrong way before the notice shows.</summary>
    public const float NoticeAfter = 3f;

    /// <summary>Slower than this (m/s) the car is not driving anywhere.</summary>
    public const float DrivingSpeed = 2f;

    /// <summary>Cosine of the smallest angle between the car's travel and the line's direction that counts as against it (120°).</summary>
    public const float AgainstCosine = -0.5f;

    public GameObject? notice;
    public Transform? car;
    public RacingLine? line;

    /// <summary>Seconds the car has driven against the line, on end.</summary>
    public float AgainstFor { get; private set; }

    Rigidbody? body;
    int hint = -1;

    protected override void Start()
    {
        car ??= Engine.Find(GameStart.PlayerName)?.Transform;
        body = car?.GameObject.GetComponent<Rigidbody>();
        line ??= Engine.FindObjectOfType<RacingLine>();
        notice?.SetActive(false);
    }

    protected override void Update()
    {
        bool racing = RaceState.Of(Engine).Phase == RacePhase.Racing;
        AgainstFor = racing && Against() ? AgainstFor + Engine.Time.DeltaTime : 0f;
        bool show = AgainstFor >= NoticeAfter;
        if (notice is not null && notice.ActiveSelf != show) notice.SetActive(show);
    }

    // Moving, nose first, more than 120° away from the line's direction where the car is.
    bool Against()
    {
        if (car is null || body is null || line is not { Count: >= 2 }) return false;
        hint = line.Nearest(car.Position, hint);
        var along = Flat(line.Point(hint + 1) - line.Point(hint));
        var travel = Flat(body.Velocity);
        float speed = travel.Length(), length = along.Length();
        if (speed < DrivingSpeed || length < 1e-3f) return false;
        if (Vector3.Dot(Flat(car.Forward), along) >= 0f) return false;
        return Vector3.Dot(travel, along) < AgainstCosine * speed * length;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
