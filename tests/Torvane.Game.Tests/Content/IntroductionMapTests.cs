/*
 * Proves that the tutorial's map camera already stands above the player's car in the frame that
 * first shows it. The one test opens the tutorial scene directly, steps the headless host until
 * the map is active in the hierarchy, and then measures the camera against the car.
 */
using System.Numerics;
using Torvane.Game.Content;
using Torvane.Game.Race;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Content;

public class IntroductionMapTests
{
    [Fact]
    public void The_map_is_looking_down_on_the_car_in_the_very_frame_it_is_first_shown()
    {
        var game = new GameSession(first: "Title");
        var engine = game.Engine;
        engine.Shared().LoadAssetsIntro.Intro_Data = engine.Get<ContentLibrary>().Load(LoadAssetsIntro.TemplateName);
        engine.Scenes.LoadImmediately(LoadAssetsIntro.SceneName);
        var map = engine.FindObjectOfType<IntroductionScript>()!.DMap!;
        Assert.False(map.ActiveSelf);

        // The frame that shows it is the frame its picture is first drawn in.
        Assert.True(game.Host.StepUntil(() => map.ActiveInHierarchy, 600));
        // No step may come between the wait and these reads: one more frame could let a late
        // camera catch up and hide the failure.
        var camera = map.GetComponent<Camera>()!;
        var car = engine.FindWithTag(PlayerCar.PlayerTag)!.Transform.Position;
        float height = MiniMap.Altitude(MiniMap.Far, camera.FieldOfView);
        Assert.InRange(camera.Transform.Position.Y - car.Y, height - 0.5f, height + 0.5f);
        Assert.InRange(new Vector2(camera.Transform.Position.X - car.X, camera.Transform.Position.Z - car.Z).Length(), 0f, 0.5f);
        // A dot product above 0.99 allows a tilt of about 8 degrees from straight down.
        Assert.True(Vector3.Dot(camera.Transform.Forward, -Vector3.UnitY) > 0.99f);
        // Its ground beneath, in range of its far plane.
        Assert.True(camera.Far > height);
    }
}
