using Torvane.Runtime;

namespace Torvane.Game.Opponents;

/// <summary>
/// Lets the opponents off one by one: each row of the timetable names when, in seconds since the
/// race scene opened, each car's path follower is switched on. Until the row's last car is on,
/// every car whose time has come is switched on again each frame, so a follower switched off
/// meanwhile (by the countdown) comes back at its own time.
/// </summary>
public sealed class EnemyEnable_AI : Component
{
    // Start times per car, by number of cars (index 0 unused); "at once" is 0.
    static readonly float[][] Timetable =
    [
        [],
        [4.5f],
        [0f, 8f],
        [0f, 0f, 0f],
        [0f, 8f, 13f, 18f],
    ];

    public int numberofCars;
    public GameObject[] AI_Cars = [];
    public float tmr;
    public bool isTime;

    /// <summary>The switch-on times of a timetable row; empty for a number of cars outside 1 … 4.</summary>
    public static ReadOnlySpan<float> StartTimes(int numberOfCars) =>
        numberOfCars >= 1 && numberOfCars < Timetable.Length ? Timetable[numberOfCars] : [];

    protected override void Start()
    {
        isTime = true;
        for (int i = 0; i < (AI_Cars?.Length ?? 0); i++) Switch(i, false);
    }

    protected override void Update()
    {
        tmr += Engine.Time.DeltaTime;
        if (!isTime) return;
        var times = StartTimes(numberofCars);
        for (int i = 0; i < times.Length; i++)
        {
            if (tmr < times[i]) continue;
            Switch(i, true);
            if (i == times.Length - 1) isTime = false;
        }
    }

    void Switch(int car, bool on)
    {
        // A missing car leaves its slot of the row empty; the others still go.
        if (AI_Cars is null || car >= AI_Cars.Length || AI_Cars[car] is not { IsDestroyed: false } opponent) return;
        var follower = opponent.GetComponent<MoveOnPathScript>();
        if (follower is not null) follower.Enabled = on;
    }
}
