/*
 * Tests who may win at the finish line and what ends the race. Each test takes a session already
 * released from the countdown, then either pushes the player's car backwards or sets an opponent
 * down on chosen points of the track. A crossing by an opponent counts only after it has been at
 * the checkpoint, so the order of visits matters.
 */
using System.Numerics;
using Torvane.ContentBuilder.Tracks;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class FinishLineTests
{
    static readonly TrackLevel Level = TrackLevel.Load(1);

    /// <summary>
    /// The extra second takes the session past the half second after "Go" in which the car's body
    /// is still frozen.
    /// </summary>
    static RaceSession Released()
    {
        var race = new RaceSession();
        race.Host.FrameTime = 1f / 64f;
        race.StepToGo();
        race.Host.StepSeconds(1f);
        return race;
    }

    /// <summary>
    /// Kinematic, so it stays where it is put; the box is lifted by half its height to stand on the
    /// car's origin. It waits at z = -200 between visits.
    /// </summary>
    static GameObject Opponent(RaceSession race)
    {
        var car = race.Engine.Create("Opponent");
        car.Tag = RaceTags.Enemy;
        var body = car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1.4f, 4.4f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        car.Transform.Position = new Vector3(0f, 0f, -200f);
        race.Host.Step();
        return car;
    }

    /// <summary>
    /// Sets the car down at the given distance for three frames, then takes it away for three, so
    /// each visit is a fresh entry. It never drives the stretch between.
    /// </summary>
    static void Visit(RaceSession race, GameObject car, float distance)
    {
        car.Transform.Position = Level.Track.At(distance) + Vector3.UnitY * 0.05f;
        race.Host.Step(3);
        car.Transform.Position = new Vector3(0f, 0f, -200f);
        race.Host.Step(3);
    }

    [Fact]
    public void Backing_over_the_line_at_the_start_is_not_a_win()
    {
        var race = Released();
        var body = race.Player.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 200; i++)
        {
            // Set anew each frame so that friction cannot stop the car: 200 frames at 6 m/s make
            // up to 18.75 m.
            body.Velocity = -race.Player.Transform.Forward * 6f;
            race.Host.Step();
        }

        Assert.True(Vector3.Distance(race.Player.Transform.Position, Level.Track.At(Level.FinishDistance)) > 8f);
        Assert.False(race.Race.IsEnded);
    }

    [Fact]
    public void An_opponent_through_the_line_after_its_lap_wins_and_only_the_first_crossing_counts()
    {
        var race = Released();
        race.Store.SetInt(PPs.PPTOTALSCORE, 30);
        var opponent = Opponent(race);

        // Straight onto the line, never round: not counted.
        Visit(race, opponent, Level.FinishDistance);
        Assert.False(race.Race.IsEnded);

        Visit(race, opponent, Level.CheckpointDistance);
        Visit(race, opponent, Level.FinishDistance);
        Assert.Equal(RaceEnd.EnemyReach, race.Race.End);
        // The opponent's win pays out the 30 stunt points with no win bonus on top.
        Assert.Equal(30, race.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Contains(race.Engine.Log.Entries, e => e.Message == "Enemy reach first:::::::");

        // The player coming in later changes nothing.
        race.Referee.PlayerReachAtFinishPoint();
        Assert.Equal((RaceEnd.EnemyReach, 30), (race.Race.End, race.Store.GetInt(PPs.TOTAL_COIN)));
    }
}
