using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// Puts the player's car back on the road when the player asks (<see cref="RaceAction.Rescue"/>):
/// at rest on the last point of the racing line it passed, facing along the line. For a short
/// while after, the car passes through the other cars and blinks, so it is never set down into
/// one. Sits on "Player"; only while the race runs. The race clock runs on through it.
/// </summary>
public sealed class CarRescue : Component
{
    /// <summary>Seconds a rescued car passes through other cars, and the length of one blink (shown, then hidden).</summary>
    public const float GhostSeconds = 2f, BlinkSeconds = 0.25f;

    /// <summary>Metres over the line a rescued car is set down from, to settle on its wheels.</summary>
    public const float SetDownHeight = 0.3f;

    // Made once: a rescue in a race makes no garbage.
    const string RescuedLine = "CarRescue: the car is back on the road at the last point of the racing line it passed.";

    public RacingLine? line;

    /// <summary>Rescues this race.</summary>
    public int Rescues { get; private set; }

    /// <summary>Seconds left of passing through other cars; 0 when the car is solid.</summary>
    public float GhostLeft { get; private set; }

    public LineProgress Progress { get; } = new();

    Rigidbody? body;
    readonly List<MeshRenderer> renderers = new(64);
    readonly List<AxisTouchButton> watchdogs = new(8);
    readonly List<WheelCollider> wheels = new(4);
    bool[] blinkedOff = [];
    bool lineWarned;

    /// <summary>The player's car's rescue, or null.</summary>
    public static CarRescue? Of(Engine engine) => engine.Find(GameStart.PlayerName)?.GetComponent<CarRescue>();

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        line ??= Engine.FindObjectOfType<RacingLine>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        // The shadow keeps its own showing, and stays to mark where the blinking car is.
        renderers.RemoveAll(static r => r.GetComponent<CarShadow>() is not null);
        GameObject.GetComponentsInChildren(wheels, includeInactive: true);
        blinkedOff = new bool[renderers.Count];
        foreach (var button in Engine.FindObjectsOfType<AxisTouchButton>(includeInactive: true)) watchdogs.Add(button);
    }

    protected override void Update()
    {
        var race = RaceState.Of(Engine);
        // From "Go", with the car still held on the grid.
        if (!Progress.Begun && race.Phase == RacePhase.Racing && LineUsable()) Progress.Begin(line!, Transform.Position);
        if (race.Phase == RacePhase.Racing && line is not null) Progress.Follow(line, Transform.Position);
        // The blink first: a rescue this frame passes through the others for the whole of its time from the next.
        if (GhostLeft > 0f) Blink(Engine.Time.DeltaTime);
        if (RaceActions.Of(Engine).Take(RaceAction.Rescue)) Rescue();
    }

    /// <summary>Whether a rescue may happen now: the race running, not paused or held, the car let go from the grid.</summary>
    public bool CanRescue =>
        RaceState.Of(Engine).Phase == RacePhase.Racing && Engine.Time.TimeScale > 0f && Progress.Begun && line is not null
        && body is not null && body.Constraints != RigidbodyConstraints.FreezeAll;

    /// <summary>Puts the car back on the line; false (and nothing changes) when a rescue may not happen now.</summary>
    public bool Rescue()
    {
        if (!CanRescue) return false;
        var (at, ahead) = Progress.Place(line!);
        Transform.SetPositionAndRotation(at + Vector3.UnitY * SetDownHeight, MathX.LookRotation(ahead, Vector3.UnitY));
        body!.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        // Set down at rest: the standstill watchdog counts afresh from here.
        for (int i = 0; i < watchdogs.Count; i++) watchdogs[i].ClearStandstill();
        body.PassesThroughBodies = true;
        GhostLeft = GhostSeconds;
        Rescues++;
        Engine.Log.Info(RescuedLine);
        return true;
    }

    void Blink(float dt)
    {
        GhostLeft = MathF.Max(0f, GhostLeft - dt);
        bool hidden = GhostLeft > 0f && (int)((GhostSeconds - GhostLeft) / (BlinkSeconds / 2f)) % 2 == 1;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (hidden && r.Enabled) { r.Enabled = false; blinkedOff[i] = true; }
            else if (!hidden && blinkedOff[i]) { r.Enabled = true; blinkedOff[i] = false; }
        }
        if (GhostLeft <= 0f && body is not null) body.PassesThroughBodies = false;
    }

    bool LineUsable()
    {
        if (line is { Count: >= 2 }) return true;
        if (!lineWarned) Engine.Log.Warning("CarRescue: no racing line; the car cannot be put back on the road.");
        lineWarned = true;
        return false;
    }
}
