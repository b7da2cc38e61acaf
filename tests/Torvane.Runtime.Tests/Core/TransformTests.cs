/*
 * Checks that world poses stay right through a chain of parents and that Transform.Version changes
 * whenever a pose may have changed. The tests need no host or scene: they set local or world
 * values on an ancestor, then read the position and version of a descendant that was not touched
 * itself. Reading before and after each change matters, since a result remembered from the first
 * read would show up in the second.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations and matrix products leave small rounding errors.
    /// </summary>
    static void Near(Vector3 want, Vector3 got) => Assert.True(Vector3.Distance(want, got) < 1e-4f, $"want {want}, got {got}");

    [Fact]
    public void A_grandchild_follows_every_change_of_its_ancestors()
    {
        var engine = new Engine();
        var car = engine.Create("Car");
        var body = engine.Create("Body", car.Transform);
        var wheel = engine.Create("Wheel", body.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        wheel.Transform.LocalPosition = new Vector3(1, 0, -2);
        // The offsets add up: (0, 1, 0) of the body and (1, 0, -2) of the wheel, with the car at
        // the origin.
        Near(new Vector3(1, 1, -2), wheel.Transform.Position);

        int seen = wheel.Transform.Version;
        car.Transform.Position = new Vector3(10, 0, 0);
        // Only the car, two levels up, was moved, yet the wheel's version must differ, so whoever
        // compares versions sees the change.
        Assert.NotEqual(seen, wheel.Transform.Version);
        Near(new Vector3(11, 1, -2), wheel.Transform.Position);

        car.Transform.Rotation = MathX.Euler(0, 90, 0);
        body.Transform.LocalScale = new Vector3(2, 2, 2);
        // Turned a quarter left about Y: local (2, 0, -4) after scaling lands at (-4, 0, -2).
        Near(new Vector3(6, 1, -2), wheel.Transform.Position);
        Near(new Vector3(2, 2, 2), wheel.Transform.LossyScale);
        // The body maps the wheel's local position to the same world point that the wheel reports.
        Near(wheel.Transform.Position, body.Transform.TransformPoint(new Vector3(1, 0, -2)));
        Assert.True(Quaternion.Dot(car.Transform.Rotation, wheel.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Moving_to_another_parent_keeps_the_pose_and_counts_as_a_change()
    {
        var engine = new Engine();
        var busy = engine.Create("Busy");
        // Fifty changes drive this parent's version up and leave it at x = 49.
        for (int i = 0; i < 50; i++) busy.Transform.Position = new Vector3(i, 0, 0);
        var calm = engine.Create("Calm");
        calm.Transform.Position = new Vector3(0, 5, 0);
        var crate = engine.Create("Crate", busy.Transform);
        crate.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The worst case: the new parent has seen just fewer changes than the old one.
        while (calm.Transform.Version < busy.Transform.Version - 2) calm.Transform.LocalPosition = calm.Transform.LocalPosition;

        int seen = crate.Transform.Version;
        // If versions simply followed the parents' counters, the old and new numbers could
        // coincide here and the move would go unnoticed.
        crate.Transform.SetParent(calm.Transform);
        Assert.NotEqual(seen, crate.Transform.Version);
        Near(new Vector3(49, 0, 1), crate.Transform.Position);
        // The world position stays (49, 0, 1); seen from Calm at (0, 5, 0) that is (49, -5, 1).
        Near(new Vector3(49, -5, 1), crate.Transform.LocalPosition);

        seen = crate.Transform.Version;
        // Calm rises by one, from 5 to 6, and the crate with it: -5 + 6 = 1. The crate must now
        // follow its new parent.
        calm.Transform.Position = new Vector3(0, 6, 0);
        Assert.NotEqual(seen, crate.Transform.Version);
        Near(new Vector3(49, 1, 1), crate.Transform.Position);
    }
}
