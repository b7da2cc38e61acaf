/*
 * Runs a bot-driven race headless for about a minute and prints its log, scene roots, car
 * position, clock and phase; it asserts nothing, so it fails only when opening or stepping the
 * race throws.
 */
namespace Torvane.Game.Tests.Race;

public class RaceSmokeTests
{
    [Fact]
    public void Opens()
    {
        var race = new RaceSession(bot: true);
        race.Host.Step(3);
        foreach (var e in race.Engine.Log.Entries) Console.WriteLine($"{e.Level}: {e.Message}");
        Console.WriteLine(string.Join(",", race.Engine.Scenes.Active.Roots.Select(r => r.Name)));
        race.Host.StepSeconds(20);
        Console.WriteLine($"{race.Player.Transform.Position} clock {race.Clock} phase {race.Race.Phase} bot {race.Engine.FindObjectOfType<Torvane.Game.Race.RaceBot>()?.Index}");
        race.Host.StepSeconds(40);
        Console.WriteLine($"{race.Player.Transform.Position} clock {race.Clock} phase {race.Race.Phase} end {race.Race.End} bot {race.Engine.FindObjectOfType<Torvane.Game.Race.RaceBot>()?.Index}");
        // Reads the log from its start again, so a warning or error raised during opening prints
        // twice.
        foreach (var e in race.Engine.Log.Entries.Skip(0)) if (e.Level != Torvane.Runtime.LogLevel.Info) Console.WriteLine($"{e.Level}: {e.Message}");
    }
}
