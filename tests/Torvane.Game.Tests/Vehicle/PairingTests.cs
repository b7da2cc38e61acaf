using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

/// <summary>The physics world's fast pairing with mesh triangles drives the car as the simulation's own pairing does.</summary>
public class PairingTests
{
    /// <summary>A drive on a triangle-mesh ground that swerves and ends nose first in a mesh wall.</summary>
    static (Vector3 Position, Quaternion Rotation, Vector3 Velocity, bool HitWall) Drive(bool fastPairs)
    {
        var t = new DriveFixture(meshGround: true, fastPairs: fastPairs);
        var wall = t.Engine.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, -45f);
        wall.AddComponent<MeshCollider>().Mesh = Primitives.Box(new Vector3(40f, 2f, 1f));
        var contacts = wall.AddComponent<ContactCount>();

        t.Pedals(throttle: 1f);
        t.Host.StepSeconds(2f);
        t.Pedals(steering: 0.4f, throttle: 1f);
        t.Host.StepSeconds(0.6f);
        t.Pedals(steering: -0.4f, throttle: 1f);
        t.Host.StepSeconds(0.6f);
        t.Pedals(throttle: 1f);
        t.Host.StepSeconds(3f);
        return (t.Player.Transform.Position, t.Player.Transform.Rotation, t.Body.Velocity, contacts.Enters > 0);
    }

    sealed class ContactCount : Component
    {
        public int Enters;
        protected override void OnCollisionEnter(Collision c) => Enters++;
    }

    [Fact]
    public void The_fast_pairing_drives_as_the_simulation_pairing_does()
    {
        var fast = Drive(fastPairs: true);
        var own = Drive(fastPairs: false);

        Assert.True(fast.HitWall);
        Assert.True(own.HitWall);
        // Both ways find the same contacts. The simulation hands them to the solver in the order of
        // its pair table, which follows shape numbers shared by every world in the process, so its
        // rounding can differ from run to run: about a millimetre after the crash.
        Assert.True(Vector3.Distance(fast.Position, own.Position) < 0.01f, $"{fast.Position} against {own.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(fast.Rotation, own.Rotation)) > 0.99999f, $"{fast.Rotation} against {own.Rotation}");
        Assert.True(Vector3.Distance(fast.Velocity, own.Velocity) < 0.05f, $"{fast.Velocity} against {own.Velocity}");
    }
}
