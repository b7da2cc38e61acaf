/*
 * Measures what the engine's frame loop costs when the objects do almost nothing. Run registers a
 * scene whose builder creates the spinners, loads it, steps it through an unmeasured warm-up and
 * then times each host step on its own. The allocation and collection counters are read around the
 * whole loop, so those figures cover all the timed frames together.
 */
using System.Diagnostics;
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>Steps a headless scene of 1000 objects, each with one every-frame component.</summary>
public sealed class EngineScenario : IScenario
{
    public string Name => "engine";

    sealed class Spinner : Component
    {
        float angle;
        protected override void Update()
        {
            angle += Engine.Time.DeltaTime;
            // Moves round a unit circle, so the transform changes each frame: angle 0 gives (0, 0,
            // 1).
            Transform.LocalPosition = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        }
    }

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        const int objects = 1000, warmup = 200, frames = 1000;
        var engine = new Engine();
        engine.Scenes.Register("Bench", s =>
        {
            for (int i = 0; i < objects; i++) s.Engine.Create("Spinner " + i).AddComponent<Spinner>();
        });
        engine.Scenes.LoadImmediately("Bench");
        var host = new HeadlessHost(engine, 1f / 60f);
        host.Step(warmup);

        // Created before the allocation counter is read, so the sample array stays out of the
        // per-frame figure.
        var times = new double[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        return new Dictionary<string, object>
        {
            ["objects"] = objects,
            ["frames"] = frames,
            ["frame_us_median"] = Stats.Round(Stats.Median(times)),
            ["frame_us_p95"] = Stats.Round(Stats.Percentile(times, 95)),
            ["alloc_bytes_per_frame"] = Stats.Round((double)alloc / frames),
            ["gen0_collections"] = GC.CollectionCount(0) - gcBefore,
        };
    }
}
