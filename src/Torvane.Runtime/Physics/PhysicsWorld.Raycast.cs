/*
 * Casts rays against colliders and reports the nearest hit. The entry points all go through Cast,
 * which checks the input, puts the ray's filter settings in fields and lets RayCastAll search the
 * simulation's tree and the lifted meshes. RayPreFilter judges candidates from those fields, so
 * casts on one world must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Torvane.Runtime;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre preFilter;
    bool rayHitTriggers;
    JRigidBody? rayIgnoreBody;
    Transform? rayIgnoreRoot;
    Collider? rayOnly;

    /// <summary>
    /// First collider along a ray (direction need not be normalised) within
    /// <paramref name="maxDistance"/>; triggers only when <paramref name="hitTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        Cast(origin, direction, maxDistance, hitTriggers, null, null, null, out hit);

    /// <summary>A ray that passes through the colliders of <paramref name="ignore"/> and its children.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool hitTriggers, Transform? ignore) =>
        Cast(origin, direction, maxDistance, hitTriggers, null, ignore, null, out hit);

    /// <summary>
    /// Lets triggers through, so a named collider that is a trigger can be hit too.
    /// </summary>
    internal bool RaycastCollider(Collider only, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) =>
        Cast(origin, direction, maxDistance, true, null, null, only, out hit);


    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, bool hitTriggers, JRigidBody? ignoreBody, Transform? ignoreRoot, Collider? only, out RaycastHit hit)
    {
        hit = default;
        EnsureBuilt();
        float len = direction.Length();
        // The negated comparison also turns away a NaN length, and one non-finite origin component
        // makes the sum non-finite.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        // With a unit direction lambda is a distance: (0, 0, 2) becomes (0, 0, 1), and a lambda of
        // 5 puts the point 5 units away.
        var dir = direction / len;
        rayHitTriggers = hitTriggers;
        rayIgnoreBody = ignoreBody;
        rayIgnoreRoot = ignoreRoot;
        rayOnly = only;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        found = RayCastAll(origin, dir, maxDistance, out proxy, out normal, out lambda);
        // Cleared so that no body, transform or collider stays referenced after the cast; the
        // trigger flag is set anew each time.
        rayIgnoreBody = null;
        rayIgnoreRoot = null;
        rayOnly = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        hit.Collider = shape.Collider;
        return true;
    }

    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        if (!rayHitTriggers && shape.IsTrigger) return false;
        if (rayOnly is not null && !ReferenceEquals(shape.Collider, rayOnly)) return false;
        // The cast requires a collider shape's proxy to be a RigidBodyShape as well.
        if (rayIgnoreBody is not null && ReferenceEquals(((RigidBodyShape)proxy).RigidBody, rayIgnoreBody)) return false;
        // Climbs from the collider's transform to the root, so colliders at any depth below the
        // ignored transform are passed through.
        if (rayIgnoreRoot is not null)
            for (var t = shape.Collider.GameObjectOrNull?.Transform; t is not null; t = t.Parent)
                if (ReferenceEquals(t, rayIgnoreRoot)) return false;
        return true;
    }
}
