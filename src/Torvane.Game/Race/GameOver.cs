using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The race's referee, on "Colli" under "Player": keeps the race clock and the level's time limit,
/// credits the coins of a finished race, writes the time and score stars, and ends the race one
/// of seven ways, each opening the results panel (the first child of "CanvasGameOver").
/// </summary>
public sealed partial class GameOver : Component
{
    public const string ResultsRootName = "CanvasGameOver";

    /// <summary>Race score that earns the level's score star.</summary>
    public const int ScoreStar = 70;

    public Text? timeText;
    public Component? audio_music;
    public readonly List<Component> audio_ = new();
    public Camera? cam_main;
    public bool Time_;

    /// <summary>The race's referee, on "Player"/"Colli", or null.</summary>
    public static GameOver? Of(Engine engine) =>
        engine.Find(GameStart.PlayerName)?.Transform.Find(RaceResultFinish_.RefereePath)?.GameObject.GetComponent<GameOver>();

    bool warnedNoResults;
    Vehicle.VehicleController? car;
    string shownClock = "";

    SharedState Shared => this.Shared();
    RaceState Race => RaceState.Of(Engine);
    SettingsStore Store => Engine.Get<SettingsStore>();

    protected override void Awake()
    {
        cam_main ??= Camera.Main(Engine);
        if (cam_main is not null) cam_main.GreyScale = false;
        Time_ = true;
    }

    protected override void Start()
    {
        car = GetComponentInParent<Vehicle.VehicleController>();
        SoundSources.Collect(Engine, audio_);
        var g = Shared.GameOver;
        g.CarFuel = 0f;
        g.total_Time = 0f;
        Race.ClearEnd();
        g.isGameOver = false;
        g.CurrentScore = 0;
        g.isTimeup = true;
        ClockText.WarmUp();
        var loader = Shared.GameLoader;
        int level = loader.CurretnLevel;
        if (level >= 1 && level <= loader.LevelFinishTimeLimite.Length) g.tmr = loader.LevelFinishTimeLimite[level - 1];
        else
        {
            // Only the fifteen levels have a limit: this race runs without one.
            Engine.Log.Warning($"GameOver: level {level} has no time limit; the race runs without one.");
            g.tmr = 0f;
            g.isTimeup = false;
        }
        ShowClock(g.tmr);
    }

    protected override void Update()
    {
        // However the race ended, the player's car comes to a stop under the results.
        if (Race.IsEnded && car is { Stopping: false }) car.BringToStop();
        var g = Shared.GameOver;
        bool running = Shared.GameStart.isStart;
        float dt = Engine.Time.DeltaTime;
        if (Time_ && running) g.total_Time += dt;
        if (!g.isGameOver && !g.isLevelFinish && running && g.isTimeup && Time_)
        {
            g.tmr -= dt;
            if (g.tmr >= 0f) ShowClock(g.tmr);
            else g.isTimeup = false;
        }
        if (g.isCarStuck)
        {
            // The watchdog raises its flag itself: the race ends for it once, or the flag is put back.
            if (Race.Finish(RaceEnd.CarStuck))
            {
                StopOtherSound();
                Time_ = false;
                PrepareGameOver();
            }
            else if (Race.End != RaceEnd.CarStuck) Race.Refresh();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (RaceTags.Of(other) != RaceTags.NoFlash) return;
        if (!Race.Finish(RaceEnd.CarCrash)) return;
        Time_ = false;
        PrepareGameOver();
    }

    void ShowClock(float seconds)
    {
        var text = ClockText.For(seconds);
        if (ReferenceEquals(text, shownClock)) return;
        shownClock = text;
        if (timeText is not null) timeText.Value = text;
    }
}
