/*
 * Tests rigid bodies by building small scenes in a PhysicsRig, stepping them and comparing
 * positions and speeds with simple mechanics. A scene is set up first, often left to settle, and
 * then disturbed and stepped again. Fifty steps make one second. Expected heights follow from box
 * sizes, since a box's position is its centre, and the ranges leave room for solver error. Tests
 * of pure motion switch gravity off so that nothing else changes the speed.
 */
using System.Numerics;

namespace Torvane.Runtime.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_box_comes_to_rest_on_the_ground(bool meshGround)
    {
        using var rig = new PhysicsRig();
        if (meshGround) rig.GroundMesh(); else rig.GroundBox();
        var box = rig.Box("Crate", new Vector3(0.3f, 3f, -0.2f), Vector3.One, 10f);
        var rb = box.GetComponent<Rigidbody>()!;

        rig.Seconds(0.3f);
        Assert.True(box.Transform.Position.Y < 2.7f, "the box falls");
        rig.Seconds(4f);

        // A unit box rests with its centre half a unit above the ground at 0, so 0.5, give or take
        // 0.03.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(MathX.Angle(box.Transform.Up, Vector3.UnitY) < 2f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_crate_held_on_the_ground_and_let_go_stays_on_it(bool meshGround, bool continuous)
    {
        using var rig = new PhysicsRig();
        if (meshGround) rig.GroundMesh(); else rig.GroundBox();
        var box = rig.Box("Crate", new Vector3(0.3f, 0.5f, -0.2f), Vector3.One, 10f);
        var rb = box.GetComponent<Rigidbody>()!;
        // Held kinematic at its resting height for a second, the crate is then released in place.
        // The release must neither drop it through the ground nor throw it up.
        rb.IsKinematic = true;
        rig.Seconds(1f);

        rb.ContinuousCollision = continuous;
        rb.IsKinematic = false;
        // Tracks the lowest point over all 100 steps, since a crate that sank and was pushed back
        // up would pass a check of the final height alone.
        float lowest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            rig.Host.Step();
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
        }

        Assert.InRange(lowest, 0.47f, 0.53f);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
    }

    /// <summary>
    /// The dropped box rests half a unit above whatever stops it: 2 + 0.5 on the slab, 1 + 0.5 on
    /// the crate, and 0.5 on the ground when it passes through bodies. The ground must stop it in
    /// every case.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2.5f)]
    [InlineData(true, true, 0.5f)]
    [InlineData(false, false, 1.5f)]
    [InlineData(false, true, 0.5f)]
    public void A_body_passing_through_bodies_falls_through_another_body_onto_the_ground(bool kinematicOther, bool passes, float restsAt)
    {
        using var rig = new PhysicsRig();
        rig.GroundBox();
        // A kinematic slab whose top is 2 m up, or a crate resting on the ground, its top 1 m up.
        var other = kinematicOther
            ? rig.Box("Slab", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 1f, 4f))
            : rig.Box("Crate", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), 50f);
        other.GetComponent<Rigidbody>()!.IsKinematic = kinematicOther;
        rig.Seconds(0.5f);
        var dropped = rig.Box("Dropped", new Vector3(0f, 4f, 0f), Vector3.One);
        // Set before the box's first step, so it applies for the whole fall.
        dropped.GetComponent<Rigidbody>()!.PassesThroughBodies = passes;

        rig.Seconds(3f);

        Assert.InRange(dropped.Transform.Position.Y, restsAt - 0.05f, restsAt + 0.05f);
    }

    /// <summary>
    /// The puck has mass 2. Force and Impulse divide by it, so 10 gives a speed of 5, while
    /// Acceleration and VelocityChange ignore it and give 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 5f)]
    [InlineData(ForceMode.Acceleration, 10f, 10f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        using var rig = new PhysicsRig();
        rig.World.Gravity = Vector3.Zero;
        var rb = rig.Box("Puck", Vector3.Zero, Vector3.One, 2f).GetComponent<Rigidbody>()!;
        rb.AngularDrag = 0f;
        bool continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        // Continuous modes push for one second, instant ones once.
        int steps = continuous ? 50 : 1;
        for (int i = 0; i < steps; i++)
        {
            rb.AddForce(new Vector3(amount, 0, 0), mode);
            rig.Host.Step();
        }
        // Ten more steps without a push must leave the speed as it is, which shows that a force
        // does not linger after its step.
        rig.Host.Step(10);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 1);
        Assert.InRange(rb.Transform.Position.X, 0.1f, 20f);
    }

    [Fact]
    public void Drag_takes_a_share_of_the_speed_every_second()
    {
        using var rig = new PhysicsRig();
        rig.World.Gravity = Vector3.Zero;
        var rb = rig.Box("Puck", Vector3.Zero, Vector3.One).GetComponent<Rigidbody>()!;
        // A drag of 1 takes about 2% of the speed in each 0.02 s step: 10 × 0.98^50 is about 3.6,
        // close to the exact 10/e of 3.7.
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        rig.Seconds(1f);
        // About e^-1 of the speed is left after a second.
        Assert.InRange(rb.Velocity.X, 3.4f, 3.9f);
    }

    [Fact]
    public void A_force_off_centre_also_turns_the_body()
    {
        using var rig = new PhysicsRig();
        rig.World.Gravity = Vector3.Zero;
        var rb = rig.Box("Plank", Vector3.Zero, new Vector3(4, 0.2f, 0.5f), 5f).GetComponent<Rigidbody>()!;
        // The push at x = 2 gives a turning impulse of (2, 0, 0) × (0, 0, -50) = (0, 100, 0),
        // hence the spin about +Y. The speed is the same as for a central push: -50 / 5 = -10.
        rb.AddForceAtPosition(new Vector3(0, 0, -50f), new Vector3(2f, 0, 0), ForceMode.Impulse);
        rig.Host.Step();
        Assert.True(rb.AngularVelocity.Y > 0.5f, $"spins about +Y, got {rb.AngularVelocity}");
        Assert.Equal(-10f, rb.Velocity.Z, 1);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezeRotation)]
    [InlineData(RigidbodyConstraints.FreezeAll)]
    public void Frozen_axes_stay_put(RigidbodyConstraints constraints)
    {
        using var rig = new PhysicsRig();
        var go = rig.Box("Frozen", new Vector3(0, 5, 0), Vector3.One, 1f);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.Constraints = constraints;
        // The Z part of the torque is what tips the box's up axis. A spin about Y alone would
        // leave that axis still and the angle check below blind.
        rb.AddTorque(new Vector3(0, 5f, 3f), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(2f, 0, 0), ForceMode.VelocityChange);
        rig.Seconds(0.5f);

        var p = go.Transform.Position;
        bool freezeY = (constraints & RigidbodyConstraints.FreezePositionY) != 0;
        bool freezeX = (constraints & RigidbodyConstraints.FreezePositionX) != 0;
        // FreezeRotation is compared as a whole mask, so it counts only when all its bits are set.
        bool freezeTurn = (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        // Each check works both ways: a frozen axis must hold, and a free one must have moved.
        // Gravity moves Y, and the push of 2 units per second moves X by about 1 in half a second.
        Assert.Equal(freezeY, MathF.Abs(p.Y - 5f) < 1e-3f);
        Assert.Equal(freezeX, MathF.Abs(p.X) < 1e-3f);
        Assert.Equal(freezeTurn, MathX.Angle(go.Transform.Up, Vector3.UnitY) < 0.01f);
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body()
    {
        using var rig = new PhysicsRig();
        rig.GroundBox();
        var go = rig.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        rig.Seconds(1f);
        go.Transform.Position = new Vector3(10, 4, 0);
        rig.Host.Step();
        Assert.Equal(10f, go.Transform.Position.X, 2);
        // After one step gravity has barely begun to act, so the crate is still near 4. Were the
        // write overruled by the simulation, it would be back at 0.5.
        Assert.InRange(go.Transform.Position.Y, 3.9f, 4.01f);
    }

    [Fact]
    public void Colliders_on_children_form_one_body()
    {
        using var rig = new PhysicsRig();
        rig.GroundBox();
        var car = rig.Box("Car", new Vector3(0, 2f, 0), new Vector3(2, 0.5f, 4), 100f);
        var roof = rig.Engine.Create("Roof", car.Transform);
        roof.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        roof.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 2f);
        var rb = car.GetComponent<Rigidbody>()!;

        // Cast before any step, so the child's collider must already belong to the car's body. The
        // ray reports the roof as the collider hit and the car's Rigidbody as its owner.
        Assert.True(rig.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(roof.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        // The roof's centre is at 2 + 0.75 and its half height is 0.5, so its top is at 3.25, and
        // the ray starts at 10.
        Assert.Equal(10f - 3.25f, hit.Distance, 2);
        Assert.True(rb.CenterOfMass.Y > 0.1f, "the roof lifts the centre of mass");

        rig.Seconds(3f);
        // The chassis rests on the ground and the roof came along.
        Assert.InRange(car.Transform.Position.Y, 0.22f, 0.28f);
        // The chassis rests with its centre at 0.25, and the roof keeps its 0.75 offset, which
        // gives 1.0.
        Assert.InRange(roof.Transform.Position.Y, 0.97f, 1.03f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        using var rig = new PhysicsRig();
        rig.GroundBox();
        var pusher = rig.Box("Pusher", new Vector3(-3, 0.5f, 0), Vector3.One, 1f);
        pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        var crate = rig.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, 1f);
        rig.Seconds(0.5f);
        // 150 moves of 0.04 carry the pusher 6 units, from -3 to 3. Stepping after each one lets
        // the body push the crate instead of jumping past it.
        for (int i = 0; i < 150; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0, 0);
            rig.Host.Step();
        }
        Assert.Equal(3f, pusher.Transform.Position.X, 2);
        // The pusher's front face ends at 3.5, so a crate whose centre lies beyond that was pushed
        // along and not passed through.
        Assert.True(crate.Transform.Position.X > 3.5f, $"the crate is pushed ahead, at {crate.Transform.Position.X}");
    }
}
