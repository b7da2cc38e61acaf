using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// Counts the race seconds the player's car spends beyond the road's edge, from "Go" to the end,
/// for a host that plays races to measure them. Call <see cref="Frame"/> after each frame.
/// </summary>
public sealed class OffRoadClock(Engine engine)
{
    Transform? car;
    RacingLine? line;
    int nearest = -1;

    public float Seconds { get; private set; }

    public void Frame(float frameTime)
    {
        if (!engine.Shared().GameStart.isStart || RaceState.Of(engine).IsEnded) return;
        car ??= engine.Find(GameStart.PlayerName)?.Transform;
        line ??= engine.FindObjectOfType<RacingLine>();
        if (car is null || line is null || line.Count < 2) return;
        nearest = line.Nearest(car.Position, nearest);
        if (line.OffRoad(car.Position, nearest)) Seconds += frameTime;
    }
}
