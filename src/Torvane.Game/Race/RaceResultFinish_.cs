using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The finish line, a trigger across the track: the first car through it ends the race. The
/// player first is a win, an opponent first a loss; either way the opponents stop there.
/// </summary>
public sealed class RaceResultFinish_ : Component
{
    public const string RefereePath = "Colli";

    public bool isRace_;
    public readonly List<Component> Enemy_Move = new();

    /// <summary>Where a lap's start and finish are one line: a car must have been through this first (none: every crossing counts).</summary>
    public RaceCheckpoint? checkpoint;

    GameOver? referee;

    protected override void Start()
    {
        isRace_ = true;
        PathFollowers.Collect(Engine, Enemy_Move);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (checkpoint is not null && !checkpoint.Passed(other)) return;
        string tag = RaceTags.Of(other);
        if (tag == RaceTags.Player && isRace_)
        {
            PathFollowers.SetEnabled(Enemy_Move, false);
            Referee()?.PlayerReachAtFinishPoint();
            isRace_ = false;
        }
        if (tag == RaceTags.Enemy && isRace_)
        {
            PathFollowers.SetEnabled(Enemy_Move, false);
            Engine.Log.Info("Enemy reach first:::::::");
            Referee()?.OtherReachAtFinishPoint();
            isRace_ = false;
        }
    }

    GameOver? Referee()
    {
        if (referee is not null) return referee;
        referee = GameOver.Of(Engine);
        if (referee is null) Engine.Log.Warning("RaceResultFinish_: no referee on \"Player/Colli\"; the crossing is not scored.");
        return referee;
    }
}
