using System.Text.Json.Nodes;
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Game.Tests.Content;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

/// <summary>Car 3 as a designer edits its file: a faster car in a new paint, built once for the tests that look at it.</summary>
public sealed class FasterCar3 : IDisposable
{
    public const float TopSpeed = 160f;
    public static readonly Color Paint = new(0.2f, 0.8f, 0.3f);

    readonly string copy = Directory.CreateTempSubdirectory("torvane-garage-cars-").FullName;
    public readonly string Built = Directory.CreateTempSubdirectory("torvane-garage-built-").FullName;

    public FasterCar3()
    {
        ContentBuildTests.CopyFolder(ContentBuildTests.Sources(), copy);
        string file = Path.Combine(copy, "cars", "car3.json");
        var car = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        car["topSpeed"] = TopSpeed;
        car["paint"] = new JsonArray(Paint.R, Paint.G, Paint.B);
        File.WriteAllText(file, car.ToJsonString());
        ContentBuildTests.Build(copy, Built);
    }

    public void Dispose()
    {
        Directory.Delete(copy, recursive: true);
        Directory.Delete(Built, recursive: true);
    }
}

/// <summary>The garage shows each car's figures and paint from the car's own file, not copies in the screen's files.</summary>
public class GarageCarFiguresTests(FasterCar3 faster) : IClassFixture<FasterCar3>
{
    // Car 3 damaged, its stored top speed 120 mph: its speed bar is drawn against the best car's top speed.
    const float StoredSpeed = 120f;

    static GameSession Garage(string? content, int presses)
    {
        var store = SettingsStore.InMemory();
        var keys = DamageKeys.For(2)!;
        store.SetInt(keys.Damaged, 1);
        store.SetFloat(keys.Speed, StoredSpeed);
        var game = new GameSession(store, first: "MainMenu", content: content);
        game.Host.Step(2);
        game.Host.Press("btnGarage");
        game.Host.Step();
        for (int i = 0; i < presses; i++)
        {
            game.Host.Press("btnNxt");
            game.Host.Step();
        }
        return game;
    }

    static Transform Card(GameSession game, int car) => game.Engine.Find("Car Infos")!.Transform.Find("Info " + car)!;

    static string Figure(GameSession game, int car, string value) => Card(game, car).Find(value)!.GameObject.GetComponent<Text>()!.Value;

    static float Fill(GameSession game, int car, string bar) =>
        Card(game, car).Find(bar + " Bar Track/" + bar + " Bar")!.GameObject.GetComponent<Image>()!.FillAmount;

    static float SpeedCondition(GameSession game) => Card(game, 3).Find("Speed Bar")!.GameObject.GetComponent<Slider>()!.Value;

    // The body paint the garage's car wears.
    static Color Worn(GameSession game, int car)
    {
        var model = game.Engine.Find("Car_Model")!.Transform.Find("Model " + car)!;
        return model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .First(r => r.Material?.Name == "Body Paint").Material!.Color;
    }

    // Today's cards, as the shipped cars' files make them: each figure's text and its bar against the best car's.
    [Theory]
    [InlineData(1, "CAR 1", "125 mph", "7.7", "8.7", "1350 kg", 125f / 145f, 0.7716049f, 1f / 1.15f, 1350f / 1550f)]
    [InlineData(2, "CAR 2", "135 mph", "7.5", "9.1", "1550 kg", 135f / 145f, 0.7526881f, 1.05f / 1.15f, 1f)]
    [InlineData(3, "CAR 3", "145 mph", "10.0", "10.0", "1250 kg", 1f, 1f, 1f, 1250f / 1550f)]
    public void A_shipped_cars_card_shows_its_figures_from_its_file(int car, string name, string topSpeed, string acceleration, string grip,
        string mass, float speedFill, float accelerationFill, float gripFill, float massFill)
    {
        var game = Garage(content: null, presses: car - 1);
        Assert.True(Card(game, car).GameObject.ActiveInHierarchy);
        Assert.Equal(name, Figure(game, car, "Car Name"));
        Assert.Equal(topSpeed, Figure(game, car, "Top speed Value"));
        Assert.Equal(acceleration, Figure(game, car, "Acceleration Value"));
        Assert.Equal(grip, Figure(game, car, "Grip Value"));
        Assert.Equal(mass, Figure(game, car, "Mass Value"));
        Assert.Equal(speedFill, Fill(game, car, "Top speed"), 5);
        Assert.Equal(accelerationFill, Fill(game, car, "Acceleration"), 5);
        Assert.Equal(gripFill, Fill(game, car, "Grip"), 5);
        Assert.Equal(massFill, Fill(game, car, "Mass"), 5);
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_shipped_car_never_painted_wears_its_own_paint_and_its_speed_bar_is_drawn_against_145_mph()
    {
        var game = Garage(content: null, presses: 2);
        Assert.Equal(new Color(0.95f, 0.72f, 0.05f), Worn(game, 3));
        // Half the share of the best car's 145 mph that the damaged car keeps.
        Assert.Equal(StoredSpeed / 145f * 0.5f, SpeedCondition(game), 5);
        Assert.Equal(145f, game.Engine.Find("Car Screen")!.GetComponent<CarInfo_Status>()!.Max_Speed_1);
    }

    [Fact]
    public void Car_3s_top_speed_and_paint_edited_in_its_file_show_in_the_built_garage()
    {
        var game = Garage(faster.Built, presses: 2);

        Assert.Equal("160 mph", Figure(game, 3, "Top speed Value"));
        Assert.Equal(FasterCar3.Paint, Worn(game, 3));
        // The best car's top speed is now 160 mph: the damaged car's speed bar and the other cards are drawn against it.
        Assert.Equal(StoredSpeed / FasterCar3.TopSpeed * 0.5f, SpeedCondition(game), 5);
        Assert.Equal(125f / FasterCar3.TopSpeed, Fill(game, 1, "Top speed"), 5);
        Assert.Equal(1f, Fill(game, 3, "Top speed"), 5);
        // What the file leaves alone is as shipped.
        Assert.Equal("1250 kg", Figure(game, 3, "Mass Value"));

        game.Host.Press("btnPrev");
        game.Host.Step();
        Assert.Equal("135 mph", Figure(game, 2, "Top speed Value"));
        Assert.Equal(new Color(0.1f, 0.3f, 0.8f), Worn(game, 2));
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
