/*
 * Brings a running race to each of its ends and checks the flag, coins, stars and clocks that
 * result. Racing gives a session one second past the start, End triggers an outcome by name and
 * steps the host, and Flags reads the shared game-over flags in a fixed order. The later tests
 * work the extra-time and repair prompts, which stop the game's time scale until they are
 * answered. A race that has ended must keep its first result whatever comes after.
 */
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class RaceEndsTests
{
    /// <summary>
    /// A power of two is exact in binary, so 64 frames add up to one second without rounding drift.
    /// </summary>
    const float Frame = 1f / 64f;

    /// <summary>
    /// Returns a race already under way, with the stunt total stored last so that nothing in the
    /// start-up second can change it.
    /// </summary>
    static RaceSession Racing(int stunts = 0)
    {
        var race = new RaceSession();
        race.Host.FrameTime = Frame;
        race.StepToGo();
        race.Host.StepSeconds(1f);
        // The drift total the stunt detector keeps for the referee.
        race.Store.SetInt(PPs.PPTOTALSCORE, stunts);
        return race;
    }

    /// <summary>
    /// Most ends are direct calls on the referee, but "stuck" only raises the shared flag and
    /// "crash" only places a wall, so those two rely on the steps at the bottom to be noticed. An
    /// unknown name triggers nothing.
    /// </summary>
    static void End(RaceSession race, string how)
    {
        var referee = race.Referee;
        switch (how)
        {
            case "win": referee.PlayerReachAtFinishPoint(); break;
            case "loss": referee.OtherReachAtFinishPoint(); break;
            case "time": referee.NotNeedExtraTime(); break;
            case "fuel": referee.PlayerFuelFinish(); break;
            case "repair": referee.PlayerDontRepair(); break;
            case "stuck": race.Shared.GameOver.isCarStuck = true; break;
            case "crash":
                // The wall is created on top of the car, so the two overlap at once and the crash
                // needs no driving. Its tag is set before the collider is added.
                var wall = race.Engine.Create("Wall");
                wall.Tag = RaceTags.NoFlash;
                wall.Transform.Position = race.Player.Transform.Position;
                wall.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(1f, 4f, 1f);
                break;
        }
        race.Host.Step(2);
    }

    /// <summary>
    /// The order here is the index used by the flag column of the table below: 0 is a win, 1 a
    /// loss, 6 a stuck car. Change one and the other must follow.
    /// </summary>
    static bool[] Flags(RaceSession race)
    {
        var g = race.Shared.GameOver;
        return [g.isLevelFinish, g.isEnemyReach, g.isCarCrash, g.isTimeOver, g.isFuelfinish, g.isDontRepair, g.isCarStuck];
    }

    /// <summary>
    /// Columns are the end, stunt total, expected result, flag index, coins, time star, score star
    /// and whether the clock keeps running. A win in time pays 100 plus the stunts, a loss pays the
    /// stunts alone, and the other ends pay nothing. The score star needs 70 coins from the race,
    /// which is why the losses sit at 75, 70 and 69. The time star comes only with a win.
    /// </summary>
    [Theory]
    [InlineData("win", 0, RaceEnd.LevelFinish, 0, 100, 1, 1, false)]
    [InlineData("win", 10, RaceEnd.LevelFinish, 0, 110, 1, 1, false)]
    [InlineData("loss", 75, RaceEnd.EnemyReach, 1, 75, 0, 1, false)]
    [InlineData("loss", 70, RaceEnd.EnemyReach, 1, 70, 0, 1, false)]
    [InlineData("loss", 69, RaceEnd.EnemyReach, 1, 69, 0, 0, false)]
    [InlineData("crash", 40, RaceEnd.CarCrash, 2, 0, 0, 0, false)]
    [InlineData("time", 40, RaceEnd.TimeOver, 3, 0, 0, 0, false)]
    [InlineData("fuel", 40, RaceEnd.FuelFinish, 4, 0, 0, 0, true)]
    [InlineData("repair", 40, RaceEnd.DontRepair, 5, 0, 0, 0, false)]
    [InlineData("stuck", 40, RaceEnd.CarStuck, 6, 0, 0, 0, false)]
    public void Each_end_raises_its_one_flag_pays_its_coins_and_writes_its_stars(string how, int stunts, RaceEnd end, int flag,
        int coins, int timeStar, int scoreStar, bool clockRuns)
    {
        var race = Racing(stunts);
        End(race, how);

        Assert.Equal((RacePhase.Ended, end), (race.Race.Phase, race.Race.End));
        // Comparing the whole array also proves that the other six flags stayed down.
        var expected = new bool[7];
        expected[flag] = true;
        Assert.Equal(expected, Flags(race));
        Assert.Equal(coins, race.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(coins, race.Shared.GameOver.CurrentScore);
        Assert.Equal((timeStar, scoreStar), (race.Store.GetInt(PPs.PPSLEVEL1TIME), race.Store.GetInt(PPs.PPSLEVELSCORE1)));
        // Only the fuel end leaves the race clock running (the results screen stops it).
        float total = race.Shared.GameOver.total_Time;
        race.Host.StepSeconds(1f);
        Assert.Equal(clockRuns, race.Shared.GameOver.total_Time > total);
    }

    [Fact]
    public void A_win_after_the_limit_ran_out_pays_50_and_no_time_star()
    {
        var race = Racing(stunts: 10);
        // 0.01 s is less than one frame of 1/64 s (about 0.0156), so the limit runs out on the
        // next step.
        race.Shared.GameOver.tmr = 0.01f;
        race.Host.Step(2);
        Assert.False(race.Shared.GameOver.isTimeup);

        End(race, "win");
        // 50 for the late win plus 10 for stunts makes 60. That is under 70, so the score star is
        // missed as well as the time star.
        Assert.Equal(60, race.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal((0, 0), (race.Store.GetInt(PPs.PPSLEVEL1TIME), race.Store.GetInt(PPs.PPSLEVELSCORE1)));
    }

    [Theory]
    [InlineData("loss")]
    [InlineData("crash")]
    [InlineData("time")]
    [InlineData("fuel")]
    [InlineData("repair")]
    [InlineData("stuck")]
    public void A_second_end_after_a_win_changes_nothing(string how)
    {
        var race = Racing(stunts: 5);
        End(race, "win");
        // Counts the log lines written as the first end is handled. An unchanged count later shows
        // that the second end was not handled again, even where the flags and coins look right.
        int prepared = race.Engine.Log.Entries.Count(e => e.Message.StartsWith("GameOver: no", StringComparison.Ordinal));

        End(race, how);

        Assert.Equal(RaceEnd.LevelFinish, race.Race.End);
        Assert.Equal([true, false, false, false, false, false, false], Flags(race));
        // 100 for the win plus 5 for stunts, paid once.
        Assert.Equal(105, race.Store.GetInt(PPs.TOTAL_COIN));
        Assert.Equal(prepared, race.Engine.Log.Entries.Count(e => e.Message.StartsWith("GameOver: no", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_extra_time_prompt_stops_the_clocks_and_yes_races_on_without_a_limit()
    {
        var race = Racing();
        // Found by path under the canvas, because the prompt starts switched off.
        var prompt = race.Engine.Find("Canvas")!.Transform.Find("ExtraTime Prompt")!.GameObject;
        Assert.False(prompt.ActiveSelf);
        race.Shared.GameOver.tmr = 0.01f;
        race.Host.Step(2);
        // Up as the limit runs out.
        Assert.True(prompt.ActiveSelf);
        float total = race.Shared.GameOver.total_Time;

        // The host keeps stepping for 3 s while the time scale is 0, so the race total must not
        // move.
        race.Host.StepSeconds(3f);
        Assert.Equal(0f, race.Engine.Time.TimeScale);
        Assert.Equal(total, race.Shared.GameOver.total_Time);
        // The effect volume follows the slider while the prompt is up, and is left alone after.
        Assert.False(race.Shared.AudioManage_.isSound_);

        prompt.GetComponent<UI_FixedTiming>()!.OnClick_Yes();
        race.Host.StepSeconds(1f);
        Assert.True(race.Shared.AudioManage_.isSound_);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.True(race.Shared.GameOver.total_Time > total);
        // The limit stays spent after a yes, yet another second of racing neither ends the race
        // nor marks the time as up.
        Assert.False(race.Race.IsEnded);
        Assert.False(race.Shared.GameOver.isTimeup);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(10, false)]
    public void A_wrecked_car_brings_up_the_repair_prompt_once_and_its_repair_panel_mends_the_car_for_coins(int coins, bool affords)
    {
        var race = Racing();
        var prompt = race.Engine.Find("Canvas")!.Transform.Find("Repair Prompt")!.GameObject;
        var keys = DamageKeys.For(0)!;
        race.Store.SetInt(PPs.TOTAL_COIN, coins);
        // Two separate values are set: the stored damage of 35 decides the price, while the live
        // condition set to 0 below brings the prompt up.
        race.Store.SetFloat(keys.DamageValue, 35f);
        Assert.False(prompt.ActiveSelf);
        race.Shared.VehicleDamageController.DamageVal_ = 0f;
        race.Host.Step();
        Assert.True(prompt.ActiveSelf);
        Assert.Equal(0f, race.Engine.Time.TimeScale);

        prompt.Transform.Find("Card/btnYes")!.GameObject.GetComponent<Button>()!.Click();
        // The prompt gives way to the repair panel, and the time scale must stay 0 across the
        // change.
        race.Host.Step(2);
        var panel = prompt.GetComponent<UI_WantRepair>()!.Repair_Screen!;
        Assert.False(prompt.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, race.Engine.Time.TimeScale);
        // 35 points of damage: the third tier's price.
        Assert.Equal("90 coins", panel.Transform.Find("Card/txt_Repair")!.GameObject.GetComponent<Text>()!.Value);

        panel.Transform.Find("Card/btnPay")!.GameObject.GetComponent<Button>()!.Click();
        race.Host.Step();
        // With 500 coins the repair leaves 410; with 10 the purse is untouched.
        Assert.Equal(affords ? coins - 90 : coins, race.Store.GetInt(PPs.TOTAL_COIN));
        if (affords)
        {
            Assert.False(panel.ActiveSelf);
            // Paying resets both records, the stored damage to 0 and the live condition to 100,
            // and only then does time run again.
            Assert.Equal(0f, race.Store.GetFloat(keys.DamageValue));
            Assert.Equal(100f, race.Shared.VehicleDamageController.DamageVal_);
            Assert.Equal(1f, race.Engine.Time.TimeScale);
        }
        else
        {
            Assert.Equal(RaceRepair.NotEnough, panel.Transform.Find("Card/txt_note")!.GameObject.GetComponent<Text>()!.Value);
            // Going back returns to the question with the clock still stopped, so a player who
            // can't pay may still answer no.
            panel.Transform.Find("Card/btnBack")!.GameObject.GetComponent<Button>()!.Click();
            race.Host.Step();
            Assert.True(prompt.ActiveSelf);
            Assert.Equal(0f, race.Engine.Time.TimeScale);
        }
        Assert.False(race.Race.IsEnded);
    }

    [Theory]
    [InlineData("ExtraTime Prompt", RaceEnd.TimeOver)]
    [InlineData("Repair Prompt", RaceEnd.DontRepair)]
    public void No_on_a_prompt_ends_the_race_and_starts_the_clock_again(string name, RaceEnd end)
    {
        var race = Racing();
        var prompt = race.Engine.Find("Canvas")!.Transform.Find(name)!.GameObject;
        // Switching the prompt on by hand skips its usual cause, so one test serves both prompts.
        prompt.SetActive(true);
        race.Host.Step();
        Assert.Equal(0f, race.Engine.Time.TimeScale);

        var no = prompt.Transform.Find("Card/btnNo")!.GameObject.GetComponent<Button>()!;
        no.Click();
        race.Host.Step();

        Assert.Equal(end, race.Race.End);
        Assert.False(prompt.ActiveSelf);
        // Time must run again after the end, although the prompt that stopped it closed without a
        // yes.
        Assert.Equal(1f, race.Engine.Time.TimeScale);
    }
}
