using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Resting mesh bodies whose triangles were taken out of the simulation's tree into a
    /// <see cref="TriangleTree"/> of their own. Every body that moves out of its padded box is
    /// paired afresh by walking the simulation's tree, and with a track's thousands of triangles
    /// in it that walk cost more than the rest of the step; no body pairs with triangles through
    /// the tree anyway (see <see cref="TreePairFilter"/>), so only the mesh contact query, the wheel
    /// rays, ray casts and triggers look here. A body that sweeps (continuous collision) needs the
    /// triangles in the simulation's tree, so while one is about they all go back there; so does
    /// a mesh whose object moves, for good.
    /// </summary>
    readonly List<PhysicsBody> liftedMeshes = new(4);
    /// <summary>Each lifted mesh's outer box, and a tree over them that names the few near a ray or a box.</summary>
    readonly List<JBoundingBox> liftedBounds = new(4);
    readonly MeshBoxTree liftedTree = new();
    bool liftedTreeStale;
    readonly List<int> meshesNearBox = new(16), meshesNearRay = new(16);
    readonly List<int> triangleHits = new(256);

    /// <summary>Moves the mesh triangles to where they belong for this step.</summary>
    void PlaceMeshTriangles()
    {
        bool want = FastPairs && meshShapeCount > 0 && !AnySweepingBody();
        // Only the meshes: a track's hundreds of still boxes have nothing to move.
        for (int i = 0; i < meshBodies.Count; i++)
        {
            var pb = meshBodies[i];
            // The simulation hands a new body's shapes back to its tree when it first rests, so only a resting mesh moves out.
            if (want && !pb.MovedSinceBuilt && !pb.Body.IsActive) LiftMeshTriangles(pb);
            else if (!want || pb.MovedSinceBuilt) ReturnMeshTriangles(pb);
        }
    }

    bool AnySweepingBody()
    {
        for (int i = 0; i < Bodies.Count; i++)
            if (Bodies[i].Body.EnableCcd && Bodies[i].Body.MotionType == Jitter2.Dynamics.MotionType.Dynamic) return true;
        return false;
    }

    // The triangles a tree is made from; kept, so making one makes no other garbage.
    readonly List<MeshTriangleShape> meshTriangles = new();

    /// <summary>
    /// Makes a mesh body's triangle tree as it is built, while the race loads: the body first
    /// rests a second into the race, and making the tree then was the race's largest garbage.
    /// </summary>
    void PrepareMeshTriangles(PhysicsBody pb)
    {
        pb.PreparedTriangles = null;
        if (!FastPairs || pb.StaticCollider is not MeshCollider) return;
        pb.PreparedTriangles = MakeTriangleTree(pb);
    }

    // The tree over a body's triangles; null when some of its shapes are no triangles.
    TriangleTree? MakeTriangleTree(PhysicsBody pb)
    {
        var shapes = pb.Body.Shapes;
        meshTriangles.Clear();
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is MeshTriangleShape t) meshTriangles.Add(t);
        var made = meshTriangles.Count == shapes.Count ? new TriangleTree(meshTriangles) : null;
        meshTriangles.Clear();
        return made;
    }

    // Room for every mesh to rest, made as the world is built: the meshes rest in the race.
    void ReserveLiftedMeshes(int meshes)
    {
        liftedMeshes.EnsureCapacity(meshes);
        liftedBounds.EnsureCapacity(meshes);
        meshesNearBox.EnsureCapacity(meshes);
        meshesNearRay.EnsureCapacity(meshes);
        liftedTree.Reserve(meshes);
    }

    void LiftMeshTriangles(PhysicsBody pb)
    {
        if (pb.Triangles is not null) return;
        var shapes = pb.Body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is not MeshTriangleShape) return;
        var made = pb.PreparedTriangles is { } ready && ready.StillFits(shapes) ? ready : MakeTriangleTree(pb);
        if (made is null) return;
        pb.PreparedTriangles = made;
        var tree = world.DynamicTree;
        for (int i = 0; i < shapes.Count; i++) tree.RemoveProxy(shapes[i]);
        pb.Triangles = made;
        liftedMeshes.Add(pb);
        liftedBounds.Add(pb.Triangles.Bounds);
        liftedTreeStale = true;
    }

    /// <summary>Puts a mesh body's triangles back in the simulation's tree, as placing or removing the body needs.</summary>
    internal void ReturnMeshTriangles(PhysicsBody pb)
    {
        if (pb.Triangles is null) return;
        var tree = world.DynamicTree;
        var shapes = pb.Body.Shapes;
        for (int i = 0; i < shapes.Count; i++) tree.AddProxy(shapes[i], false);
        pb.Triangles = null;
        int at = liftedMeshes.IndexOf(pb);
        liftedMeshes.RemoveAt(at);
        liftedBounds.RemoveAt(at);
        liftedTreeStale = true;
    }

    /// <summary>
    /// Every proxy of the simulation's tree and of the lifted meshes whose box meets <paramref name="box"/>;
    /// of the lifted meshes only trigger ones when <paramref name="triggersOnly"/>.
    /// </summary>
    internal void QueryAll(List<IDynamicTreeProxy> into, in JBoundingBox box, bool triggersOnly)
    {
        world.DynamicTree.Query(into, box);
        if (liftedMeshes.Count == 0) return;
        var near = MeshesNear(box);
        for (int k = 0; k < near.Count; k++)
        {
            var tree = liftedMeshes[near[k]].Triangles!;
            if (triggersOnly && !tree.Shapes[0].IsTrigger) continue;
            triangleHits.Clear();
            tree.Query(box, triangleHits);
            for (int i = 0; i < triangleHits.Count; i++) into.Add(tree.Shapes[triangleHits[i]]);
        }
        triangleHits.Clear();
    }

    /// <summary>The nearest hit of the simulation's tree and the lifted meshes.</summary>
    bool RayCastAll(JVector origin, JVector dir, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var tree = world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, preFilter, null, out proxy, out normal, out lambda)
            : tree.RayCast(origin, dir, maxDistance, preFilter, null, out proxy, out normal, out lambda);
        if (liftedMeshes.Count == 0) return found;
        // Most meshes lie away from a short ray; the rest are taken in order, nearest hit first as before.
        EnsureLiftedTree();
        var near = meshesNearRay;
        liftedTree.RayQuery(origin, dir, maxDistance, near);
        for (int k = 0; k < near.Count; k++)
        {
            int m = near[k];
            float reach = found ? lambda : maxDistance;
            if (!liftedMeshes[m].Triangles!.RayCast(origin, dir, reach, preFilter, out var p2, out var n2, out float l2)) continue;
            if (found && lambda <= l2) continue;
            proxy = p2; normal = n2; lambda = l2; found = true;
        }
        return found;
    }

    /// <summary>Mesh contacts of one body shape with the lifted meshes, as <see cref="TouchMesh"/> finds them in the tree.</summary>
    void TouchLiftedMeshes(RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        var near = MeshesNear(shape.WorldBoundingBox);
        for (int n = 0; n < near.Count; n++)
        {
            var mesh = liftedMeshes[near[n]];
            if (mesh.StaticCollider!.IsTrigger) continue;
            var tree = mesh.Triangles!;
            triangleHits.Clear();
            tree.Query(shape.WorldBoundingBox, triangleHits);
            for (int i = 0; i < triangleHits.Count; i++)
            {
                int k = triangleHits[i];
                if (pairFilter.KeepsMeshPair(shape, body, tree.Triangles[k])) Touch(shape, tree.Shapes[k]);
            }
        }
        triangleHits.Clear();
    }

    /// <summary>Adds the lifted meshes' triangles near a body's wheel rays to its ground list.</summary>
    void GatherLiftedGround(PhysicsBody pb, in JBoundingBox box)
    {
        var near = MeshesNear(box);
        for (int n = 0; n < near.Count; n++)
        {
            var mesh = liftedMeshes[near[n]];
            if (mesh.StaticCollider!.IsTrigger) continue;
            var tree = mesh.Triangles!;
            triangleHits.Clear();
            tree.Query(box, triangleHits);
            for (int i = 0; i < triangleHits.Count; i++)
            {
                int k = triangleHits[i];
                pb.Ground.Add(tree.Shapes[k]);
                pb.GroundBoxes.Add(tree.Triangles[k].Box);
            }
        }
        triangleHits.Clear();
    }

    /// <summary>The lifted meshes whose outer box meets <paramref name="box"/>, in the order they were lifted.</summary>
    List<int> MeshesNear(in JBoundingBox box)
    {
        EnsureLiftedTree();
        liftedTree.Query(box, meshesNearBox);
        return meshesNearBox;
    }

    void EnsureLiftedTree()
    {
        if (!liftedTreeStale) return;
        liftedTree.Build(liftedBounds);
        liftedTreeStale = false;
    }
}
