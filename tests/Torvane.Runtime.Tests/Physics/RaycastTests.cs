/*
 * Tests ray queries against the physics world: distance, point, normal and owner of a hit, the
 * length limit, the trigger option and malformed input. Colliders are placed and queried at once
 * without stepping, so a query must already see objects created just before it. Expected distances
 * come from plain geometry along a vertical ray.
 */
using System.Numerics;

namespace Torvane.Runtime.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void A_ray_hits_a_tilted_scaled_mesh_at_the_right_distance_and_normal()
    {
        using var rig = new PhysicsRig();
        var ramp = rig.Engine.Create("Ramp");
        ramp.Tag = "Road";
        ramp.Transform.Position = new Vector3(0, 1, 0);
        ramp.Transform.Rotation = MathX.Euler(0, 0, 20);
        ramp.Transform.LocalScale = new Vector3(3, 1, 3);
        var mesh = ramp.AddComponent<MeshCollider>();
        mesh.Mesh = Primitives.Plane(10, 10, 4, 4);

        // The direction has length 2 on purpose: the distance must come back in metres. The
        // surface at x = 2 is at y ≈ 1.728, so 8.272 is expected and not half of it.
        Assert.True(rig.World.Raycast(new Vector3(2, 10, 1), new Vector3(0, -2, 0), out var hit));

        // The plane through (0,1,0) rolled 20° about Z: y = 1 + x·tan20°.
        float surfaceY = 1f + 2f * MathF.Tan(20f * MathX.Deg2Rad);
        Assert.Equal(10f - surfaceY, hit.Distance, 3);
        Assert.Equal(surfaceY, hit.Point.Y, 3);
        var expectedNormal = Vector3.Transform(Vector3.UnitY, ramp.Transform.Rotation);
        Assert.True(Vector3.Dot(hit.Normal, expectedNormal) > 0.9999f, $"normal {hit.Normal}");
        Assert.Same(mesh, hit.Collider);
        Assert.Same(ramp, hit.GameObject);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(32, mesh.TriangleCount);
    }

    /// <summary>
    /// The zone's box keeps its default size and is expected to end at y = 3.5, 6.5 m below the
    /// origin of the ray. A 5 m ray stops at y = 5, above both zone and ground.
    /// </summary>
    [Theory]
    [InlineData(5f, false, false)]
    [InlineData(20f, false, true)]
    [InlineData(20f, true, true)]
    public void Rays_stop_at_their_length_and_pass_triggers_unless_asked(float maxDistance, bool hitTriggers, bool expectHit)
    {
        using var rig = new PhysicsRig();
        rig.GroundBox();
        var zone = rig.Engine.Create("Zone");
        zone.Transform.Position = new Vector3(0, 3, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;

        bool got = rig.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, maxDistance, hitTriggers);

        Assert.Equal(expectHit, got);
        if (!got) return;
        Assert.Equal(hitTriggers ? "Zone" : "Ground", hit.GameObject!.Name);
        Assert.Equal(hitTriggers ? 6.5f : 10f, hit.Distance, 3);
    }

    [Fact]
    public void Bad_rays_find_nothing()
    {
        using var rig = new PhysicsRig();
        rig.GroundBox();
        // The ground lies straight below, so a well-formed ray would hit. Zero direction, NaN
        // origin and negative length must each give false and not throw.
        Assert.False(rig.World.Raycast(new Vector3(0, 10, 0), Vector3.Zero, out _));
        Assert.False(rig.World.Raycast(new Vector3(float.NaN, 10, 0), -Vector3.UnitY, out _));
        Assert.False(rig.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, -1f));
    }
}
