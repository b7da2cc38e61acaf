using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

public sealed partial class PhysicsWorld
{
    readonly MeshContactSink meshSink;

    /// <summary>
    /// Which shapes the tree keeps as candidate pairs. Only pairs with a moving body may touch, and
    /// triggers find their overlaps by query. Mesh triangles pair only with bodies that sweep
    /// (continuous collision); every other body finds the triangles under it each step by a tree
    /// query (<see cref="FindMeshContacts"/>), so a fast car does not drag a trail of stale pairs
    /// with hundreds of road triangles behind it. Motion type and continuous collision decide this,
    /// so a body whose setting changes is paired again (<see cref="PhysicsBody.PairAfresh"/>).
    /// </summary>
    static bool TreePairFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!SimulationTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is MeshTriangleShape && proxyB is RigidBodyShape { RigidBody: { } bb }) return bb.EnableCcd;
        if (proxyB is MeshTriangleShape && proxyA is RigidBodyShape { RigidBody: { } ba }) return ba.EnableCcd;
        return true;
    }

    /// <summary>The tree's pairing without the fast way: mesh triangles pair with every moving body, as the simulation does.</summary>
    static bool SimulationTreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ReferenceEquals(ba, bb)) return false;
        if (ba is null || bb is null) return true;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        return !IsTriggerShape(proxyA) && !IsTriggerShape(proxyB);
    }

    static bool IsTriggerShape(IDynamicTreeProxy proxy) => proxy switch
    {
        ColliderShape c => c.IsTrigger,
        MeshTriangleShape t => t.IsTrigger,
        _ => false,
    };

    /// <summary>
    /// Contacts between awake bodies and mesh triangles, found from each body shape's box before
    /// the simulation's own pair search, and tested exactly as that search tests a pair.
    /// </summary>
    void FindMeshContacts(Jitter2.TimeStep step)
    {
        if (meshShapeCount == 0 || !FastPairs) return;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var pb = Bodies[i];
            var jb = pb.Body;
            if (!pb.IsDynamic || !jb.IsActive || jb.EnableCcd || jb.MotionType != MotionType.Dynamic) continue;
            var shapes = jb.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                if (IsTriggerShape(shape)) continue;
                meshSink.Shape = shape;
                var sink = meshSink;
                world.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
                if (liftedMeshes.Count > 0) TouchLiftedMeshes(shape);
            }
        }
        meshSink.Shape = null;
    }

    void TouchMesh(RigidBodyShape shape, MeshTriangleShape triangle)
    {
        if (triangle.IsTrigger || !pairFilter.Filter(shape, triangle)) return;
        Touch(shape, triangle);
    }

    /// <summary>The narrow phase of a body shape and a triangle the pair filter kept.</summary>
    void Touch(RigidBodyShape shape, MeshTriangleShape triangle)
    {
        RigidBodyShape a = shape, b = triangle;
        if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        ref var da = ref bodyA.Data;
        ref var db = ref bodyB.Data;
        if (!da.IsActive && !db.IsActive) return;
        if (!NarrowPhase.MprEpa(a, b, da.Orientation, db.Orientation, da.Position, db.Position,
                out JVector pointA, out JVector pointB, out JVector normal, out float penetration)) return;
        var narrow = world.NarrowPhaseFilter;
        if (narrow is not null && !narrow.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration)) return;
        if (world.EnableAuxiliaryContactPoints)
        {
            CollisionManifold manifold = default;
            manifold.BuildManifold(a, b, pointA, pointB, normal);
            world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, normal, ref manifold);
        }
        else world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, pointA, pointB, normal);
    }

    /// <summary>Receives the tree's candidates for one body shape.</summary>
    sealed class MeshContactSink : ISink<IDynamicTreeProxy>
    {
        readonly PhysicsWorld physics;
        public RigidBodyShape? Shape;

        public MeshContactSink(PhysicsWorld physics) => this.physics = physics;

        public void Add(in IDynamicTreeProxy item)
        {
            if (item is MeshTriangleShape triangle && Shape is not null) physics.TouchMesh(Shape, triangle);
        }
    }
}
