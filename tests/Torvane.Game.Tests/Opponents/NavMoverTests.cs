/*
 * Checks the components that steer navigation agents: a patrol along a waypoint route, a chase
 * after a moving target, and a trigger volume that halts the player's agent. Ground and Car supply
 * the flat world and a drivable agent. Each test adds the component it is about and steps the
 * host, then judges the result by the agent's destination, position or enabled flag.
 */
using System.Numerics;
using Torvane.Game.Opponents;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Opponents;

public class NavMoverTests
{
    static VehicleWorld Ground()
    {
        var w = new VehicleWorld();
        var ground = w.Engine.Create("Ground");
        // The box is 1 m high and centred half a metre down, which puts its upper face at y = 0,
        // the height of the waypoints and targets.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
        return w;
    }

    /// <summary>
    /// The body is kinematic, so the agent moves the car and not the physics forces. At 40 m/s² it
    /// reaches its speed of 20 m/s in half a second.
    /// </summary>
    static NavMeshAgent Car(VehicleWorld w, string name, Vector3 at, string tag = "Player")
    {
        var car = w.Engine.Create(name);
        car.Tag = tag;
        car.Transform.Position = at;
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
        var agent = car.AddComponent<NavMeshAgent>();
        agent.Speed = 20f;
        agent.Acceleration = 40f;
        return agent;
    }

    [Fact]
    public void A_waypoint_route_names_its_points_and_a_mover_patrols_it_round_and_round()
    {
        var w = Ground();
        var route = w.Add<WaypointSystem>("Route");
        Vector3[] corners = [new(0f, 0f, -30f), new(30f, 0f, -30f), new(30f, 0f, 0f)];
        foreach (var c in corners) w.Engine.Create("Marker", route.Transform).Transform.Position = c;
        route.Collect();
        // Collect renames the children by their order: they were all created as "Marker", and the
        // route numbers them from 0.
        Assert.Equal(["Way 0", "Way 1", "Way 2"], route.waypoints.Select(t => t.GameObject.Name));

        var agent = Car(w, "Patrol", Vector3.Zero);
        var mover = agent.GameObject.AddComponent<NavMover>();
        mover.path = route;
        mover.agent = agent;

        w.Host.Step();
        Assert.False(agent.AutoBraking);
        Assert.Equal(corners[0], agent.Destination);
        // The index already points to the waypoint after the current destination: the car is
        // heading for corner 0 while destPoint is 1.
        Assert.Equal(1, mover.destPoint);

        // Round the three points and back to the first: the patrol loops.
        var seen = new List<Vector3>();
        // The callback runs as the host steps and notes a destination only when it differs from
        // the last one noted. Five entries cover the full round and the first leg of the next,
        // within 1500 frames, or 30 seconds.
        Assert.True(w.Host.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != agent.Destination) seen.Add(agent.Destination);
            return seen.Count == 5;
        }, 50 * 30));
        Assert.Equal([corners[0], corners[1], corners[2], corners[0], corners[1]], seen);
    }

    [Fact]
    public void A_mover_with_an_empty_route_does_nothing()
    {
        var w = Ground();
        var agent = Car(w, "Idle", Vector3.Zero);
        var mover = agent.GameObject.AddComponent<NavMover>();
        // The route is never given any points, so the mover has no destination to set and its
        // index stays at 0.
        mover.path = w.Add<WaypointSystem>("Empty Route");
        w.Host.StepSeconds(1f);
        Assert.False(agent.HasPath);
        Assert.Equal(0, mover.destPoint);
    }

    [Fact]
    public void A_chaser_heads_for_where_its_target_is_now()
    {
        var w = Ground();
        var target = w.Engine.Create("Target");
        target.Transform.Position = new Vector3(0f, 0f, -40f);
        var agent = Car(w, "Chaser", Vector3.Zero);
        var chase = agent.GameObject.AddComponent<NavMesh_Target>();
        chase.target = target.Transform;

        w.Host.StepSeconds(1f);
        Assert.True(agent.Transform.Position.Z < -5f);
        // The target jumps to the side after the chase has begun. The destination can equal the
        // new position only if the chaser keeps reading its target instead of using the place it
        // first saw.
        target.Transform.Position = new Vector3(40f, 0f, 0f);
        w.Host.StepSeconds(2f);
        Assert.Equal(target.Transform.Position, agent.Destination);
        Assert.True(agent.Transform.Position.X > 5f);
    }

    [Theory]
    [InlineData("Player", false)]
    [InlineData("Enemy", true)]
    public void An_agent_stop_halts_the_players_agent_only(string tag, bool stillDriving)
    {
        var w = Ground();
        var stop = w.Engine.Create("Agent Stop");
        stop.Transform.Position = new Vector3(0f, 0.5f, -20f);
        var box = stop.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 3f, 2f);
        // As a trigger the volume reports the car without blocking it, so an agent it does not
        // halt can drive on through. It spans z from -19 to -21.
        box.IsTrigger = true;
        stop.AddComponent<AgentStop_>();

        var agent = Car(w, "Car", new Vector3(0f, 0.5f, 0f), tag);
        agent.BaseOffset = 0.5f;
        // Without braking, and with a destination 100 m away, the car meets the volume at speed
        // and has no other reason to stop near it.
        agent.AutoBraking = false;
        agent.SetDestination(new Vector3(0f, 0f, -100f));

        // The log line shows that the volume was entered, and it is expected for both tags, so the
        // enemy's case cannot pass merely by missing the volume.
        Assert.True(w.Host.StepUntil(() => w.Engine.Log.Contains("TriggerEnter::::::::"), 200));
        w.Host.StepSeconds(1f);
        Assert.Equal(stillDriving, agent.Enabled);
        float z = agent.Transform.Position.Z;
        // The car's front reaches the volume with its centre near z = -17. Another second at 20
        // m/s takes an unhalted car to about -37, well past -30.
        if (stillDriving) Assert.True(z < -30f, z.ToString());
        else Assert.InRange(z, -24f, -16f); // stopped where it met the volume
    }
}
