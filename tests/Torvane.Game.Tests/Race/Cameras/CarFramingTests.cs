using System.Numerics;
using Torvane.Game.Race;
using Torvane.Game.Race.Cameras;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Cameras;

public class CarFramingTests
{
    // The referee's box round the race car's body.
    static readonly Vector3 BoxSize = new(2.2f, 1.5f, 4.9f);

    // A 60-degree camera at the origin looks down -z at a 1280 by 720 picture: the box's near face,
    // 1.5 m tall, shows 720 × 1.5 / (2 × tan 30°) / depth = 935.3 / depth pixels tall (24 px at
    // 38.97 m), and the picture's half-width at a depth is depth × tan 30° × 16 / 9 (10.26 m at 10 m).
    [Theory]
    [InlineData(0f, 10f, true, true)]
    [InlineData(0f, 38.89f, true, true)]      // 24.05 px tall: readable
    [InlineData(0f, 39.06f, true, false)]     // 23.95 px: a speck
    [InlineData(9.1f, 10f, true, true)]       // its near right edge just inside the picture
    [InlineData(9.25f, 10f, true, false)]     // just past it
    [InlineData(0f, -20f, true, false)]       // behind the camera
    [InlineData(0f, 10f, false, false)]       // no camera draws
    public void A_frame_counts_when_the_car_is_not_wholly_in_the_picture_or_too_small(float x, float nearFace, bool cameraOn, bool seen)
    {
        var w = new VehicleWorld();
        var camera = w.Engine.Create("Main Camera").AddComponent<Camera>();
        camera.Enabled = cameraOn;
        var car = w.Engine.Create(FlyCamLootAt_Player.PlayerName);
        var box = w.Engine.Create(RaceResultFinish_.RefereePath, car.Transform).AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = BoxSize;
        car.Transform.Position = new Vector3(x, 0f, -(nearFace + BoxSize.Z / 2f));
        var framing = new CarFraming(w.Engine);

        w.Host.Step();
        Assert.Equal(seen, framing.Measure());
        w.Host.Step();
        framing.Measure();

        Assert.Equal(2, framing.Frames);
        Assert.Equal(seen ? 0 : 2, framing.OutOfViewFrames);
    }
}
