/*
 * Drags a pointer across the real main menu and checks that the camera circles the car while the
 * turntable stands still. The camera's distance and yaw are read before the drag as the reference
 * for the checks after it. The pointer moves once per stepped frame, because input is seen frame
 * by frame.
 */
using System.Numerics;
using Torvane.Game.Race.Cameras;
using Torvane.Game.State;
using Torvane.Game.Tests.Scenes;

namespace Torvane.Game.Tests.Garage;

public class GarageCameraTests
{
    [Fact]
    public void A_drag_over_the_menu_orbits_the_camera_round_the_car_and_holds_the_turntable()
    {
        var game = new GameSession(first: "MainMenu");
        game.Host.Step(3);
        var orbit = game.Engine.FindObjectOfType<TouchMainCam_>()!;
        var cars = game.Engine.Find("Car_Model")!.Transform;
        var target = orbit.target!.Position;
        float distance = Vector3.Distance(orbit.Transform.Position, target);
        float yaw = orbit.x;

        var from = new Vector2(900f, game.Input.ScreenSize.Y * 0.75f);
        game.Input.PressPointer(from);
        game.Host.Step();
        var turned = cars.LocalRotation;
        for (int i = 1; i <= 10; i++)
        {
            game.Input.MovePointer(from + new Vector2(-8f * i, 0f));
            game.Host.Step();
            // The drag is seen after the turntable's step of its first frame.
            if (i == 1) turned = cars.LocalRotation;
        }

        Assert.True(game.Engine.Shared().TouchMainCam_.isTouch_);
        Assert.Equal(turned, cars.LocalRotation);           // the turntable holds during the drag
        // Ten moves of 8 pixels go 80 to the left; 80 × 175 × 0.02 = 280, so x falls by 280.
        Assert.Equal(yaw - 80f * 175f * 0.02f, orbit.x, 2);
        game.Input.ReleasePointer();
        // With the pointer released, these frames give the turntable time to move on from the held
        // rotation.
        game.Host.Step(60);
        Assert.False(game.Engine.Shared().TouchMainCam_.isTouch_);
        Assert.NotEqual(turned, cars.LocalRotation);
        // Still round the car, at the garage's distance, looking down within the limits.
        Assert.Equal(distance, Vector3.Distance(orbit.Transform.Position, target), 1);
        Assert.InRange(orbit.y, orbit.yMinLimit, orbit.yMaxLimit);
    }
}
