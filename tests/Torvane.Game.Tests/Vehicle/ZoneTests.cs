/*
 * Runs the vehicle zones, the road indicator and the free mover in a headless world and checks
 * what they leave on other objects after whole frames. Each test builds its own VehicleWorld; the
 * two that need ground and colliders start from Track and place boxes with Box, then dispose of
 * the physics world themselves. Components are set up first, the host is stepped, and only then
 * are speeds, active flags or positions read. One physics step of 0.02 s runs per frame, so step
 * counts can be read as time.
 */
using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class ZoneTests
{
    /// <summary>
    /// The physics world is returned beside the world so that the test can hold it in a using
    /// declaration.
    /// </summary>
    static (VehicleWorld World, PhysicsWorld Physics) Track()
    {
        var w = new VehicleWorld();
        var physics = w.Engine.Get<PhysicsWorld>();
        var ground = w.Engine.Create("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 2f, 400f);
        // Two units high and centred at -1, the ground has its top face at y = 0. It reaches 200
        // units each way, past the car's destination at Z = -150.
        box.Center = new Vector3(0f, -1f, 0f);
        return (w, physics);
    }

    static GameObject Box(VehicleWorld w, string name, Vector3 position, Vector3 size, string tag = "Untagged", bool trigger = false)
    {
        var go = w.Engine.Create(name);
        go.Tag = tag;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    [Fact]
    public void A_brake_zone_slows_a_navigation_car_and_gives_its_speed_back()
    {
        var (w, physics) = Track();
        using var _ = physics;
        // Twenty units long around Z = -40, the zone covers Z from -30 to -50.
        var zone = Box(w, "Brake Zone", new Vector3(0f, 1f, -40f), new Vector3(12f, 4f, 20f), trigger: true).AddComponent<BrakeZone>();

        var car = w.Engine.Create("Opponent");
        car.Tag = "Player";
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        var agent = car.AddComponent<NavMeshAgent>();
        agent.Speed = 30f;
        agent.Acceleration = 100f;
        agent.BaseOffset = 0.6f;
        agent.AutoBraking = false;
        agent.SetDestination(new Vector3(0f, 0f, -150f));

        // At Z = -40 the car is in the middle of the zone, so the lowered speed must still be in
        // force. The limit of 500 steps is 10 s, ample for 40 units.
        Assert.True(w.Host.StepUntil(() => car.Transform.Position.Z < -40f, 500));
        Assert.Equal(zone.targetSpeed, agent.Speed);
        Assert.Equal(30f, zone.orginalSpeed);

        // At Z = -60 the back of the four-unit car is near -58, clear of the zone's end at -50.
        // The three further steps give the exit time to be handled before the speed is read.
        Assert.True(w.Host.StepUntil(() => car.Transform.Position.Z < -60f, 500));
        w.Host.Step(3);
        Assert.Equal(30f, agent.Speed);
    }

    [Fact]
    public void A_road_ahead_shows_the_indicator_other_things_hide_it_and_sky_keeps_it()
    {
        var (w, physics) = Track();
        using var _ = physics;
        Box(w, "Road Piece", new Vector3(0f, 1f, -30f), new Vector3(10f, 2f, 2f), tag: "Road");
        Box(w, "Rock", new Vector3(30f, 1f, 0f), new Vector3(2f, 2f, 10f));

        var holder = w.Engine.Create("Marker");
        var indicator = w.Engine.Create("Indicator", holder.Transform);
        // Starts hidden, so the first check can pass only if the eye has switched it on.
        indicator.SetActive(false);
        var eye = w.Engine.Create("Eye", holder.Transform);
        eye.Transform.Position = new Vector3(0f, 1f, 0f);
        eye.AddComponent<CarTrigger_>();

        w.Host.Step(2);
        Assert.True(indicator.ActiveSelf);
        Assert.True(w.Engine.Log.Contains("tagged \"Road\""));

        // The indicator is still on from the road, so this shows that an empty view leaves the
        // state alone; the rock afterwards shows that it can be switched off.
        eye.Transform.Rotation = MathX.Euler(0f, 90f, 0f); // facing open country, under the sky
        w.Host.Step(2);
        Assert.True(indicator.ActiveSelf);

        eye.Transform.Rotation = MathX.Euler(0f, -90f, 0f); // facing the rock (+X)
        w.Host.Step(2);
        Assert.False(indicator.ActiveSelf);
    }

    [Fact]
    public void A_torque_zone_marker_is_invisible()
    {
        var w = new VehicleWorld();
        var marker = w.Engine.Create("Torque Zone");
        var renderer = marker.AddComponent<MeshRenderer>();
        marker.AddComponent<LimitedTorqueZone>();
        w.Host.Step();
        Assert.False(renderer.Enabled);
    }

    [Theory]
    [InlineData(true, 30f)] // Up and Right held on the keyboard: 10 units a frame
    [InlineData(false, 0f)] // the on-screen gas and turn buttons held (or the tilt) reach it not at all
    public void The_free_mover_drives_on_the_keys_alone(bool keys, float distance)
    {
        var w = new VehicleWorld();
        var mover = w.Add<PlayerMovement>("Free Mover");
        if (keys)
        {
            w.Input.SetAxis("Vertical", 1f);
            w.Input.SetAxis("Horizontal", 1f);
        }
        else
        {
            w.Input.SetVirtualAxis("Vertical", 1f);
            w.Input.SetVirtualAxis("Horizontal", 1f);
            w.Input.SetTiltAxis("Horizontal", 1f);
        }
        // Three frames at 10 units each give the 30 expected with keys. Without keys both the
        // position and the rotation must stay exactly where they started.
        w.Host.Step(3);
        Assert.Equal(distance, mover.Transform.Position.Length(), 3);
        Assert.Equal(keys, mover.Transform.Rotation != Quaternion.Identity);
    }
}
