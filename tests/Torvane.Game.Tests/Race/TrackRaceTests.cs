/*
 * Races each level twice through a hand-stepped RaceSession, once with the bot driving and once
 * with the player's car left alone, and checks how and when the race ends. Levels supplies the
 * level numbers to both tests. Each test sets the frame time before StepToGo, then counts its own
 * steps, so 32 frames stand for one second of race.
 */
using Torvane.ContentBuilder.Tracks;
using Torvane.Game.Opponents;
using Torvane.Game.Race;
using Torvane.Game.State;
using Xunit.Abstractions;

namespace Torvane.Game.Tests.Race;

/// <summary>Each of the fifteen levels raced by the bot from the shipped content, headless at a fixed frame time.</summary>
public class TrackRaceTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= TrackLevel.Count; level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_the_level_within_its_limit(int level)
    {
        var race = new RaceSession(bot: true, level: level);
        race.Host.FrameTime = 1f / 32f;
        race.StepToGo();
        // Levels count from 1 and the table from 0, hence the shift by one.
        int limit = LevelLimits.FinishTimeLimit[level - 1];
        var opponents = race.Engine.FindObjectOfType<EnemyEnable_AI>()!.AI_Cars;
        int frames = 0;
        // The frame cap ends a race that would otherwise run for ever: a limit of 60 s allows 1920
        // steps, and the assertions then judge the state reached.
        while (!race.Race.IsEnded && frames < limit * 32)
        {
            race.Host.Step();
            frames++;
        }
        output.WriteLine($"level {level}: {frames / 32f:0.0} s of {limit} s, {race.Race.End}");

        Assert.Equal(RaceEnd.LevelFinish, race.Race.End);
        Assert.True(race.Shared.GameOver.total_Time < limit, $"finished at {race.Shared.GameOver.total_Time:0.0} s, over the {limit} s limit");
        Assert.Equal(TrackLevel.Load(level).Source.Race.Opponents, opponents.Length);
        // The point a rescue would go back to kept up with the car all the way round the lap.
        var line = race.Engine.FindObjectOfType<RacingLine>()!;
        var back = line.Point(CarRescue.Of(race.Engine)!.Progress.Passed) - race.Player.Transform.Position;
        Assert.True(new System.Numerics.Vector2(back.X, back.Z).Length() < 10f, $"at the finish the rescue point is {back.Length():0} m back");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Left_on_the_grid_the_player_loses_to_the_leading_opponent_at_its_share_of_the_limit(int level)
    {
        var race = new RaceSession(level: level);
        race.Host.FrameTime = 1f / 32f;
        race.StepToGo();
        int limit = LevelLimits.FinishTimeLimit[level - 1];
        int frames = 0;
        while (!race.Race.IsEnded && frames < limit * 32)
        {
            race.Host.Step();
            frames++;
        }
        float lead = TrackLevel.Load(level).Source.Race.Lead;
        output.WriteLine($"level {level}: the leader in at {frames / 32f:0.0} s, {frames / 32f / limit:0.00} of the limit (aimed at {lead:0.00})");

        Assert.Equal(RaceEnd.EnemyReach, race.Race.End);
        // Frames become seconds, then a share of the limit. With a limit of 60 s and a lead of
        // 0.90, the leader has to be in between 52.2 s and 55.8 s.
        Assert.InRange(frames / 32f / limit, lead - 0.03f, lead + 0.03f);
    }
}
