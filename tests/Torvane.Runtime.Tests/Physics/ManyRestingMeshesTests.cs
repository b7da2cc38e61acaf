using System.Numerics;

namespace Torvane.Runtime.Tests.Physics;

/// <summary>
/// A track lays many resting meshes side by side: rays and falling bodies must find the right one
/// among them.
/// </summary>
public class ManyRestingMeshesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rays_and_bodies_find_the_right_mesh_among_many(bool fastPairs)
    {
        using var rig = new PhysicsRig(fastPairs);
        // A row of 10 m tiles along x, each a metre higher than the one before.
        var tiles = new List<GameObject>();
        for (int i = 0; i < 11; i++)
        {
            int at = i;
            var tile = rig.Engine.Create($"Tile {i}");
            tile.Transform.Position = new Vector3(at * 10f, at, 0);
            tile.AddComponent<MeshCollider>().Mesh = Primitives.Plane(10, 10, 2, 2);
            tiles.Add(tile);
        }
        rig.Seconds(3f);
        var crate = rig.Box("Crate", new Vector3(70f, 12f, 0f), Vector3.One, 10f);
        rig.Seconds(3f);

        for (int i = 0; i < 11; i++)
        {
            Assert.True(rig.World.Raycast(new Vector3(i * 10f + 1f, 20f, 1f), -Vector3.UnitY, out var hit, 30f));
            Assert.Equal(20f - i, hit.Distance, 3);
            Assert.Same(tiles[i], hit.GameObject);
        }
        // Down the slope at 45°: past the end of tile 0, onto tile 1 at x = 6.
        Assert.True(rig.World.Raycast(new Vector3(-3f, 10f, 1f), new Vector3(1f, -1f, 0f), out var slant, 200f));
        Assert.Same(tiles[1], slant.GameObject);
        Assert.Equal(9f * MathF.Sqrt(2f), slant.Distance, 3);
        Assert.False(rig.World.Raycast(new Vector3(200f, 20f, 0f), -Vector3.UnitY, out _, 30f));
        Assert.InRange(crate.Transform.Position.Y, 7.47f, 7.53f);
    }
}
