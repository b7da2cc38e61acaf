using Torvane.Game.Audio;
using Torvane.Game.Race;
using Torvane.Game.Race.Pause;
using Torvane.Game.Race.Results;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

/// <summary>
/// Content lint: every object the race's components reach by name (a scene-wide search, then a
/// path under it, or the first child) is there in the race the game assembles from content/.
/// </summary>
public class RaceNamesTests
{
    static readonly Lazy<RaceSession> Race = new(() =>
    {
        var race = new RaceSession();
        race.Host.Step();
        return race;
    });

    /// <summary>The scene-wide name, then the path under it ("" for the object itself, "0" for its first child, "0/name" under that).</summary>
    public static TheoryData<string, string> Lookups()
    {
        var rows = new TheoryData<string, string>
        {
            // Set-up, referee, finish line and prompts.
            { GameStart.PlayerName, "" },
            { GameStart.PlayerName, RaceResultFinish_.RefereePath },
            { "CanvasInput", "0" },
            { "CanvasInput", "Canvas/btnOffAlarm" },
            { "CanvasGameOver", "0" },
            // Results screen's main-menu button and the race remover.
            { "Canvascover", "0" },
            { "CommonData(Clone)", "" },
            { "Canvas Spawn Point", "" },
            { "Level1(Clone)", "" },
            // The car's race screen and its gauges and buttons.
            { "Canvas", "" },
            { "Speed Text", "" },
            { "Gear Text", "" },
            { "RPM Slider", "" },
            { "DistanceType Text", "" },
            { "Nitro Slider", "" },
            { "Nitro Button", "" },
            // Pause panel, cameras, minimap.
            { "PlayPauseExit", "0" },
            { "Main Camera", "" },
            { "MiniMap", "" },
        };
        foreach (var widget in new[] { "imgSteearWheel", "btnLeftRight", "imgSteearWheelRight", "RightHandDrive", "LeftHandDrive" })
            rows.Add("CanvasInput", "0/" + widget);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Every_name_the_race_looks_up_is_in_the_assembled_race(string name, string path)
    {
        var engine = Race.Value.Engine;
        var found = engine.Find(name);
        Assert.True(found is not null, $"no active \"{name}\" in the race");
        Transform? at = found.Transform;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            at = part == "0" ? (at.ChildCount > 0 ? at.GetChild(0) : null) : at.Find(part);
        Assert.True(at is not null, $"no \"{path}\" under \"{name}\"");
    }

    [Fact]
    public void The_race_panels_carry_what_their_components_are_given()
    {
        var engine = Race.Value.Engine;
        Assert.NotNull(engine.Find("CanvasGameOver")!.Transform.GetChild(0).GameObject.GetComponent<UIGameOver>());
        var pause = engine.Find("PlayPauseExit")!.Transform.GetChild(0).GameObject;
        Assert.NotNull(pause.GetComponent<UIPlayPauseExit>());
        Assert.NotEmpty(pause.GetComponent<StopAllAudio_Script>()!.AllAudio);
        Assert.All(pause.GetComponent<StopAllAudio_Script>()!.AllAudio, Assert.NotNull);
        var repair = engine.FindObjectsOfType<UI_WantRepair>(includeInactive: true).Single();
        Assert.NotNull(repair.Repair_Screen?.GetComponent<RaceRepair>());
        Assert.NotNull(engine.FindWithTag(LoadAssetsData.NextLoadTag)!.Transform.Find("Canvas"));
        Assert.NotNull(engine.Find(GameStart.PlayerName)!.GetComponent<VehicleDamageController>());
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
