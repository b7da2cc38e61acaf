/*
 * Checks the scripts that track the player and the one that shakes the camera, each in a bare
 * world made by the test. Frames advance only when a test steps the host, so it sets transforms or
 * shared state, steps, then reads the result. A shake is started by writing a time into the
 * world's shared state, not by calling the component.
 */
using System.Numerics;
using Torvane.Game.Race.Cameras;
using Torvane.Game.State;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Cameras;

public class FollowAndShakeTests
{
    [Fact]
    public void Followers_keep_to_the_player_and_look_at_it()
    {
        var w = new VehicleWorld();
        var player = w.Engine.Create("Player");
        var marker = w.Add<PlayerPointTrans>("Marker");
        marker.Player = player.Transform;
        var flyCam = w.Add<FlyCamLootAt_Player>("Fly Camera");
        flyCam.Transform.Position = new Vector3(10f, 8f, 0f);

        player.Transform.SetPositionAndRotation(new Vector3(3f, 1f, -20f), MathX.Euler(0f, 40f, 0f));
        w.Host.Step();
        // Nothing in the test assigns this field: the script has to find the player itself within
        // one frame, while the marker was handed its transform.
        Assert.Same(player, flyCam.Player);
        Assert.Equal(player.Transform.Position, marker.Transform.Position);
        Assert.True(Quaternion.Dot(player.Transform.Rotation, marker.Transform.Rotation) > 0.9999f);
        var toPlayer = Vector3.Normalize(player.Transform.Position - flyCam.Transform.Position);
        Assert.True(Vector3.Dot(flyCam.Transform.Forward, toPlayer) > 0.999f);
    }

    [Fact]
    public void A_shake_wanders_the_camera_until_its_time_runs_out()
    {
        var w = new VehicleWorld();
        var shake = w.Add<CameraShake>("Main Camera");
        var start = new Vector3(0f, 2f, 5f);
        shake.Transform.LocalPosition = start;
        w.Host.Step(5);
        Assert.Equal(start, shake.Transform.LocalPosition);
        Assert.Same(shake.GameObject, shake.cameraa);

        w.Shared.CameraShake.shake = 0.5f;
        w.Host.Step();
        Assert.NotEqual(start, shake.Transform.LocalPosition);
        w.Host.StepSeconds(0.6f);
        Assert.Equal(0f, w.Shared.CameraShake.shake);
        // Compared with where the camera came to rest, not with the start: it must stop moving,
        // but need not return.
        var rest = shake.Transform.LocalPosition;
        w.Host.Step(5);
        Assert.Equal(rest, shake.Transform.LocalPosition);
    }
}
