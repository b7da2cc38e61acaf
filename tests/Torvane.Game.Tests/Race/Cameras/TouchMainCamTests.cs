using System.Numerics;
using Torvane.Game.Race.Cameras;
using Torvane.Game.State;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Cameras;

public class TouchMainCamTests
{
    // The window is 1280 x 720: the orbit area is y >= 360 and x >= 240 (a third of the height).
    static (VehicleWorld World, TouchMainCam_ Orbit) Garage()
    {
        var w = new VehicleWorld();
        var car = w.Engine.Create("Shown Car");
        car.Transform.Position = new Vector3(2f, 0.5f, -3f);
        var cam = w.Engine.Create("Garage Camera");
        cam.Transform.Rotation = MathX.Euler(-30f, 20f, 0f); // looking down 30 degrees
        cam.AddComponent<Camera>();
        var orbit = cam.AddComponent<TouchMainCam_>();
        orbit.target = car.Transform;
        w.Host.Step();
        return (w, orbit);
    }

    static void Drag(VehicleWorld w, Vector2 from, Vector2 by, int steps = 1)
    {
        w.Input.PressPointer(from);
        w.Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            w.Input.MovePointer(from + by * i);
            w.Host.Step();
        }
    }

    [Theory]
    [InlineData(800f, 600f, true)]
    [InlineData(300f, 600f, true)]   // left third of the width, but not of the height
    [InlineData(260f, 360f, true)]   // ends on the corner of the area itself
    [InlineData(800f, 200f, false)]  // lower half
    [InlineData(239f, 600f, false)]  // left third of the height
    public void Only_a_drag_in_the_upper_area_orbits(float x, float y, bool orbits)
    {
        var (w, orbit) = Garage();
        Assert.Equal(20f, orbit.x, 3);
        Assert.Equal(30f, orbit.y, 3);

        // Leftward, so a drag never leaves the side it began on.
        Drag(w, new Vector2(x, y), new Vector2(-20f, 0f));
        Assert.Equal(orbits ? 20f - 20f * 175f * 0.02f : 20f, orbit.x, 3);
        Assert.Equal(orbits, w.Shared.TouchMainCam_.isTouch_);

        w.Input.ReleasePointer();
        w.Host.Step();
        Assert.False(w.Shared.TouchMainCam_.isTouch_);
    }

    [Theory]
    [InlineData(30f, 10f)]   // dragging up lowers the pitch to its floor
    [InlineData(-30f, 80f)]  // dragging down raises it to its ceiling
    public void Pitch_is_held_between_its_limits_and_yaw_is_free(float dragUp, float pitch)
    {
        var (w, orbit) = Garage();
        Drag(w, new Vector2(700f, 560f), new Vector2(60f, dragUp), steps: 6);
        Assert.Equal(pitch, orbit.y, 3);
        Assert.Equal(20f + 6 * 60f * 175f * 0.02f, orbit.x, 2);
    }

    [Fact]
    public void The_camera_settles_at_its_distance_above_the_car_looking_at_it()
    {
        var (w, orbit) = Garage();
        orbit.distance = 9f; // beyond the limit: held to 1.5
        w.Host.Step(200);
        var cam = orbit.Transform;
        var car = orbit.target!.Position;
        Assert.Equal(1.5f, orbit.distance);
        Assert.Equal(1.5f, Vector3.Distance(cam.Position, car), 2);
        Assert.True(cam.Position.Y > car.Y);
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(car - cam.Position)) > 0.999f);
    }
}
