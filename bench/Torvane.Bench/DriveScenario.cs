using System.Diagnostics;
using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// The player's car in the drive sandbox at full throttle for 40 game seconds (input through the
/// named axes, as the keyboard gives it): how fast it gets going, where its speed levels off, and
/// what a frame of driving costs.
/// </summary>
public sealed class DriveScenario : IScenario
{
    public string Name => "drive";

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        const float frameTime = 1f / 60f;
        const int frames = 40 * 60;
        var engine = GameEngine.Build(new EngineSetup { Install = GameBoot.Install });
        var input = engine.Get<InputState>();
        engine.Scenes.LoadImmediately(SandboxLayout.SceneName);
        var host = new HeadlessHost(engine, frameTime);
        host.Step(60);

        var car = engine.Find(PlayerCar.PlayerName)!.GetComponent<VehicleController>()!;
        // Drive straight away from the ramp and the wall.
        car.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        host.Step(30);
        input.SetAxis("Vertical", 1f);

        var times = new double[frames];
        double zeroToSixty = -1;
        float lastTenMin = float.MaxValue, lastTenMax = 0f;
        long allocBefore = 0;
        for (int i = 0; i < frames; i++)
        {
            if (i == frames / 2) allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            float mph = car.CurrentSpeed;
            if (zeroToSixty < 0 && mph >= 60f) zeroToSixty = (i + 1) * frameTime;
            if (i >= frames - 600) { lastTenMin = MathF.Min(lastTenMin, mph); lastTenMax = MathF.Max(lastTenMax, mph); }
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        return new Dictionary<string, object>
        {
            ["frames"] = frames,
            ["zero_to_60_mph_s"] = Stats.Round(zeroToSixty),
            ["top_speed_mph_min_last_10s"] = Stats.Round(lastTenMin),
            ["top_speed_mph_max_last_10s"] = Stats.Round(lastTenMax),
            ["top_speed_target_mph"] = car.topSpeed,
            ["gear_at_end"] = car.currentGear + 1,
            ["frame_us_median"] = Stats.Round(Stats.Median(times)),
            ["frame_us_p95"] = Stats.Round(Stats.Percentile(times, 95)),
            ["alloc_bytes_per_frame_cruising"] = Stats.Round((double)alloc / (frames / 2)),
        };
    }
}
