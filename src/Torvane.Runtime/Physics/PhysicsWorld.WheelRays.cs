using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

public sealed partial class PhysicsWorld
{
    /// <summary>Counts physics steps, so a body gathers the ground under its wheels once a step.</summary>
    int rayStep;
    readonly GroundSink groundSink = new();

    /// <summary>
    /// The suspension ray of one wheel: the nearest solid collider (not the wheel's own body, no
    /// trigger) along <paramref name="direction"/> (unit length) within <paramref name="maxDistance"/>.
    /// The first wheel of a body each step gathers, with one tree query, every collider whose box
    /// meets any of the body's wheel rays; each wheel then tests only those, nearest first wins
    /// as in a full ray cast.
    /// </summary>
    internal bool WheelRay(PhysicsBody pb, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(direction.X + direction.Y + direction.Z)) return false;
        if (!(maxDistance > 0f) || !float.IsFinite(maxDistance)) return false;
        if (pb.GroundStep != rayStep) GatherGround(pb);

        var ground = pb.Ground;
        var boxes = pb.GroundBoxes;
        var end = origin + direction * maxDistance;
        var segMin = Vector3.Min(origin, end);
        var segMax = Vector3.Max(origin, end);
        float best = maxDistance;
        IDynamicTreeProxy? found = null;
        JVector bestNormal = default;
        JVector o = origin, d = direction;
        for (int i = 0; i < ground.Count; i++)
        {
            // Most of the ground near the car lies beside this wheel's ray.
            ref readonly var b = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(boxes)[i];
            if (b.Min.X > segMax.X || b.Max.X < segMin.X || b.Min.Y > segMax.Y || b.Max.Y < segMin.Y || b.Min.Z > segMax.Z || b.Max.Z < segMin.Z) continue;
            var proxy = ground[i];
            if (((IRayCastable)proxy).RayCast(o, d, out var normal, out float lambda) && lambda < best)
            {
                best = lambda;
                found = proxy;
                bestNormal = normal;
            }
        }
        if (found is not IColliderShape shape) return false;
        hit.Distance = best;
        hit.Point = origin + direction * best;
        hit.Normal = bestNormal;
        hit.Collider = shape.Collider;
        return true;
    }

    void GatherGround(PhysicsBody pb)
    {
        pb.GroundStep = rayStep;
        pb.Ground.Clear();
        pb.GroundBoxes.Clear();
        var wheels = pb.Wheels;
        if (wheels.Count == 0) return;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < wheels.Count; i++)
        {
            wheels[i].RaySegment(out var from, out var to);
            min = Vector3.Min(min, Vector3.Min(from, to));
            max = Vector3.Max(max, Vector3.Max(from, to));
        }
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z)) return;
        const float slack = 1e-3f;
        var box = new JBoundingBox(min - new Vector3(slack), max + new Vector3(slack));
        groundSink.Into = pb.Ground;
        groundSink.Boxes = pb.GroundBoxes;
        groundSink.Own = pb.Body;
        var sink = groundSink;
        world.DynamicTree.Query(ref sink, box);
        groundSink.Into = null;
        groundSink.Boxes = null;
        groundSink.Own = null;
        if (liftedMeshes.Count > 0) GatherLiftedGround(pb, box);
    }

    /// <summary>Keeps what a wheel ray may hit: solid colliders of other bodies.</summary>
    sealed class GroundSink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy>? Into;
        public List<JBoundingBox>? Boxes;
        public Jitter2.Dynamics.RigidBody? Own;

        public void Add(in IDynamicTreeProxy item)
        {
            if (item is not IColliderShape shape || shape.IsTrigger || item is not IRayCastable) return;
            var body = ((RigidBodyShape)item).RigidBody;
            if (ReferenceEquals(body, Own)) return;
            if (Own is not null && body is not null && PairFilter.PassesThrough(Own, body)) return;
            if (Into is null || Boxes is null) return;
            Into.Add(item);
            Boxes.Add(item.WorldBoundingBox);
        }
    }
}
