/*
 * Tests navigation agents by stepping a headless physics engine and reading where the agent's
 * object ends up. Each test builds its own PhysicsRig, lays down box colliders as ground, gives
 * the agent a destination and advances simulated time. The agent is the only component put on the
 * mover, so what moves it is the agent and not a rigid body added here.
 */
using System.Numerics;
using Torvane.Runtime.Tests.Physics;

namespace Torvane.Runtime.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void An_agent_drives_over_the_ground_to_its_destination_and_stops()
    {
        using var rig = new PhysicsRig();
        // A ramp in the way: the agent must follow the ground up onto it.
        var ramp = rig.Engine.Create("Ramp");
        ramp.Transform.Position = new Vector3(0, 0.5f, -20);
        // Top face at y = 1, spanning z = -17 to -23, squarely across the straight path to z =
        // -40.
        ramp.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 6);
        rig.GroundBox();
        var mover = rig.Engine.Create("Mover");
        mover.Transform.Position = new Vector3(0, 0, 0);
        var agent = mover.AddComponent<NavMeshAgent>();
        agent.Speed = 10f;
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(new Vector3(0, 0, -40));

        rig.Host.StepSeconds(2f);
        Assert.InRange(agent.RemainingDistance, 10f, 32f);     // under way, not there yet
        // The window is 2 m wide and a step at 10 m/s covers about 0.2 m, so the mover cannot jump
        // over it.
        Assert.True(rig.Host.StepUntil(() => mover.Transform.Position.Z < -19 && mover.Transform.Position.Z > -21, 200));
        Assert.InRange(mover.Transform.Position.Y, 0.8f, 1.2f); // on top of the ramp

        rig.Host.StepSeconds(5f);
        Assert.True(agent.RemainingDistance <= 0.6f, agent.RemainingDistance.ToString());
        var stopped = mover.Transform.Position;
        rig.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(stopped, mover.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_stopped_or_disabled_agent_does_not_move()
    {
        using var rig = new PhysicsRig();
        rig.GroundBox();
        var mover = rig.Engine.Create("Mover");
        var agent = mover.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(30, 0, 0));
        agent.IsStopped = true;
        rig.Host.StepSeconds(1f);
        Assert.True(mover.Transform.Position.X < 0.01f);
        agent.IsStopped = false;
        agent.Enabled = false;
        rig.Host.StepSeconds(1f);
        Assert.True(mover.Transform.Position.X < 0.01f);
        // No new destination is set: the old one has to survive both the stop and the disabling.
        agent.Enabled = true;
        rig.Host.StepSeconds(1f);
        Assert.True(mover.Transform.Position.X > 0.5f);
    }
}
