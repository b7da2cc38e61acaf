using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The triangles of resting mesh colliders, kept apart from the simulation's tree. Every body
    /// that moves out of its padded box is paired afresh by walking the simulation's tree, and with
    /// a track's thousands of triangles in it that walk cost more than the rest of the step; no
    /// body pairs with triangles through the tree anyway (see <see cref="TreePairFilter"/>), so
    /// they live here, where only the mesh contact query, the wheel rays, ray casts and triggers
    /// look. A body that sweeps (continuous collision) needs the triangles in the simulation's
    /// tree, so while one is about they all go back there; so does a mesh whose object moves.
    /// </summary>
    readonly DynamicTree meshTree = new(static (_, _) => false);
    /// <summary>Whether any triangles are in <see cref="meshTree"/>: queries then search both trees.</summary>
    bool meshApart;

    /// <summary>Moves the mesh triangles to the tree they belong in for this step.</summary>
    void PlaceMeshTriangles()
    {
        bool want = meshShapeCount > 0 && !AnySweepingBody();
        bool apart = false;
        for (int i = 0; i < staticBodies.Count; i++)
        {
            var pb = staticBodies[i];
            if (pb.StaticCollider is not MeshCollider) continue;
            // The simulation hands a new body's shapes back to its tree when it first rests, so only a resting mesh moves out.
            if (want && !pb.MovedSinceBuilt && !pb.Body.IsActive) LiftMeshTriangles(pb);
            else if (!want || pb.MovedSinceBuilt) ReturnMeshTriangles(pb);
            apart |= pb.InMeshTree;
        }
        meshApart = apart;
    }

    bool AnySweepingBody()
    {
        for (int i = 0; i < Bodies.Count; i++)
            if (Bodies[i].Body.EnableCcd && Bodies[i].Body.MotionType == Jitter2.Dynamics.MotionType.Dynamic) return true;
        return false;
    }

    void LiftMeshTriangles(PhysicsBody pb)
    {
        if (pb.InMeshTree) return;
        var tree = world.DynamicTree;
        var shapes = pb.Body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            tree.RemoveProxy(shapes[i]);
            meshTree.AddProxy(shapes[i], false);
        }
        pb.InMeshTree = true;
    }

    /// <summary>Puts a mesh body's triangles back in the simulation's tree, as placing or removing the body needs.</summary>
    internal void ReturnMeshTriangles(PhysicsBody pb)
    {
        if (!pb.InMeshTree) return;
        var tree = world.DynamicTree;
        var shapes = pb.Body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            meshTree.RemoveProxy(shapes[i]);
            tree.AddProxy(shapes[i], false);
        }
        pb.InMeshTree = false;
    }

    /// <summary>Every proxy of either tree whose box meets <paramref name="box"/>.</summary>
    internal void QueryAll<TSink>(ref TSink sink, in JBoundingBox box) where TSink : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        world.DynamicTree.Query(ref sink, box);
        if (meshApart) meshTree.Query(ref sink, box);
    }

    internal void QueryAll(List<IDynamicTreeProxy> into, in JBoundingBox box)
    {
        world.DynamicTree.Query(into, box);
        if (meshApart) meshTree.Query(into, box);
    }

    /// <summary>The nearest hit of either tree.</summary>
    bool RayCastAll(JVector origin, JVector dir, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        bool found = RayCastTree(world.DynamicTree, origin, dir, maxDistance, out proxy, out normal, out lambda);
        if (!meshApart) return found;
        if (!RayCastTree(meshTree, origin, dir, maxDistance, out var p2, out var n2, out float l2)) return found;
        if (found && lambda <= l2) return true;
        proxy = p2; normal = n2; lambda = l2;
        return true;
    }

    bool RayCastTree(DynamicTree tree, JVector origin, JVector dir, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, preFilter, null, out proxy, out normal, out lambda)
            : tree.RayCast(origin, dir, maxDistance, preFilter, null, out proxy, out normal, out lambda);
}
