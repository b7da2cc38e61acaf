using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// A development and test driver: steers the player's car along the level's racing line and holds
/// the speed the line allows, through the same steering and throttle axes a player uses (a
/// negative throttle is the brake). It waits for the start like a player would.
/// </summary>
public sealed class RaceBot : Component
{
    public Transform? car;
    public RacingLine? line;
    public string steeringAxis = "Horizontal";
    public string throttleAxis = "Vertical";

    /// <summary>How far ahead along the line the car aims, metres, plus a share of its speed in m/s.</summary>
    public float lookAhead = 8f, lookAheadPerSpeed = 0.5f;

    /// <summary>Steering angle at full lock, degrees: turns a wanted wheel angle into an axis value.</summary>
    public float fullLock = 35f;

    /// <summary>Points ahead whose speed the bot brakes for, and how hard it brakes per m/s too fast.</summary>
    public int brakePoints = 14;
    public float brakeGain = 0.25f;

    /// <summary>Line speeds are driven at this share (1: the line's own).</summary>
    public float pace = 1f;

    public float Steering { get; private set; }
    public float Throttle { get; private set; }
    public int Index { get; private set; } = -1;

    Rigidbody? body;
    InputState? input;
    VehicleController? pedals;

    // The bot has no hand on the shift keys: it drives the automatic box whatever the player chose,
    // set before the car's first frame so no shift buttons come up for it.
    protected override void Awake() => Automatic(Engine.Find(GameStart.PlayerName)?.GetComponent<VehicleController>());

    static void Automatic(VehicleController? controller)
    {
        if (controller is not null) controller.manual = false;
    }

    protected override void Start()
    {
        input = Engine.TryGet<InputState>();
        car ??= Engine.Find(GameStart.PlayerName)?.Transform;
        line ??= Engine.FindObjectOfType<RacingLine>();
        body = car?.GameObject.GetComponent<Rigidbody>();
        pedals = car?.GameObject.GetComponent<VehicleController>();
        Automatic(pedals);
        if (car is null || line is null || line.Count < 3)
            Engine.Log.Warning("RaceBot: no car or racing line; the bot does not drive.");
    }

    protected override void FixedUpdate()
    {
        if (car is null || body is null || input is null || line is null || line.Count < 3) return;
        var position = car.Position;
        Index = line.Nearest(position, Index);
        var velocity = body.Velocity;
        float speed = new Vector3(velocity.X, 0f, velocity.Z).Length();

        // Aim at a point down the line, farther the faster the car goes.
        var to = line.Point(line.Ahead(Index, lookAhead + lookAheadPerSpeed * speed)) - position;
        float wanted = MathX.DeltaAngle(MathX.Heading(car.Forward), MathX.Heading(new Vector3(to.X, 0f, to.Z)));
        float steer = MathX.Clamp(-wanted / fullLock, -1f, 1f);
        // Never exactly zero, which resets the steering response.
        Steering = steer == 0f ? 0.001f : steer;

        float target = line.SlowestAhead(Index, brakePoints) * pace;
        float error = target - speed;
        Throttle = error >= 0f ? MathX.Clamp(0.3f + error * 0.5f, 0f, 1f) : MathX.Clamp(error * brakeGain, -1f, 0f);

        input.SetVirtualAxis(steeringAxis, Steering);
        input.SetVirtualAxis(throttleAxis, Throttle);
        // With the on-screen pedals shown, hold the forward one, as a finger on it would.
        if (pedals is { mobileController: true, Acce_Val: 0 } && Throttle > 0f) pedals.OnClick_Frwd();
    }

    protected override void OnDisable()
    {
        if (input is null) return;
        input.ClearVirtualAxis(steeringAxis);
        input.ClearVirtualAxis(throttleAxis);
    }
}
