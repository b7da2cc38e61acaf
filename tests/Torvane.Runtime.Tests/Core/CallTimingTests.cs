/*
 * Attaches a counting CallTiming to an engine and checks what it is told. The rig steps a box on
 * one wheel and a component with all three frame calls; Counting tallies calls per component and
 * wheel reports per physics step. One test checks the tallies while timing is on, the other that
 * taking it off stops the reports and leaves the frames free of allocation.
 */
using System.Numerics;
using Torvane.Runtime.Tests.Physics;
using Torvane.Tests;

namespace Torvane.Runtime.Tests.Core;

public class CallTimingTests
{
    sealed class Counting : CallTiming
    {
        public readonly Dictionary<Component, int> Calls = new();
        public int WheelSteps;
        public long WheelTicks;
        public override void Call(Component component, long ticks)
        {
            Assert.True(ticks >= 0);
            // A component not seen before counts from 0, so its first call makes 1.
            Calls[component] = Calls.GetValueOrDefault(component) + 1;
        }
        public override void Wheels(long ticks) { WheelSteps++; WheelTicks += ticks; }
    }

    sealed class Ticking : Component
    {
        protected internal override void Update() { }
        protected internal override void FixedUpdate() { }
        protected internal override void LateUpdate() { }
    }

    // A box on one wheel over flat ground, and a component that takes every kind of per-frame call.
    static (PhysicsRig rig, Ticking ticking) Rig()
    {
        var rig = new PhysicsRig();
        rig.GroundMesh(200f, 10);
        var car = rig.Engine.Create("Car");
        car.Transform.Position = new Vector3(0, 1f, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        car.AddComponent<Rigidbody>().Mass = 300f;
        rig.Engine.Create("Wheel", car.Transform).AddComponent<WheelCollider>();
        var ticking = rig.Engine.Create("Ticking").AddComponent<Ticking>();
        // These frames run before any timing is attached, so they settle the rig without entering
        // the counts.
        rig.Host.Step(5);
        return (rig, ticking);
    }

    [Fact]
    public void Every_call_of_a_frame_and_the_wheels_of_every_physics_step_are_timed()
    {
        var (rig, ticking) = Rig();
        using var session = rig;
        var timing = new Counting();
        rig.Engine.Timing = timing;

        // The rig's frame is one physics step long: one each of update, physics-step and late call.
        rig.Host.Step(10);

        // Ten frames of three calls each: 10 × 3 = 30.
        Assert.Equal(30, timing.Calls[ticking]);
        Assert.Equal(10, timing.WheelSteps);
        // Only the sum is held above zero, since a single step may be too short for the clock to
        // show.
        Assert.True(timing.WheelTicks > 0);
    }

    [Fact]
    public void Unprofiled_frames_report_nothing_and_allocate_nothing()
    {
        var (rig, _) = Rig();
        using var session = rig;
        var timing = new Counting();
        rig.Engine.Timing = timing;
        // One timed frame first, so the checks below compare against real counts and not against a
        // timing that never worked.
        rig.Host.Step(1);
        rig.Engine.Timing = null;
        int calls = timing.Calls.Values.Sum();

        long bytes = Garbage.OfRepeatable(() => rig.Host.Step(10));

        Assert.Equal(calls, timing.Calls.Values.Sum());
        // Still the one step from the timed frame; the frames run since have added nothing.
        Assert.Equal(1, timing.WheelSteps);
        Assert.Equal(0, bytes);
    }
}
