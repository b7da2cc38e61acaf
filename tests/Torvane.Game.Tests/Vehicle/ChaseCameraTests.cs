/*
 * Moves a car in a straight line at constant speed and checks that the chase camera keeps its
 * distance, height and aim. The car's position is set by hand before each frame, so no physics is
 * involved and the camera's own following is what gets measured.
 */
using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class ChaseCameraTests
{
    [Theory]
    [InlineData(10f)]   // 22 mph
    [InlineData(56f)]   // top speed, 125 mph
    public void At_any_speed_the_camera_trails_the_car_by_no_more_than_its_allowance(float speed)
    {
        var w = new VehicleWorld();
        var car = w.Engine.Create("Car");
        var camera = w.Engine.Create("Camera");
        camera.AddComponent<Camera>();
        var chase = camera.AddComponent<ChaseCamera>();
        chase.target = car.Transform;
        float farthest = 0f;
        // Two seconds straight down -Z, the way the car faces.
        for (int i = 0; i < (int)(2f / w.Host.FrameTime); i++)
        {
            // Computed from the frame number, so rounding does not build up; at 56 m/s and 0.02 s
            // a frame the car jumps 1.12 m.
            car.Transform.Position = new Vector3(0f, 0f, -speed * i * w.Host.FrameTime);
            w.Host.Step();
            var gap = camera.Transform.Position - car.Transform.Position;
            // Height is left out because it is checked separately below.
            farthest = MathF.Max(farthest, new Vector2(gap.X, gap.Z).Length());
        }

        Assert.InRange(farthest, chase.distance - 0.01f, chase.distance + chase.maxTrail + 0.01f);
        // Behind the car and above it, looking at it.
        Assert.True(camera.Transform.Position.Z > car.Transform.Position.Z);
        Assert.Equal(chase.height, camera.Transform.Position.Y, 2);
        var toCar = Vector3.Normalize(car.Transform.Position + Vector3.UnitY * chase.lookHeight - camera.Transform.Position);
        // A dot product of 0.999 allows about 2.6 degrees between the view and the car.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toCar) > 0.999f);
    }
}
