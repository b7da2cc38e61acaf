using System.Globalization;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pickups;

/// <summary>A zone before a jump or loop that tells the player the speed it needs, for 5 seconds.</summary>
public sealed class SpeedTextDisplay : Component
{
    /// <summary>How long the hint shows after each entry, seconds.</summary>
    public const float ShowSeconds = 5f;

    public Text? txtNeedSpeed;
    public int NeedSpeed;

    string? hint;
    int hintFor;
    SpeedType unit;

    // When each entry's hint goes, soonest first: each entry has its own timer, so an earlier one
    // may empty the text of a later entry. Kept as times, not routines: an entry makes no garbage.
    readonly List<double> clearAt = new(8);

    protected override void Start()
    {
        var store = Engine.TryGet<SettingsStore>();
        unit = store is null ? SpeedType.MPH : RaceChoices.Unit(store);
        if (txtNeedSpeed is not null) txtNeedSpeed.Value = "";
        // Made while the race loads, not as the car arrives.
        hintFor = NeedSpeed;
        hint = Hint(unit, NeedSpeed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerContact.Is(other) || txtNeedSpeed is null) return;
        if (hint is null || hintFor != NeedSpeed)
        {
            hintFor = NeedSpeed;
            hint = Hint(unit, NeedSpeed);
        }
        txtNeedSpeed.Value = hint;
        clearAt.Add(Engine.Time.Time + ShowSeconds);
    }

    protected override void Update()
    {
        double now = Engine.Time.Time;
        while (clearAt.Count > 0 && now >= clearAt[0])
        {
            clearAt.RemoveAt(0);
            if (txtNeedSpeed is not null) txtNeedSpeed.Value = "";
        }
    }

    // Switched off, its timers stop, as a routine would.
    protected override void OnDisable() => clearAt.Clear();

    /// <summary>The hint for a speed asked for in km/h, in the unit shown.</summary>
    public static string Hint(SpeedType unit, int kmh) =>
        "Goes to " + SpeedUnits.NeededIn(unit, kmh).ToString(CultureInfo.InvariantCulture) + (unit == SpeedType.MPH ? " MPH" : " KM/H");
}
