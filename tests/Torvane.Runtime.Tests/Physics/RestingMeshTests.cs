using System.Numerics;

namespace Torvane.Runtime.Tests.Physics;

/// <summary>
/// A mesh that has lain still for a while is searched apart from the moving bodies (with the fast
/// pairing; the simulation keeps it in its own tree without); either way it must still act as ground.
/// </summary>
public class RestingMeshTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_long_resting_mesh_still_holds_bodies_answers_rays_and_triggers_and_can_move_or_go(bool fastPairs)
    {
        using var rig = new PhysicsRig(fastPairs);
        var ground = rig.GroundMesh();
        var zone = rig.Engine.Create("Zone");
        zone.Transform.Position = new Vector3(20, 5, 0);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var zoneLog = zone.AddComponent<EventLog>();
        rig.Seconds(3f);

        // The ground's 800 triangles leave the simulation's tree only with the fast pairing.
        Assert.Equal(fastPairs ? 1 : 801, rig.World.Simulation.DynamicTree.Proxies.Count);
        Assert.True(rig.World.Raycast(new Vector3(1, 10, 1), -Vector3.UnitY, out var hit));
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Same(ground, hit.GameObject);
        zone.Transform.Position = new Vector3(20, 0, 0);
        rig.Seconds(0.1f);
        Assert.Equal(["trigger enter Ground Untagged", "trigger stay Ground"], zoneLog.Lines);

        var crate = rig.Box("Crate", new Vector3(0.3f, 2f, -0.2f), Vector3.One, 10f);
        rig.Seconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.53f);

        // Raised under the crate: it is lifted with the ground, and rays see the new height.
        ground.Transform.Position = new Vector3(0, 0.3f, 0);
        rig.Seconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.77f, 0.83f);
        Assert.True(rig.World.Raycast(new Vector3(1, 10, 1), -Vector3.UnitY, out hit));
        Assert.Equal(9.7f, hit.Distance, 3);

        // A sweeping body about: still held.
        crate.GetComponent<Rigidbody>()!.ContinuousCollision = true;
        rig.Seconds(1f);
        Assert.InRange(crate.Transform.Position.Y, 0.77f, 0.83f);

        ground.SetActive(false);
        rig.Seconds(1f);
        Assert.True(crate.Transform.Position.Y < 0f, "the crate falls once the ground is gone");
        Assert.False(rig.World.Raycast(new Vector3(1, 10, 1), -Vector3.UnitY, out _));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resting_mesh_keeps_a_crate_up_after_a_sweeping_body_has_come_and_gone(bool fastPairs)
    {
        using var rig = new PhysicsRig(fastPairs);
        rig.GroundMesh();
        var crate = rig.Box("Crate", new Vector3(0.3f, 0.5f, -0.2f), Vector3.One, 10f);
        var rb = crate.GetComponent<Rigidbody>()!;
        rig.Seconds(3f);

        rb.ContinuousCollision = true;
        rb.AddForce(new Vector3(0, 100f, 0), ForceMode.Impulse);
        rig.Seconds(3f);
        rb.ContinuousCollision = false;
        rb.AddForce(new Vector3(0, 100f, 0), ForceMode.Impulse);
        rig.Seconds(4f);

        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.53f);
    }
}
