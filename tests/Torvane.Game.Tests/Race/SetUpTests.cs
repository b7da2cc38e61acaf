/*
 * Opens real races and checks what the set-up leaves behind: the chosen car and its paint, the
 * scene's roots in order, the names other code looks up, and the clean state of a race opened
 * again. A new RaceSession has not run a frame, so choices made in the shared state before the
 * first step are what the set-up reads. Later races in the same session are opened by loading the
 * race scene again, which keeps the shared state and the loader's current level.
 */
using System.Numerics;
using Torvane.ContentBuilder;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class SetUpTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void The_race_shows_only_the_chosen_car_in_its_paint_on_the_level_start(int car, bool painted)
    {
        var race = new RaceSession(car: car);
        var paint = new Color(0.2f, 0.9f, 0.4f);
        if (painted)
        {
            // Set before the first frame, when the set-up puts the colours on the cars. Only the
            // chosen car gets one, and in the unpainted row none does.
            var colors = race.Shared.CarCustomColorSelection;
            if (car == 0) colors.car_color_1 = paint;
            if (car == 1) colors.car_color_2 = paint;
            if (car == 2) colors.car_color_3 = paint;
        }
        race.Host.Step();

        var loader = race.Engine.FindObjectOfType<GamePlayLoader>()!;
        // The three arrays run in car order, so one index picks a car's body, bar and paint.
        GameObject?[] bodies = [loader.Car_1, loader.Car_2, loader.Car_3];
        GameObject?[] bars = [loader.Car_1_HSlider, loader.Car_2_HSlider, loader.Car_3_HSlider];
        Material?[] paints = [loader.Car_Mat_1, loader.Car_Mat_2, loader.Car_Mat_3];
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == car, bodies[i]!.ActiveInHierarchy);
            Assert.Equal(i == car, bars[i]!.ActiveInHierarchy);
        }
        // A car never painted in the garage keeps its own paint.
        Assert.Equal(painted ? paint : CarDefinitions.All[car].Paint, paints[car]!.Color);
        var hull = race.Player.Transform.Find(PlayerCar.CarRootName(car) + "/Body")!.GameObject.GetComponent<MeshRenderer>()!;
        // It has to be the same material object, or the colour checked above might not be the one
        // on the car.
        Assert.Same(paints[car], hull.Material);
        Assert.Equal(CarDefinitions.All[car].TopSpeed, race.Player.GetComponent<VehicleController>()!.topSpeed);

        var at = race.Player.Transform.LocalPosition;
        Assert.Equal(new Vector3(-306.07f, 0.041f, 379.3f), at);
        // Compared by distance, as a heading worked out from a rotation carries a small float
        // error.
        Assert.True(Vector3.Distance(-Vector3.UnitX, race.Player.Transform.Forward) < 1e-4f);
        Assert.False(race.Shared.GameOver.isGameOver || race.Shared.GameOver.isLevelFinish);
    }

    [Fact]
    public void The_race_scene_holds_the_shared_content_then_the_level_and_every_name_the_race_looks_up()
    {
        var race = new RaceSession();
        race.Host.Step();

        // Last, the nitro sparks kept ready, switched off, for the first pickup.
        Assert.Equal(["NextLoad", "LoadAssetsData", "CommonData(Clone)", "Level1(Clone)", "Canvascover", "Nitro Sparks(Clone)"], race.Engine.Scenes.Active.Roots.Select(r => r.Name));
        Assert.False(race.Engine.Scenes.Active.Roots[^1].ActiveSelf);
        Assert.False(race.Engine.FindWithTag(LoadAssetsData.NextLoadTag)!.Transform.Find("Canvas")!.GameObject.ActiveSelf);
        Assert.Equal("Player", race.Engine.FindWithTag("Player")!.Name);
        foreach (var name in new[] { "Colli", "Canvas", "CanvasInput", "Main Camera", "Time Text", "Speed Text", "Nitro Button", "RaceResultFinish_", "Racing Line" })
            Assert.True(race.Engine.Find(name) is not null, $"no \"{name}\" in the race");
        Assert.NotNull(race.Referee.timeText);
        Assert.Same(race.Engine.Find("Main Camera")!.GetComponent<Camera>(), race.Referee.cam_main);
        // The rig must be the first child of CanvasInput, and a search by type has to land on that
        // same one.
        Assert.Same(race.Engine.Find("CanvasInput")!.Transform.GetChild(0).GameObject.GetComponent<MobileControlRig>(),
            race.Engine.FindObjectOfType<MobileControlRig>());
        Assert.DoesNotContain(race.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_race_opened_again_after_an_end_starts_clear_and_at_normal_speed()
    {
        var race = new RaceSession();
        race.StepToGo();
        race.Referee.PlayerReachAtFinishPoint();
        // Stands in for the results screen, which stops the clock; the next race would stay frozen
        // if the set-up did not restore it.
        race.Engine.Time.TimeScale = 0f;

        race.Engine.Scenes.LoadImmediately(RaceContent.SceneName);
        race.Host.Step();

        Assert.Equal((RacePhase.Counting, RaceEnd.None), (race.Race.Phase, race.Race.End));
        var g = race.Shared.GameOver;
        Assert.False(g.isLevelFinish || g.isGameOver || race.Shared.GameStart.isStart);
        // isTimeup is true when the level has a time limit, not when the time has run out: level
        // 16, which has none, reads false. Levels count from 1 and the limits from 0, so level 2
        // reads entry 1.
        Assert.True(g.isTimeup);
        // The win moved the player on a level; the new race runs that level's limit.
        Assert.Equal(LevelLimits.FinishTimeLimit[race.Shared.GameLoader.CurretnLevel - 1], g.tmr);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        // A second copy would mean that the old race's objects outlived the reload.
        Assert.Single(race.Engine.Scenes.Active.Roots, r => r.Name == "CommonData(Clone)");
    }

    [Fact]
    public void A_level_without_a_template_races_on_the_shared_content_alone()
    {
        var race = new RaceSession();
        // The session has opened on level 1, so the level is changed in the loader and the scene
        // loaded again to make the set-up look for level 16.
        race.Shared.GameLoader.CurretnLevel = 16;
        race.Engine.Scenes.LoadImmediately(RaceContent.SceneName);
        race.Host.Step();

        Assert.Equal(["NextLoad", "LoadAssetsData", "CommonData(Clone)", "Canvascover"], race.Engine.Scenes.Active.Roots.Select(r => r.Name));
        Assert.Contains(race.Engine.Log.Entries, e => e.Message == "LoadAssetsData: no template for level 16; the race holds only the shared content.");
        // Level 16 has a start but no time limit.
        Assert.Equal(new Vector3(-667f, 2.12f, 30f), race.Player.Transform.Position);
        Assert.False(race.Shared.GameOver.isTimeup);
        race.StepToGo();
        race.Host.StepSeconds(1f);
        // With no limit to run out, the offer of extra time must stay hidden once the race is
        // under way.
        Assert.False(race.Engine.Find("Canvas")!.Transform.Find("ExtraTime Prompt")!.GameObject.ActiveSelf);
    }
}
