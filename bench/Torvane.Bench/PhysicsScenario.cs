using System.Diagnostics;
using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// The player's car, as the game builds it, driven by a scripted driver round a banked ring road
/// of 24 000 triangles for a minute of game time, with four kinematic opponents lapping on the
/// inside lane. Times one physics step of the whole race: every component's physics-step call
/// (the driver, the car's controller and air drag, the opponents) and the physics world's step.
/// </summary>
public sealed class PhysicsScenario : IScenario
{
    public string Name => "physics";

    const float StepTime = 0.02f;
    const int WarmupSteps = 100;

    /// <summary>
    /// Optional arguments: game seconds to measure (60 unless given), e.g. longer for a profiler;
    /// "simulation-pairs" to time the physics world without its fast pairing.
    /// </summary>
    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        int measuredSteps = args.Length > 0 && int.TryParse(args[0], out int seconds) && seconds > 0 ? (int)(seconds / StepTime) : 3000;
        bool fastPairs = !args.Contains("simulation-pairs");
        // A throwaway race first, so the measured one runs on fully compiled code as a long session does.
        using (var warm = new Race(0, fastPairs)) { warm.Host.Step(1500); }
        Thread.Sleep(300);

        using var race = new Race(measuredSteps, fastPairs);
        race.Host.Step(WarmupSteps);
        race.Timer.Recording = true;
        var frames = new double[measuredSteps];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < measuredSteps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            race.Host.Step();
            frames[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        race.Timer.Recording = false;

        var steps = race.Timer.Steps.AsSpan(0, race.Timer.Count).ToArray();
        var world = race.Timer.World.AsSpan(0, race.Timer.Count).ToArray();
        double total = steps.Sum();
        var driver = race.Driver;
        var body = race.Player.GetComponent<Rigidbody>()!;
        Console.WriteLine($"car at {race.Player.Transform.Position}, {race.Car.CurrentSpeed:F1} mph, gear {race.Car.currentGear + 1}, " +
                          $"laps {driver.Laps:F2}, {driver.Distance:F0} m, widest off its lane {driver.MaxLaneError:F2} m, speed {body.Velocity.Length():F1} m/s");
        return new Dictionary<string, object>
        {
            ["fast_pairs"] = fastPairs,
            ["triangles"] = race.Track.TriangleCount,
            ["steps"] = race.Timer.Count,
            ["step_us_median"] = Stats.Round(Stats.Median(steps)),
            ["step_us_p95"] = Stats.Round(Stats.Percentile(steps, 95)),
            ["realtime_factor"] = Stats.Round(race.Timer.Count * StepTime / (total / 1e6), 1),
            ["world_step_us_median"] = Stats.Round(Stats.Median(world)),
            ["frame_us_median"] = Stats.Round(Stats.Median(frames)),
            ["alloc_bytes_per_step"] = Stats.Round((double)alloc / measuredSteps),
            ["gen0_collections"] = GC.CollectionCount(0) - gcBefore,
            ["car_laps"] = Stats.Round(driver.Laps),
            ["car_distance_m"] = Stats.Round(driver.Distance, 0),
            ["car_mph_mean"] = Stats.Round(driver.Distance / (measuredSteps + WarmupSteps) / StepTime * VehicleController.MphPerMetrePerSecond, 1),
            ["car_max_lane_error_m"] = Stats.Round(driver.MaxLaneError),
        };
    }

    /// <summary>One race world: track, opponents, the player's car with its driver, and the step clock.</summary>
    sealed class Race : IDisposable
    {
        public readonly Engine Engine;
        public readonly HeadlessHost Host;
        public readonly PhysicsWorld Physics;
        public readonly StepTimer Timer;
        public readonly MeshCollider Track;
        public readonly GameObject Player;
        public readonly VehicleController Car;
        public readonly RaceDriver Driver;

        public Race(int steps, bool fastPairs)
        {
            Engine = GameEngine.Build(new EngineSetup { FastPairs = fastPairs });
            // The steering response the game's start-up gives a fresh install.
            Engine.Get<SettingsStore>().SetFloat(PPs.PPSENSOR_SLIDER, 4f);
            Physics = Engine.Get<PhysicsWorld>();
            Timer = Engine.Add(new StepTimer(Physics, steps));
            Host = new HeadlessHost(Engine, StepTime);
            Engine.Shared().UIWeaponSelection.selectWeapon = 0;

            // First in the physics-step calls, so the clock starts before any of them.
            Engine.Create("Step Clock").AddComponent<StepClock>().Timer = Timer;

            var track = Engine.Create("Track");
            Track = track.AddComponent<MeshCollider>();
            Track.Mesh = RingTrack.Build();
            for (int i = 0; i < 4; i++) BuildOpponent(Engine, i);

            UiBuild.Canvas(Engine, "Rallex Demo Canvas");
            // Driving counter-clockwise seen from above: forward is +Z at angle 0.
            Player = PlayerCar.Spawn(Engine, RingTrack.Surface(0f, RaceDriver.Lane) + new Vector3(0f, 0.1f, 0f),
                MathX.LookRotation(Vector3.UnitZ, Vector3.UnitY), activate: false)!;
            Car = Player.GetComponent<VehicleController>()!;
            Car.HUDTemplate = SceneContent.Load(Engine, "RaceGauges");
            Driver = Player.AddComponent<RaceDriver>();
            Driver.Car = Car;
            Player.SetActive(true);
        }

