using System.Numerics;

namespace Torvane.Runtime.Tests.Physics;

/// <summary>
/// Scenery that has rested for a while is still placed anew the step after it, an ancestor or
/// its place in the tree changes: a ray straight down at x = 0 then finds the block where its
/// object now is, not where it rested.
/// </summary>
public class StillColliderTests
{
    [Theory]
    [InlineData("the block moves", 3f)]
    [InlineData("its parent moves", 3f)]
    [InlineData("its grandparent moves", 3f)]
    [InlineData("its grandparent turns", 0f)]
    [InlineData("it moves under a raised object", 3f)]
    [InlineData("it leaves its moved parent", 3f)]
    [InlineData("a child of it moves", 2f)]
    [InlineData("nothing moves", 2f)]
    public void A_rested_block_is_found_where_its_object_is(string change, float topAfter)
    {
        using var rig = new PhysicsRig();
        var grand = rig.Engine.Create("Grandparent");
        var parent = rig.Engine.Create("Parent");
        parent.Transform.SetParent(grand.Transform);
        var block = rig.Engine.Create("Block");
        block.Transform.SetParent(parent.Transform);
        // A 1 m block whose top is at y = 2, seen from above at x = 0.
        block.Transform.Position = new Vector3(0, 1.5f, 0);
        block.AddComponent<BoxCollider>().Size = Vector3.One;
        var child = rig.Engine.Create("Lamp");
        child.Transform.SetParent(block.Transform);
        var raised = rig.Engine.Create("Raised");
        raised.Transform.Position = new Vector3(0, 2, 0);
        rig.Seconds(0.5f);
        Assert.Equal(2f, TopAtCentre(rig), 3);

        switch (change)
        {
            case "the block moves": block.Transform.Position += Vector3.UnitY; break;
            case "its parent moves": parent.Transform.Position += Vector3.UnitY; break;
            case "its grandparent moves": grand.Transform.Position += Vector3.UnitY; break;
            // Turned a quarter about Z around the origin: the block lies off to the side, clear of the ray.
            case "its grandparent turns": grand.Transform.Rotation = MathX.Euler(0, 0, 90); break;
            case "it moves under a raised object": block.Transform.SetParent(raised.Transform, keepWorldPose: false); block.Transform.LocalPosition = new Vector3(0, 0.5f, 0); break;
            case "it leaves its moved parent": parent.Transform.Position += Vector3.UnitY; block.Transform.SetParent(null); break;
            case "a child of it moves": child.Transform.Position += Vector3.UnitY; break;
        }
        rig.Seconds(1f / 60f);

        Assert.Equal(topAfter, TopAtCentre(rig), 3);
    }

    // Height of whatever the ray down at x = 0 meets first, or 0 when it meets nothing.
    static float TopAtCentre(PhysicsRig rig) =>
        rig.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f) ? 10f - hit.Distance : 0f;
}
