/*
 * Turns the ended race's shared state into the numbers on the results panel. OnEnable calls it
 * before the win path advances the current level, so the score is filed under the level raced. A
 * new best is stored however the race ended, but texts are filled only for a finish or an enemy's
 * arrival.
 */
using System.Globalization;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Results;

public sealed partial class UIGameOver
{
    /// <summary>Keeps the level's best score and fills the score and time texts of the screen the race ends on.</summary>
    public void Earncoin_Count(int level)
    {
        var shared = this.Shared();
        var over = shared.GameOver;
        var store = Engine.Get<SettingsStore>();
        int score = over.CurrentScore;
        string bestKey = PPs.PPHIGHSCORE + level.ToString(CultureInfo.InvariantCulture);
        // Only a higher score is written: an equal one leaves the stored value as it was.
        if (store.GetInt(bestKey) < score)
        {
            store.SetInt(bestKey, score);
            store.Save();
        }

        string scoreText = score.ToString(CultureInfo.InvariantCulture);
        string yourTime = ResultTimes.RaceTime(over.total_Time);
        string target = ResultTimes.Limit(LimitOf(shared.GameLoader, level));
        if (over.isLevelFinish)
        {
            Set(txt_FinishCS, scoreText);
            // Read back after the write above, so a new record shows at once: 500 stored and 700
            // scored gives 700.
            Set(txt_FinishHS, store.GetInt(bestKey).ToString(CultureInfo.InvariantCulture));
            Set(txt_FinishYT, yourTime);
            Set(txt_FinishTT, target);
        }
        if (over.isEnemyReach)
        {
            Set(txt_EnemyReachS, scoreText);
            Set(txt_EnemyReachYT, yourTime);
            Set(txt_EnemyReachTT, target);
        }
    }

    int LimitOf(GameLoaderState loader, int level)
    {
        // A non-empty loader table wins even when too short for this level; the fallback is not
        // tried then.
        var limits = loader.LevelFinishTimeLimite.Length > 0 ? loader.LevelFinishTimeLimite : LevelLimits.FinishTimeLimit;
        // Levels count from 1, so level 3 reads limits[2].
        if (level >= 1 && level <= limits.Length) return limits[level - 1];
        Engine.Log.Warning($"UIGameOver: level {level} has no time limit; the target shows 00 : 00s.");
        return 0;
    }

    static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
