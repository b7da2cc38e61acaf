/*
 * Follows a car's figures from its JSON file to the speed it reaches on the road, and checks that
 * bad files are refused. The driving test copies the content sources, raises one figure, builds
 * the copy into a second folder and compares BestMph for the default content and the built one.
 * The other tests give CarFile.Parse faulty text, or CarDefinitions.ReadFrom a folder with a file
 * missing, and expect an InvalidDataException whose message opens with the file's path.
 */
using System.Text.Json.Nodes;
using Torvane.ContentBuilder;
using Torvane.Game.Scenes;

namespace Torvane.Game.Tests.Vehicle;

/// <summary>A car's figures come from its file in content/cars: a designer edits the file, builds, and drives the change.</summary>
public class CarFileTests
{
    /// <summary>The car levels off within this share of its top speed (the driving tests' band).</summary>
    const float Band = 0.03f;

    // The best speed of car 1 on full throttle over 40 s, from a content folder.
    static float BestMph(string? content)
    {
        var t = new DriveFixture(car: 0, gauges: false, content: content);
        using var physics = t.Physics;
        t.Pedals(throttle: 1f);
        // The long run-up brings the car to its top speed; the best of 500 further steps is then
        // taken, so one low reading does not decide the result.
        t.Host.StepSeconds(40f);
        float best = 0f;
        for (int i = 0; i < 500; i++)
        {
            t.Host.Step();
            best = MathF.Max(best, t.Mph);
        }
        return best;
    }

    [Fact]
    public void Raising_car_1s_top_speed_in_its_file_makes_the_built_car_faster()
    {
        var copy = Directory.CreateTempSubdirectory("torvane-cars-").FullName;
        var built = Directory.CreateTempSubdirectory("torvane-cars-built-").FullName;
        try
        {
            CopyFolder(Content.ContentBuildTests.Sources(), copy);
            string file = Path.Combine(copy, "cars", "car1.json");
            var car = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            float shipped = car["topSpeed"]!.GetValue<float>();
            float raised = shipped + 20f;
            car["topSpeed"] = raised;
            File.WriteAllText(file, car.ToJsonString());
            // The build reads the files from disk, so the edited figure has to be written before
            // this call.
            Content.ContentBuildTests.Build(copy, built);

            // The two bands must not overlap for the checks to tell the cars apart. With a shipped
            // figure of 100, say, the old band ends at 103 and the raised one runs from 116.4 to
            // 123.6.
            float before = BestMph(null), after = BestMph(built);
            // As shipped the car never passes its figure's band; raised, it passes it and levels off at the new figure.
            Assert.InRange(before, shipped * (1f - Band), shipped * (1f + Band));
            Assert.True(after > shipped * (1f + Band), $"raised to {raised} mph in the file, the car still tops out at {after:F1} mph");
            Assert.InRange(after, raised * (1f - Band), raised * (1f + Band));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
            Directory.Delete(built, recursive: true);
        }
    }

    /// <summary>
    /// A misspelt figure is an error rather than being ignored, so a designer's typing slip cannot
    /// pass unnoticed. The last case is cut off in mid-object.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "Car 1", "topSpeed": "fast"}""", "\"topSpeed\" must be a number")]
    [InlineData("""{"name": "Car 1", "topSpeeed": 150}""", "\"topSpeeed\" is not a car figure")]
    [InlineData("""{"topSpeed": 150}""", "\"name\" must be the car's name")]
    [InlineData("""{"name": "Car 1", "paint": [1.2, 0, 0]}""", "\"paint\" must be a colour")]
    [InlineData("""{"name": "Car 1", "driveType": "Sideways"}""", "\"driveType\" must be one of")]
    [InlineData("""{"name": "Car 1", """, "not valid JSON")]
    public void A_faulty_car_file_is_refused_naming_the_file_and_the_figure(string json, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => CarFile.Parse(json, "cars/car1.json"));
        Assert.StartsWith("cars/car1.json: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_content_folder_missing_a_car_file_is_refused_naming_the_file()
    {
        var copy = Directory.CreateTempSubdirectory("torvane-cars-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(copy, "cars"));
            // Car 1's file is present and good, so the refusal has to name car 2's.
            File.Copy(Path.Combine(SceneContent.Folder, "cars", "car1.json"), Path.Combine(copy, "cars", "car1.json"));
            var e = Assert.Throws<InvalidDataException>(() => CarDefinitions.ReadFrom(copy));
            Assert.StartsWith("cars/car2.json: ", e.Message);
        }
        finally { Directory.Delete(copy, recursive: true); }
    }

    static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. It also refuses to overwrite,
        // so the target must not already hold these files.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
