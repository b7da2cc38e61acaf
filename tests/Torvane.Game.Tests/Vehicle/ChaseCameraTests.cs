using System.Numerics;
using Torvane.Game.Race.Cameras;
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
            car.Transform.Position = new Vector3(0f, 0f, -speed * i * w.Host.FrameTime);
            w.Host.Step();
            var gap = camera.Transform.Position - car.Transform.Position;
            farthest = MathF.Max(farthest, new Vector2(gap.X, gap.Z).Length());
        }

        Assert.InRange(farthest, chase.distance - 0.01f, chase.distance + chase.maxTrail + 0.01f);
        // The game's own figures: 6.5 m back, and never more than 2.5 m further at any speed.
        Assert.InRange(farthest, 6.49f, 9.01f);
        // Behind the car and above it, looking at it.
        Assert.True(camera.Transform.Position.Z > car.Transform.Position.Z);
        Assert.Equal(chase.height, camera.Transform.Position.Y, 2);
        var toCar = Vector3.Normalize(car.Transform.Position + Vector3.UnitY * chase.lookHeight - camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toCar) > 0.999f);
    }

    [Theory]
    [InlineData(0f, 0f)]     // nothing behind: the usual place, 6.5 m back and 2.4 m up
    [InlineData(6f, 10f)]    // a cliff 6 m behind: in front of it
    [InlineData(3f, 2f)]     // a wall 3 m behind, too close to stop at: up and over it
    public void Where_scenery_stands_between_camera_and_car_the_camera_comes_in_front_of_it(float wallBehind, float wallHeight)
    {
        var w = new VehicleWorld();
        using var physics = w.Engine.Get<PhysicsWorld>();
        var car = w.Engine.Create("Car");
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var body = w.Engine.Create("Colli", car.Transform).AddComponent<BoxCollider>();
        body.Size = new Vector3(2.2f, 1.5f, 4.9f);
        body.Center = new Vector3(0f, 0.85f, 0f);
        if (wallHeight > 0f)
        {
            var wall = w.Engine.Create("Wall").AddComponent<BoxCollider>();
            wall.Size = new Vector3(40f, wallHeight, 1f);
            wall.Transform.Position = new Vector3(0f, wallHeight / 2f, wallBehind + 0.5f);
        }
        var camera = w.Engine.Create("Camera");
        var view = camera.AddComponent<Camera>();
        var chase = camera.AddComponent<ChaseCamera>();
        chase.target = car.Transform;
        chase.KeepInPicture(body);
        w.Host.Step(30);

        var eye = camera.Transform.Position;
        var look = car.Transform.Position + Vector3.UnitY * chase.lookHeight;
        float reach = Vector3.Distance(eye, look);
        Assert.Equal(reach, LineOfSight.Clear(physics, look, eye, car.Transform, 0f), 3);
        Assert.True(reach >= ChaseCamera.ClosestView, $"the camera came within {reach:0.00} m of the car");
        Assert.True(CarFraming.Fits(view, body));
        if (wallHeight == 0f) Assert.Equal(new Vector3(0f, chase.height, chase.distance), eye);
        else Assert.True(eye.Z < wallBehind || eye.Y > wallHeight, $"the camera at {eye} is behind the wall");
    }
}
