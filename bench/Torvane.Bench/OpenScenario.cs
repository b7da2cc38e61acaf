using System.Diagnostics;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Bench;

/// <summary>
/// Opens the sandbox from content in a headless game: cold (files read, meshes decoded, the tree
/// built), warm (the templates already read), and in the background as a host opens it, a frame at a
/// time, with the longest frame it took.
/// </summary>
public sealed class OpenScenario : IScenario
{
    public string Name => "open";

    public IReadOnlyDictionary<string, object> Run(string[] args)
    {
        var first = Game();
        double cold = Timed(() => first.Scenes.LoadImmediately(SandboxLayout.SceneName));
        first.Scenes.LoadImmediately("Title");
        double warm = Timed(() => first.Scenes.LoadImmediately(SandboxLayout.SceneName));

        // A fresh content library, so the files are read again; the code is compiled by now.
        var game = Game();
        var host = new HeadlessHost(game, 1f / 60f);
        // The title's own first frames (its showcase car is built then) are not the sandbox's.
        host.Step(10);
        long start = Stopwatch.GetTimestamp();
        game.Scenes.Load(SandboxLayout.SceneName);
        int frames = 0;
        double longest = 0;
        while (game.Scenes.Active.Name != SandboxLayout.SceneName && frames < 10_000)
        {
            double ms = Timed(() => host.Step());
            longest = Math.Max(longest, ms);
            frames++;
        }
        double background = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Console.WriteLine($"sandbox from content: cold {cold:F0} ms, warm {warm:F0} ms; in the background {background:F0} ms over {frames} frames, longest frame {longest:F1} ms");
        return new Dictionary<string, object>
        {
            ["open_cold_ms"] = Stats.Round(cold, 1),
            ["open_warm_ms"] = Stats.Round(warm, 1),
            ["open_background_ms"] = Stats.Round(background, 1),
            ["open_background_frames"] = frames,
            ["open_background_longest_frame_ms"] = Stats.Round(longest, 1),
        };
    }

    static Engine Game()
    {
        var engine = GameEngine.Build(new EngineSetup { Install = GameBoot.Install });
        engine.Scenes.LoadImmediately("Title");
        return engine;
    }

    static double Timed(Action action)
    {
        long t0 = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
