/*
 * Runs whole scenes without a window and checks which camera draws, and whether the car is in its
 * picture. Each test steps the host or the engine frame by frame and asks a CarFraming on the same
 * engine about the frame just made. DrawingCamera tells who draws, while Measure also adds to the
 * running counts, so it is called once per frame whose framing matters.
 */
using System.Numerics;
using Torvane.Game.Race;
using Torvane.Game.Race.Cameras;
using Torvane.Game.Tests.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Cameras;

/// <summary>The real race, headless, with the bot at the wheel.</summary>
public class RaceViewTests
{
    [Theory]
    [InlineData(9)]
    [InlineData(15)]
    public void Through_the_flight_sections_every_frame_has_a_camera(int level)
    {
        var race = new RaceSession(bot: true, level: level);
        var framing = new CarFraming(race.Engine);
        int flown = 0, blank = 0;
        // No frame cap here: the loop ends only when the race does, so the finish is asserted
        // before the counts.
        while (!race.Race.IsEnded)
        {
            race.Host.Step();
            if (framing.DrawingCamera() is not { } camera) blank++;
            else if (camera.Name.StartsWith("Fly Camera", StringComparison.Ordinal)) flown++;
        }

        Assert.Equal(RaceEnd.LevelFinish, race.Race.End);
        Assert.True(flown > 0, "no flight section's camera showed");
        Assert.Equal(0, blank);
    }

    [Fact]
    public void The_first_frame_drawn_of_a_race_opened_from_another_screen_is_placed_as_the_next()
    {
        var game = new GameSession();
        game.Host.Step();
        game.Engine.Scenes.LoadAsync(RaceContent.SceneName);
        var framing = new CarFraming(game.Engine);
        // Stops on the very frame the race scene becomes current, since one more would hide a
        // badly placed first picture. The 600 frames only bound the wait for loading.
        for (int i = 0; i < 600 && game.Scene != RaceContent.SceneName; i++) game.Engine.FrameToDraw(game.Host.FrameTime);
        Assert.Equal(RaceContent.SceneName, game.Scene);

        // What the window would draw now: the car waits on its start through the count.
        var camera = framing.DrawingCamera()!;
        var (place, turn) = (camera.Transform.Position, camera.Transform.Rotation);
        Assert.True(framing.Measure());
        game.Engine.FrameToDraw(game.Host.FrameTime);

        Assert.Same(camera, framing.DrawingCamera());
        Assert.True(Vector3.Distance(place, camera.Transform.Position) < 1e-3f, $"the camera moved from {place} to {camera.Transform.Position}");
        // A quaternion and its negative are the same turn, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, camera.Transform.Rotation)) > 0.99999f);
    }

    // The player's car thrown off the road into the level's scenery, the bot finding its way back.
    [Theory]
    [InlineData(1, 22f)]
    [InlineData(4, -40f)]
    [InlineData(7, 40f)]
    [InlineData(12, -22f)]
    [InlineData(15, 40f)]
    public void Off_the_road_the_car_stays_in_the_picture_and_the_fixed_view_holds_only_briefly(int level, float side)
    {
        var race = new RaceSession(bot: true, level: level);
        race.StepToGo();
        race.Host.Step(300);
        var line = race.Engine.FindObjectOfType<RacingLine>()!;
        var car = race.Player.Transform;
        int i = line.Nearest(car.Position);
        var along = Vector3.Normalize(line.Point(i + 1) - line.Point(i));
        // With the road along -z this gives +x, so a positive side is to the right of travel.
        var right = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        // Half way to the side, heading out at a steep angle at 100 km/h.
        var heading = Vector3.Normalize(along + right * MathF.Sign(side) * 1.5f);
        // For side 22 the car lands 11 m off the line. The signs fit a forward of -z: a heading of
        // -z gives yaw 0, and +x gives -90 degrees.
        car.SetPositionAndRotation(line.Point(i) + right * side / 2f + Vector3.UnitY * 0.5f,
            MathX.Euler(0f, MathF.Atan2(-heading.X, -heading.Z) * MathX.Rad2Deg, 0f));
        race.Player.GetComponent<Rigidbody>()!.Velocity = heading * 28f;

        var fixedView = race.Engine.Find("Static Camera")!.GetComponent<Camera>()!;
        var framing = new CarFraming(race.Engine);
        int fixedFrames = 0, longestHold = 0, hold = 0;
        for (int frame = 0; frame < 15 * 60; frame++)
        {
            race.Host.Step();
            framing.Measure();
            // Any frame without the fixed view restarts the run: 10 on, 1 off, 5 on gives 15 fixed
            // frames but a longest hold of 10.
            hold = fixedView.IsActiveAndEnabled ? hold + 1 : 0;
            if (hold > 0) fixedFrames++;
            longestHold = Math.Max(longestHold, hold);
        }

        Assert.Equal(0, framing.OutOfViewFrames);
        Assert.True(fixedFrames > 0, "the fixed view never showed");
        // Seconds become frames at 60 a second, so this bound depends on the host's frame time;
        // one frame is allowed for rounding.
        Assert.InRange(longestHold, 1, (int)(CamViewChng_Static.StaticHoldSeconds * 60f) + 1);

        // Measuring makes no garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The loop above has already called Measure 900 times, so first-call allocations fall
        // outside the count.
        for (int k = 0; k < 60; k++) framing.Measure();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
