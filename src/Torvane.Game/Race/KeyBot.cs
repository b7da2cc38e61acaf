using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// A plain keyboard driver for development and tests: it presses and lets go of the arrow keys as
/// a player at the keyboard would, left, right or neither, throttle or brake or neither. It aims
/// at a point down the racing line, steers toward it outside a dead band, keeps the throttle on
/// unless the line's speed ahead is lower, then brakes. It acts on what it saw
/// <see cref="reaction"/> seconds before and holds each choice at least <see cref="minimumHold"/>
/// seconds, so the car's own easing of the keys is what keeps it on the road.
/// </summary>
public sealed class KeyBot : Component
{
    public Transform? car;
    public RacingLine? line;

    /// <summary>Seconds between seeing and acting, and the shortest time a key stays down or up.</summary>
    public float reaction = 0.2f, minimumHold = 0.1f;

    /// <summary>How far ahead along the line the bot looks, metres, plus a share of its speed in m/s.</summary>
    public float lookAhead = 8f, lookAheadPerSpeed = 1f;

    /// <summary>Degrees either side of the aim it lets the car run without steering.</summary>
    public float deadBand = 2f;

    /// <summary>Points ahead whose speed it brakes for, and m/s over that speed it lets go of the throttle before braking.</summary>
    public int brakePoints = 14;
    public float coastBand = 1f;

    /// <summary>What the bot holds now: −1 left, 0 neither, 1 right; 1 throttle, 0 neither, −1 brake.</summary>
    public int Steering { get; private set; }
    public int Pedal { get; private set; }

    /// <summary>Degrees the aim point lay off the car's nose when the bot last looked; positive to the left.</summary>
    public float AimOff { get; private set; }

    struct Sight
    {
        public double Time;
        public Vector3 Position, Forward;
        public float Speed;
    }

    // What the bot saw, frame by frame, long enough back to cover its reaction at any frame rate.
    readonly Sight[] seen = new Sight[256];
    int newest = -1, count;
    int index = -1;
    double steeringSince = double.NegativeInfinity, pedalSince = double.NegativeInfinity;

    Rigidbody? body;
    InputState? input;

    protected override void Start()
    {
        input = Engine.TryGet<InputState>();
        car ??= Engine.Find(GameStart.PlayerName)?.Transform;
        line ??= Engine.FindObjectOfType<RacingLine>();
        body = car?.GameObject.GetComponent<Rigidbody>();
        if (car is null || line is null || line.Count < 3)
            Engine.Log.Warning("KeyBot: no car or racing line; the bot does not drive.");
    }

    protected override void Update()
    {
        if (car is null || body is null || input is null || line is null || line.Count < 3) return;
        double now = Engine.Time.Time;
        Look(now);
        if (!Recall(now - reaction, out var sight)) return;
        index = line.Nearest(sight.Position, index);

        if (now - steeringSince >= minimumHold)
        {
            int steer = SteerFor(sight);
            if (steer != Steering)
            {
                Steering = steer;
                steeringSince = now;
                Hold(Key.Left, steer < 0);
                Hold(Key.Right, steer > 0);
            }
        }
        if (now - pedalSince >= minimumHold)
        {
            int pedal = PedalFor(sight);
            if (pedal != Pedal)
            {
                Pedal = pedal;
                pedalSince = now;
                Hold(Key.Up, pedal > 0);
                Hold(Key.Down, pedal < 0);
            }
        }
    }

    protected override void OnDisable()
    {
        if (input is null) return;
        Hold(Key.Left, false);
        Hold(Key.Right, false);
        Hold(Key.Up, false);
        Hold(Key.Down, false);
        Steering = Pedal = 0;
    }

    void Look(double now)
    {
        newest = (newest + 1) % seen.Length;
        count = Math.Min(count + 1, seen.Length);
        var v = body!.Velocity;
        seen[newest] = new Sight
        {
            Time = now,
            Position = car!.Position,
            Forward = car.Forward,
            Speed = new Vector3(v.X, 0f, v.Z).Length(),
        };
    }

    // The newest sight at least as old as the reaction time; none until the first one is.
    bool Recall(double at, out Sight sight)
    {
        for (int k = 0; k < count; k++)
        {
            var s = seen[((newest - k) % seen.Length + seen.Length) % seen.Length];
            if (s.Time <= at + 1e-9)
            {
                sight = s;
                return true;
            }
        }
        sight = default;
        return false;
    }

    int SteerFor(in Sight sight)
    {
        var to = line!.Point(line.Ahead(index, lookAhead + lookAheadPerSpeed * sight.Speed)) - sight.Position;
        float wanted = MathX.DeltaAngle(MathX.Heading(sight.Forward), MathX.Heading(new Vector3(to.X, 0f, to.Z)));
        AimOff = wanted;
        // A positive heading change is to the left.
        if (wanted > deadBand) return -1;
        if (wanted < -deadBand) return 1;
        return 0;
    }

    int PedalFor(in Sight sight)
    {
        float target = line!.SlowestAhead(index, brakePoints);
        if (sight.Speed <= target) return 1;
        return sight.Speed > target + coastBand ? -1 : 0;
    }

    void Hold(Key key, bool down)
    {
        if (down) input!.KeyDown(key);
        else input!.KeyUp(key);
    }
}
