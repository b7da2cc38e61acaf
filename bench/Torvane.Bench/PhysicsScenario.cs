using System.Diagnostics;
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// A car on four wheels driven round a banked ring road of 24 000 triangles for a minute of game
/// time, with four kinematic boxes lapping on the inside lane. Times the physics step alone.
/// </summary>
public sealed class PhysicsScenario : IScenario
{
    public string Name => "physics";

    const float StepTime = 0.02f;
    const int WarmupSteps = 100, MeasuredSteps = 3000;

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        var engine = new Engine();
        using var physics = engine.Add(new PhysicsWorld());
        var host = new HeadlessHost(engine, StepTime);

        long buildStart = Stopwatch.GetTimestamp();
        var track = engine.Create("Track");
        var collider = track.AddComponent<MeshCollider>();
        collider.Mesh = RingTrack.Build();
        physics.Raycast(new Vector3(RingTrack.Radius, 50, 0), -Vector3.UnitY, out _);
        double buildMs = Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;

        for (int i = 0; i < 4; i++) BuildOpponent(engine, i);
        var car = BuildCar(engine);

        host.Step(WarmupSteps);
        var times = new double[MeasuredSteps];
        double total = 0;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < MeasuredSteps; i++)
        {
            host.Step();
            double us = physics.LastStepDuration.TotalMicroseconds;
            times[i] = us;
            total += us;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        float lapAngle = MathF.Atan2(car.Transform.Position.Z, car.Transform.Position.X);
        Console.WriteLine($"car at {car.Transform.Position}, speed {car.GetComponent<Rigidbody>()!.Velocity.Length():F1} m/s, angle {lapAngle:F2} rad, laps {car.GetComponent<RingDriver>()!.Laps:F2}");
        return new Dictionary<string, object>
        {
            ["triangles"] = collider.TriangleCount,
            ["mesh_build_ms"] = Stats.Round(buildMs),
            ["steps"] = MeasuredSteps,
            ["step_us_median"] = Stats.Round(Stats.Median(times)),
            ["step_us_p95"] = Stats.Round(Stats.Percentile(times, 95)),
            ["realtime_factor"] = Stats.Round(MeasuredSteps * StepTime / (total / 1e6), 1),
            ["alloc_bytes_per_step"] = Stats.Round((double)alloc / MeasuredSteps),
            ["gen0_collections"] = GC.CollectionCount(0) - gcBefore,
            ["car_laps"] = Stats.Round(car.GetComponent<RingDriver>()!.Laps),
        };
    }

    /// <summary>
    /// The car under test: a 1200 kg box on four wheels with a steering controller that follows
    /// the outer lane. Replace this method to drive another car round the same track.
    /// </summary>
    static GameObject BuildCar(Engine engine)
    {
        var car = engine.Create("Player");
        car.Tag = "Player";
        car.Transform.Position = RingTrack.Surface(0f, 3f) + new Vector3(0, 1.2f, 0);
        // Driving counter-clockwise seen from above: forward is +Z at angle 0.
        car.Transform.Rotation = MathX.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.Drag = 0.05f;
        var mounts = new[] { new Vector3(-0.8f, -0.1f, -1.3f), new Vector3(0.8f, -0.1f, -1.3f), new Vector3(-0.8f, -0.1f, 1.3f), new Vector3(0.8f, -0.1f, 1.3f) };
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = engine.Create("Wheel" + i, car.Transform);
            w.Transform.LocalPosition = mounts[i];
            wheels[i] = w.AddComponent<WheelCollider>();
        }
        car.AddComponent<RingDriver>().Wheels = wheels;
        return car;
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
}

/// <summary>Steers the test car toward a point ahead on the outer lane and holds a cruising speed.</summary>
internal sealed class RingDriver : Component
{
    public WheelCollider[] Wheels = Array.Empty<WheelCollider>();
    public float CruiseSpeed = 26f, Lane = 3f, LookAhead = 14f;
    public float Laps;
    Rigidbody? body;
    float lastAngle;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        lastAngle = AngleOf(Transform.Position);
    }

    protected override void FixedUpdate()
    {
        if (body is null || Wheels.Length < 4) return;
        var pos = Transform.Position;
        float angle = AngleOf(pos);
        float d = angle - lastAngle;
        if (d < -MathF.PI) d += MathF.Tau;
        if (d > MathF.PI) d -= MathF.Tau;
        Laps += d / MathF.Tau;
        lastAngle = angle;

        var target = RingTrack.Surface(angle + LookAhead / RingTrack.Radius, Lane);
        var local = Transform.InverseTransformDirection(target - pos);
        // Forward is −Z, right is +X; a positive angle steers right.
        float steer = MathX.Clamp(MathF.Atan2(local.X, -local.Z) * MathX.Rad2Deg, -30f, 30f);
        float speed = Vector3.Dot(body.Velocity, Transform.Forward);
        float motor = MathX.Clamp((CruiseSpeed - speed) * 150f, 0f, 500f);
        float brake = speed > CruiseSpeed + 3f ? 800f : 0f;
        for (int i = 0; i < 4; i++)
        {
            Wheels[i].MotorTorque = motor;
            Wheels[i].BrakeTorque = brake;
            Wheels[i].SteerAngle = i < 2 ? steer : 0f;
        }
    }

    static float AngleOf(Vector3 p) => MathF.Atan2(p.Z, p.X);
}
