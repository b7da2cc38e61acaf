using Torvane.Tests;
using System.Numerics;
using Torvane.ContentBuilder.Race;
using Torvane.Game.Vehicle;
using Torvane.Game.Race.Cameras;
using Torvane.Game.State;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Cameras;

/// <summary>
/// The cameras of the shared race content and the test loop's track features (its cameras, hints
/// and pickups), with the race's car carried once round the track's centre line.
/// </summary>
public class TestLevelCamerasTests
{
    /// <summary>
    /// Writes the object tree out, parses that and instantiates the result, so a component or
    /// reference lost in the data shows up in the tests. The returned tree is a new one: changing
    /// the built objects afterwards does not reach it.
    /// </summary>
    static GameObject FromData(Engine engine, GameObject built)
    {
        var registry = engine.Get<ComponentRegistry>();
        var template = Template.Parse(TemplateWriter.Write(built), built.Name, registry, engine.Log);
        Assert.NotNull(template);
        return engine.Instantiate(template);
    }

    /// <summary>
    /// The shared race content's car, cameras and damage gauge as the content has them, the car carried
    /// rather than driven, and the test loop's track features built and read back from data.
    /// </summary>
    static (GameObject Race, Transform Features) Build(VehicleWorld w)
    {
        w.Engine.Get<ComponentRegistry>().RegisterAllIn(typeof(CamViewChng_Static).Assembly);

        var race = w.Engine.Create("CommonData(Clone)");
        race.SetActive(false);
        var kit = new RaceKit(w.Engine);
        foreach (var part in new[] { "Player", "Main Camera", "Static Camera" }) kit.Take(part, race);
        var screen = UiBuild.Node(race, "Canvas");
        screen.AddComponent<Canvas>();
        foreach (var part in new[] { "Damage Gauge", "Damage Warning", "Map Zoom Button" }) kit.Take("Canvas/" + part, screen);
        var car = race.Transform.Find("Player")!.GameObject;
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        car.GetComponent<VehicleInput>()!.Enabled = false;
        race.SetActive(true);

        var level = w.Engine.CreateDetached("Level1");
        TrackFeaturesContent.Build(w.Engine, level);
        var features = FromData(w.Engine, level).Transform.Find("Track Features")!;
        return (race, features);
    }

    static void PlaceCar(Transform player, float d)
    {
        player.Position = TestTrack.At(d) + Vector3.UnitY;
        player.Rotation = MathX.Euler(0f, TestTrack.Yaw(d), 0f);
    }

    [Fact]
    public void A_lap_of_the_test_level_switches_the_views_where_the_track_says()
    {
        var w = new VehicleWorld();
        using var physics = w.Engine.Get<PhysicsWorld>();
        var (race, features) = Build(w);
        var player = race.Transform.Find("Player")!;
        var main = race.Transform.Find("Main Camera")!.GameObject.GetComponent<Camera>()!;
        var fixedView = race.Transform.Find("Static Camera")!.GameObject.GetComponent<Camera>()!;
        Assert.Same(fixedView, player.GameObject.GetComponent<CamViewChng_Static>()!.Cam_Static);
        Assert.NotNull(main.GameObject.GetComponent<CameraShake>());
        Assert.NotNull(w.Engine.Find("Map Zoom Button"));
        var loopCamera = features.Find("Loop Section/Loop Camera")!.GameObject;
        var flyCamera = features.Find("Fly Section/Fly Camera")!.GameObject;
        var hint = w.Engine.Find("Speed Hint Text")!.GetComponent<Text>()!;

        float fixedFrom = float.NaN, fixedTo = float.NaN;
        bool loopSeen = false, flySeen = false, hintSeen = false;
        for (float d = TestTrack.StartDistance; d < TestTrack.StartDistance + TestTrack.Length; d += 2f)
        {
            PlaceCar(player, d);
            w.Host.Step();
            if (fixedView.Enabled)
            {
                if (float.IsNaN(fixedFrom)) fixedFrom = d;
                fixedTo = d;
            }
            if (MathF.Abs(d - TrackFeaturesContent.LoopAt) < 2f) loopSeen = loopCamera.ActiveSelf && !main.Enabled && !fixedView.Enabled;
            if (MathF.Abs(d - TrackFeaturesContent.FlyAt) < 2f) flySeen = flyCamera.ActiveSelf && !main.Enabled && !fixedView.Enabled;
            hintSeen |= hint.Value == "Goes to 56 MPH";
        }

        // The fixed camera only between the end of the road at the ramp and the landing.
        Assert.InRange(fixedFrom, TrackFeaturesContent.GapStart, TrackFeaturesContent.GapStart + 4f);
        Assert.InRange(fixedTo, fixedFrom, TrackFeaturesContent.StuntEndFrom + 2f);
        Assert.True(loopSeen);
        Assert.True(flySeen);
        Assert.False(loopCamera.ActiveSelf);
        Assert.False(flyCamera.ActiveSelf);
        Assert.True(main.Enabled);
        Assert.True(hintSeen);

        // The bottle on the centre line was picked up; the ones to the sides were not.
        Assert.True(w.Store.GetFloat(PPs.PPTOTALNITRO) >= 1f);
        Assert.False(features.Find("Nitro Bottles/Nitro Bottle 3")!.GameObject.ActiveSelf);
        Assert.True(features.Find("Nitro Bottles/Nitro Bottle 1")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Steady_driving_on_the_road_with_the_gauge_up_allocates_nothing()
    {
        var w = new VehicleWorld();
        using var physics = w.Engine.Get<PhysicsWorld>();
        var (race, _) = Build(w);
        var player = race.Transform.Find("Player")!;
        // After the car's damage control has read the stored damage as it woke.
        w.Host.Step();
        w.Shared.VehicleDamageController.DamageVal_ = 80f;
        float d = TestTrack.StartDistance;
        for (int i = 0; i < 60; i++, d += 0.5f)
        {
            PlaceCar(player, d);
            w.Host.Step();
        }
        // The same stretch of road each time it is measured.
        float from = d;
        Assert.Equal(0, Garbage.OfRepeatable(() =>
        {
            float at = from;
            for (int i = 0; i < 60; i++, at += 0.5f)
            {
                PlaceCar(player, at);
                w.Host.Step();
            }
        }));
        Assert.Equal("60 %", race.Transform.Find("Canvas/Damage Gauge/Damage Back/Damage Percent Text")!.GameObject.GetComponent<Text>()!.Value);
    }
}
