/*
 * Tests which trigger and collision events objects receive, in what order and with what data. An
 * EventLog component on each side of a pair records the calls as text lines, and the tests compare
 * those lines after stepping the rig. Both sides are checked, since each has to be told about the
 * other. EventLog folds repeated stay lines, so a whole encounter reads as enter, stay, exit.
 */
using System.Numerics;

namespace Torvane.Runtime.Tests.Physics;

public class EventTests
{
    /// <summary>
    /// The gate gets no Rigidbody, so it is a trigger without a body of its own. It is returned so
    /// that each test can attach its own listener before stepping.
    /// </summary>
    static GameObject Gate(PhysicsRig rig, Vector3 position)
    {
        var gate = rig.Engine.Create("Gate");
        gate.Tag = "Finish";
        gate.Transform.Position = position;
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 4, 1);
        box.IsTrigger = true;
        return gate;
    }

    [Fact]
    public void A_body_passing_a_static_trigger_enters_stays_and_leaves()
    {
        using var rig = new PhysicsRig();
        rig.World.Gravity = Vector3.Zero;
        var gateLog = Gate(rig, new Vector3(0, 0, -10)).AddComponent<EventLog>();
        var car = rig.Box("Car", Vector3.Zero, Vector3.One);
        car.Tag = "Player";
        var carLog = car.AddComponent<EventLog>();
        // Gate and car are each 1 m deep along Z, so they overlap while the car is between z = -9
        // and -11, roughly 1.8 s to 2.2 s into the run.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -5);

        rig.Seconds(4f);

        Assert.Equal(["trigger enter Car Player", "trigger stay Car", "trigger exit Car Player"], gateLog.Lines);
        Assert.Equal(["trigger enter Gate Finish", "trigger stay Gate", "trigger exit Gate Finish"], carLog.Lines);
        Assert.True(car.Transform.Position.Z < -15f, "a trigger does not stop the body");
    }

    [Fact]
    public void A_moving_trigger_without_a_body_reports_what_it_sweeps_over()
    {
        using var rig = new PhysicsRig();
        rig.GroundBox();
        var crate = rig.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var crateLog = crate.AddComponent<EventLog>();
        var gate = Gate(rig, new Vector3(-6, 1, 0));
        var gateLog = gate.AddComponent<EventLog>();
        rig.Seconds(1f);

        // The gate travels 12 m, from x = -6 to 6, and overlaps the crate between x = -2.5 and
        // 2.5. It also reaches below y = 0 into the ground the whole time, yet its log must name
        // only the crate: neither gate nor ground has a body.
        for (int i = 0; i < 120; i++)
        {
            gate.Transform.Position += new Vector3(0.1f, 0, 0);
            rig.Host.Step();
        }

        Assert.Equal(["trigger enter Crate Untagged", "trigger stay Crate", "trigger exit Crate Untagged"], gateLog.Lines);
        // The crate also logs its contact with the ground, and those lines fall between the
        // trigger stays and break up their runs. Hence the filter and Distinct here, which the
        // gate's log does not need.
        Assert.Equal(["trigger enter Gate Finish", "trigger stay Gate", "trigger exit Gate Finish"], crateLog.Lines.Where(l => l.StartsWith("trigger")).Distinct());
    }

    [Fact]
    public void Switching_a_trigger_off_inside_its_handler_is_safe()
    {
        using var rig = new PhysicsRig();
        rig.World.Gravity = Vector3.Zero;
        var gate = Gate(rig, new Vector3(0, 0, -3));
        // This handler deactivates the gate while the event is being delivered; the car must still
        // get its own enter event for the same pair.
        gate.AddComponent<SwitchOffOnEnter>();
        var car = rig.Box("Car", Vector3.Zero, Vector3.One);
        var carLog = car.AddComponent<EventLog>();
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -5);
        rig.Seconds(2f);
        Assert.False(gate.ActiveSelf);
        Assert.Equal("trigger enter Gate Finish", carLog.Lines[0]);
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    sealed class SwitchOffOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => GameObject.SetActive(false);
    }

    [Fact]
    public void A_landing_reports_its_contacts_and_impact_speed()
    {
        using var rig = new PhysicsRig();
        var ground = rig.GroundBox();
        var groundLog = ground.AddComponent<EventLog>();
        var ball = rig.Engine.Create("Ball");
        ball.Transform.Position = new Vector3(1, 5.5f, 2);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        var ballLog = ball.AddComponent<EventLog>();

        // The fall takes √(2 · 5 / 9.81) ≈ 1 s, which leaves about a second of resting contact for
        // the stay events.
        rig.Seconds(2f);

        Assert.Equal("collision enter Ground", ballLog.Lines[0]);
        Assert.Equal("collision enter Ball", groundLog.Lines[0]);
        // Dropped 5 m onto the ground: about √(2 g h) ≈ 9.9 m/s downward at the touch.
        float impact = MathF.Sqrt(2f * 9.81f * 5f);
        // The relative velocity is seen from the receiver, its own minus the other's: downward for
        // the ball, upward for the ground. The contact normals below flip in the same way.
        Assert.InRange(ballLog.EnterRelativeVelocity.Y, -impact * 1.1f, -impact * 0.9f);
        Assert.InRange(groundLog.EnterRelativeVelocity.Y, impact * 0.9f, impact * 1.1f);
        // Take(1) lets the landing have several contacts; Single then only demands that there is
        // at least one.
        var contact = Assert.Single(ballLog.EnterContacts.Take(1));
        // Without sweeping, a 10 m/s ball may sink up to one step (0.2 m) before the touch is seen.
        Assert.InRange(contact.Point.Y, -0.2f, 0.05f);
        Assert.Equal(1f, contact.Point.X, 1);
        Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"the ball's normal points up to it, got {contact.Normal}");
        Assert.True(Vector3.Dot(groundLog.EnterContacts[0].Normal, -Vector3.UnitY) > 0.99f);
        Assert.Contains("collision stay Ground", ballLog.Lines);

        // Teleporting the ball away ends the contact without a bounce, and the exit must be the
        // last line on both sides.
        ball.Transform.Position = new Vector3(1, 20, 2);
        rig.Host.Step(2);
        Assert.Equal("collision exit Ground", ballLog.Lines[^1]);
        Assert.Equal("collision exit Ball", groundLog.Lines[^1]);
    }
}