        public void Dispose() => Physics.Dispose();
    }

    static void BuildOpponent(Engine engine, int index)
    {
        var box = engine.Create("Enemy" + index);
        box.Tag = "Enemy";
        box.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        box.AddComponent<Rigidbody>().IsKinematic = true;
        var lap = box.AddComponent<LaneFollower>();
        lap.Angle = 0.8f + index * MathF.Tau / 4f;
        lap.Speed = 18f + 2f * index;
        box.Transform.Position = RingTrack.Surface(lap.Angle, -4f) + new Vector3(0, 0.7f, 0);
    }

    /// <summary>Moves a kinematic box along the inside lane every physics step.</summary>
    sealed class LaneFollower : Component
    {
        public float Angle, Speed;

        protected override void FixedUpdate()
        {
            Angle += Speed * Engine.Time.DeltaTime / (RingTrack.Radius - 4f);
            var p = RingTrack.Surface(Angle, -4f) + new Vector3(0, 0.7f, 0);
            var tangent = new Vector3(-MathF.Sin(Angle), 0, MathF.Cos(Angle));
            Transform.SetPositionAndRotation(p, MathX.LookRotation(tangent, Vector3.UnitY));
        }
    }

    /// <summary>Starts the step clock: the first physics-step call of every step.</summary>
    sealed class StepClock : Component
    {
        public StepTimer? Timer;
        protected override void FixedUpdate() => Timer?.Begin();
    }

    /// <summary>Added after the physics world, so its step ends once the world has stepped.</summary>
    sealed class StepTimer : EngineSystem
    {
        readonly PhysicsWorld physics;
        long started;
        public readonly double[] Steps, World;
        public int Count;
        public bool Recording;

        public StepTimer(PhysicsWorld physics, int capacity)
        {
            this.physics = physics;
            Steps = new double[capacity];
            World = new double[capacity];
        }

        public void Begin() => started = Stopwatch.GetTimestamp();

        protected override void FixedStep(float dt)
        {
            double us = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            if (!Recording || Count >= Steps.Length) return;
            Steps[Count] = us;
            World[Count] = physics.LastStepDuration.TotalMicroseconds;
            Count++;
        }
    }
}

/// <summary>
/// A scripted driver on the player's car: steers toward a point ahead on the outer lane and holds
/// a cruising speed with throttle and foot brake, through the controller's Move every physics step.
/// </summary>
internal sealed class RaceDriver : Component
{
    public const float Lane = 3f;
    public float CruiseSpeed = 32f, LookAhead = 16f;
    public VehicleController? Car;
    public float Laps, Distance, MaxLaneError;
    Rigidbody? body;
    float lastAngle;
    Vector3 lastPosition;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        lastPosition = Transform.Position;
        lastAngle = AngleOf(lastPosition);
    }

    protected override void FixedUpdate()
    {
        var car = Car;
        if (body is null || car is null) return;
        var pos = Transform.Position;
        float angle = AngleOf(pos);
        float d = angle - lastAngle;
        if (d < -MathF.PI) d += MathF.Tau;
        if (d > MathF.PI) d -= MathF.Tau;
        Laps += d / MathF.Tau;
        lastAngle = angle;
        Distance += Vector3.Distance(pos, lastPosition);
        lastPosition = pos;
        float fromCentre = MathF.Sqrt(pos.X * pos.X + pos.Z * pos.Z) - RingTrack.Radius;
        MaxLaneError = MathF.Max(MaxLaneError, MathF.Abs(fromCentre - Lane));

        var target = RingTrack.Surface(angle + LookAhead / (RingTrack.Radius + Lane), Lane);
        var local = Transform.InverseTransformDirection(target - pos);
        // Forward is −Z, right is +X; a positive angle steers right.
        float wantDegrees = MathF.Atan2(local.X, -local.Z) * MathX.Rad2Deg;
        float steer = MathX.Clamp(wantDegrees / MathF.Max(1f, car.steerAngleAtMaxSpeed), -1f, 1f);
        float speed = Vector3.Dot(body.Velocity, Transform.Forward);
        float throttle = MathX.Clamp((CruiseSpeed - speed) * 0.5f, 0f, 1f);
        float brake = MathX.Clamp((speed - CruiseSpeed - 2f) * 0.3f, 0f, 1f);
        // As keyboard play holds the forward pedal.
        car.Acce_Val = 1;
        car.Move(steer, throttle, -brake, 0f);
    }

    static float AngleOf(Vector3 p) => MathF.Atan2(p.Z, p.X);
}
