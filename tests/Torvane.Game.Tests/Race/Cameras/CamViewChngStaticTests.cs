using System.Numerics;
using Torvane.Game.Race.Cameras;
using Torvane.Game.Tests.Race.Pickups;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Cameras;

public class CamViewChngStaticTests
{
    sealed class Views : IDisposable
    {
        public readonly VolumeTrack Track = new();
        public readonly Camera Main, Fixed;
        public readonly CamViewChng_Static Switcher;

        public Views()
        {
            Main = Track.Engine.Create("Main Camera").AddComponent<Camera>();
            Fixed = Track.Engine.Create("Static Camera").AddComponent<Camera>();
            Switcher = Track.Car.AddComponent<CamViewChng_Static>();
            Switcher.Cam_Main = Main;
            Switcher.Cam_Static = Fixed;
            Switcher.Player = Track.Car.Transform;
        }

        public Engine Engine => Track.Engine;

        public void Dispose() => Track.Dispose();
    }

    [Fact]
    public void Leaving_the_road_shows_the_fixed_camera_until_the_car_touches_the_stunt_end()
    {
        using var v = new Views();
        v.Track.Volume("Road A", "Road", -10f, 24f);
        v.Track.Volume("Road B", "Road", -30f, 24f); // overlaps A: no cut between them
        v.Track.Volume("Landing", "StuntEnd", -80f, 20f);

        for (float z = 0f; z >= -36f; z -= 2f) v.Track.DriveTo(z);
        Assert.True(v.Main.Enabled);
        Assert.False(v.Fixed.Enabled);
        Assert.False(v.Engine.Log.Contains("Static Cam True"));

        // Off the end of the road, over the jump.
        v.Track.DriveTo(-50f, 4f);
        Assert.False(v.Main.Enabled);
        Assert.True(v.Fixed.Enabled);
        Assert.True(v.Engine.Log.Contains("Static Cam True"));
        var carAtExit = new Vector3(0f, 4f, -50f);
        Assert.Equal(carAtExit + CamViewChng_Static.StaticOffset, v.Fixed.Transform.Position);

        // The view stays put and keeps turning after the car.
        v.Track.DriveTo(-60f, 3f);
        Assert.True(v.Fixed.Enabled);
        var toCar = Vector3.Normalize(v.Track.Car.Transform.Position - v.Fixed.Transform.Position);
        Assert.True(Vector3.Dot(v.Fixed.Transform.Forward, toCar) > 0.999f);

        // The first step touching the landing gives the chase view back.
        v.Track.DriveTo(-72f);
        Assert.True(v.Main.Enabled);
        Assert.False(v.Fixed.Enabled);
        Assert.True(v.Engine.Log.Contains("Static Cam False"));
    }

    [Theory]
    // The road runs along x = 0; the given offset lies 34 m towards -x.
    [InlineData(20f, -14f)]   // off to +x: the given side is over the road
    [InlineData(-20f, 14f)]   // off to -x: the given side is deeper in the scenery, so it turns
    [InlineData(0f, -34f)]    // over the road (a jump): a tie keeps the given place
    public void The_fixed_camera_watches_from_the_road_side_of_the_car(float carX, float cameraX)
    {
        using var v = new Views();
        var line = v.Engine.Create("Racing Line").AddComponent<Torvane.Game.Race.RacingLine>();
        line.points = Enumerable.Range(-20, 41).Select(i => new Vector3(0f, 0f, i * 10f)).ToArray();

        var place = CamViewChng_Static.StaticPlace(new Vector3(carX, 0f, 50f), line);

        Assert.Equal(cameraX, place.X, 3);
        Assert.Equal(CamViewChng_Static.StaticOffset.Y, place.Y, 3);
        Assert.Equal(cameraX < carX ? 50f + CamViewChng_Static.StaticOffset.Z : 50f - CamViewChng_Static.StaticOffset.Z, place.Z, 3);
    }

    [Theory]
    [InlineData("Loop")]
    [InlineData("Fly")]
    public void A_section_volume_shows_its_own_camera_while_the_car_is_inside(string tag)
    {
        using var v = new Views();
        v.Track.Volume("Road", "Road", -30f, 80f);
        var section = v.Track.Volume("Section", tag, -30f, 20f);
        var own = v.Engine.Create("Section Camera", section.Transform);
        own.AddComponent<Camera>();
        own.SetActive(false);

        v.Track.DriveTo(-5f);
        Assert.True(v.Main.Enabled);

        // Inside the section the road beneath does not take the view back.
        for (float z = -22f; z >= -36f; z -= 2f) v.Track.DriveTo(z);
        Assert.True(own.ActiveSelf);
        Assert.False(v.Main.Enabled);
        Assert.False(v.Fixed.Enabled);

        v.Track.DriveTo(-55f);
        Assert.False(own.ActiveSelf);
        Assert.True(v.Main.Enabled);
        Assert.False(v.Fixed.Enabled);
    }

    [Fact]
    public void Volumes_of_other_cars_or_tags_change_nothing()
    {
        using var v = new Views();
        v.Track.Volume("Hint", "Untagged", -10f, 10f);
        v.Track.DriveTo(-10f);
        v.Track.DriveTo(-40f);
        Assert.True(v.Main.Enabled);
        Assert.False(v.Fixed.Enabled);
    }
}
