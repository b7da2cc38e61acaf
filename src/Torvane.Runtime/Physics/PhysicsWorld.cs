/*
 * Keeps a rigid-body simulation and the scene's Transforms in agreement. Registering a component
 * or reporting a change marks the structure dirty, and EnsureBuilt turns the component lists into
 * simulated bodies and shapes at the start of the next Step. Step then reads outside moves from
 * the Transforms, prepares the wheels and runs the simulation, whose sub-step callback applies
 * pending forces and wheel forces. Afterwards it collects contacts, writes poses back and
 * dispatches the events. A body's SyncedVersion, compared with its Transform's Version, tells an
 * outside move from one this class wrote itself.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Torvane.Runtime;

/// <summary>
/// The physics of one engine: bodies, colliders, wheels and their events; <see cref="GameEngine.Build"/>
/// adds it. Each physics step places bodies whose Transform was
/// written, applies forces and wheel forces, steps the simulation <see cref="Substeps"/> times,
/// writes the bodies' poses back to their Transforms and reports triggers and collisions.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IDisposable
{
    readonly World world;
    readonly List<Rigidbody> rigidbodies = new(16);
    readonly List<Collider> colliders = new(64);
    readonly List<WheelCollider> wheels = new(8);
    /// <summary>
    /// One entry per built Rigidbody, dynamic or kinematic, so code that walks this list may rely
    /// on pb.Rigidbody being set.
    /// </summary>
    internal readonly List<PhysicsBody> Bodies = new(16);
    /// <summary>
    /// One body per collider with no Rigidbody on its object or a parent, and one per mesh collider
    /// wherever it sits.
    /// </summary>
    readonly List<PhysicsBody> staticBodies = new(64);
    /// <summary>The still bodies of mesh colliders, in the order of <see cref="staticBodies"/>; made anew with the structure.</summary>
    readonly List<PhysicsBody> meshBodies = new(16);
    /// <summary>
    /// Leads from a simulation shape id back to its shape. ForgetShapes reads the ids from the
    /// collider's Shapes list, so it has to run before that list is cleared, or stale entries stay
    /// here.
    /// </summary>
    readonly Dictionary<ulong, IColliderShape> shapeById = new(1024);
    readonly ContactTracker contacts = new();
    readonly TriggerTracker triggers = new();
    readonly PairFilter pairFilter = new();
    /// <summary>Marked when a still collider's pose may have changed: until then a step skips reading them all.</summary>
    readonly PoseWatch stillPoses = new();
    int triggerCount, meshShapeCount;
    bool structureDirty;
    /// <summary>
    /// Counts up and takes nothing back on Unregister, so a collider registered again gets a new
    /// id.
    /// </summary>
    int nextColliderId = 1;
    int substeps = 2;

    /// <param name="fastPairs">See <see cref="FastPairs"/>; off only to check the fast way against the simulation's own.</param>
    public PhysicsWorld(bool fastPairs = true)
    {
        FastPairs = fastPairs;
        world = new World();
        // Only a starting value: Step replaces it with the Substeps setting before it runs the
        // simulation.
        world.SubstepCount = 1;
        world.BroadPhaseFilter = pairFilter;
        // Set while the tree is empty: a new filter re-pairs every proxy.
        world.DynamicTree.Filter = fastPairs ? TreePairFilter : SimulationTreeFilter;
        // Has to come before any body exists, because a table that already holds pairs is left as
        // it is.
        if (fastPairs) StartSmallPairTable(world.DynamicTree);
        preFilter = RayPreFilter;
        world.PreSubStep += OnPreSubStep;
        meshSink = new MeshContactSink(this);
        world.PreStep += FindMeshContacts;
    }

    /// <summary>
    /// Whether the world pairs bodies with mesh triangles its own, faster way: a small candidate
    /// pair table (<see cref="StartSmallPairTable"/>), mesh contacts found by query instead of
    /// tree pairs (<see cref="FindMeshContacts"/>) and resting meshes kept in a triangle tree of
    /// their own (<see cref="PlaceMeshTriangles"/>). When off, the simulation pairs and stores
    /// everything itself; a drive comes out the same to within rounding either way.
    /// </summary>
    public bool FastPairs { get; }

    /// <summary>
    /// Step sets this just before the simulation runs and the first sub-step callback clears it, so
    /// one-off changes are applied once per step, not once per sub-step.
    /// </summary>
    bool firstSubstep;

    void OnPreSubStep(TimeStep step)
    {
        float h = step.SubstepDt;
        bool first = firstSubstep;
        firstSubstep = false;
        // Pending forces go in first, so the wheels are simulated against velocities that already
        // include them.
        ApplyPendingForces(h, first);
        var timing = Engine.Timing;
        long started = timing is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        // Two loops on purpose: every wheel is simulated before the first one applies its forces,
        // so no wheel's result depends on what another's ApplyForces did to the body in the same
        // sub-step.
        for (int i = 0; i < wheels.Count; i++) wheels[i].Simulate(h, first);
        for (int i = 0; i < wheels.Count; i++) wheels[i].ApplyForces();
        if (timing is not null) wheelTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
    }

    // The wheels' share of the step in progress, gathered for a profiling tool only.
    long wheelTicks;

    /// <summary>
    /// Shifts a two-step history: VelocityBefore becomes the velocity with which a body enters this
    /// step, VelocityEarlier the one with which it entered the step before. It must run once per
    /// step, before the simulation changes the velocities.
    /// </summary>
    void RecordVelocities()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            Bodies[i].VelocityEarlier = Bodies[i].VelocityBefore;
            Bodies[i].VelocityBefore = Bodies[i].Body.Velocity;
        }
    }

    /// <summary>The simulation underneath, for tools and tests.</summary>
    internal World Simulation => world;

    public Vector3 Gravity
    {
        get => world.Gravity;
        // One NaN or infinite component makes the sum non-finite, so a single test covers all
        // three; such a value is ignored and the old gravity stays.
        set { if (float.IsFinite(value.X + value.Y + value.Z)) world.Gravity = value; }
    }

    /// <summary>Solver sub-steps per physics step (1 … 16), so each lasts at most 1/60 s at the default 0.02 s; forces and wheels act on every one.</summary>
    public int Substeps
    {
        get => substeps;
        // Out-of-range values are pulled in rather than refused: 0 becomes 1 and 40 becomes 16.
        // The simulation gets the number at the next Step.
        set => substeps = Math.Clamp(value, 1, 16);
    }

    /// <summary>Whether resting bodies may fall asleep.</summary>
    public bool AllowSleep
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        // A collider that already belongs to a world, this one or another, is left alone, so
        // registering twice does no harm.
        if (c.World is not null) return;
        c.World = this;
        c.PhysicsId = nextColliderId++;
        // Differs from any ordinary ShapeVersion, so the next EnsureBuilt builds the collider.
        c.BuiltVersion = int.MinValue;
        colliders.Add(c);
        structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        // Detaching happens at once, not at the next step, while the collider still knows its
        // owner and its shapes.
        Detach(c);
        colliders.Remove(c);
        contacts.Drop(c);
        triggers.Drop(c);
        c.World = null;
        structureDirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World is not null) return;
        rb.World = this;
        rigidbodies.Add(rb);
        structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        var pb = rb.Body;
        if (pb is not null)
        {
            // These colliders stay registered but lose their owner, so the next EnsureBuilt gives
            // each a new one: a Rigidbody farther up, or a still body of its own. Their shapes
            // need no separate removal, since the whole body leaves the simulation below.
            for (int i = pb.Colliders.Count - 1; i >= 0; i--)
            {
                var c = pb.Colliders[i];
                ForgetShapes(c);
                c.Shapes.Clear();
                c.Owner = null;
                contacts.Drop(c);
                triggers.Drop(c);
            }
            pb.Colliders.Clear();
            // Wheels must not keep pointing at a removed body; EnsureBuilt looks for another
            // owner.
            for (int i = 0; i < wheels.Count; i++) if (wheels[i].Body == pb) wheels[i].Body = null;
            world.Remove(pb.Body);
            Bodies.Remove(pb);
            rb.Body = null;
        }
        rigidbodies.Remove(rb);
        rb.World = null;
        structureDirty = true;
    }

    internal void Register(WheelCollider w)
    {
        if (w.World is not null) return;
        w.World = this;
        wheels.Add(w);
        w.ResetState();
        structureDirty = true;
    }

    internal void Unregister(WheelCollider w)
    {
        if (w.World != this) return;
        wheels.Remove(w);
        // Taking the wheel out of its body's list here is all the structure needs, so nothing is
        // marked dirty.
        w.Body?.Wheels.Remove(w);
        w.World = null;
        w.Body = null;
    }

    /// <summary>
    /// Only asks for another pass. EnsureBuilt rebuilds a collider when its ShapeVersion differs
    /// from BuiltVersion or its owner has changed, so a changed shape must also have a new version.
    /// </summary>
    internal void ColliderChanged() => structureDirty = true;

    internal void BodyShapeChanged(Rigidbody rb)
    {
        // Forces the body's shapes to be rebuilt even when no collider's version changed.
        if (rb.Body is not null) rb.Body.ShapesDirty = true;
        structureDirty = true;
    }

    internal void RememberShapes(Collider c)
    {
        var shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++) shapeById[shapes[i].ShapeId] = (IColliderShape)shapes[i];
    }

    internal void ForgetShapes(Collider c)
    {
        var shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++) shapeById.Remove(shapes[i].ShapeId);
    }

    /// <summary>
    /// When this returns false, shape is null despite its non-nullable type, so callers must check
    /// the result first.
    /// </summary>
    internal bool TryGetShape(ulong id, out IColliderShape shape) => shapeById.TryGetValue(id, out shape!);

    /// <summary>Takes a collider out of the body it was part of.</summary>
    void Detach(Collider c)
    {
        var owner = c.Owner;
        if (owner is null) return;
        // A still collider is the whole reason for its body, so the body goes too. Its triangles
        // are handed back before the body leaves the simulation, and the Watch call undoes the one
        // made in EnsureBuilt.
        if (owner.StaticCollider == c)
        {
            ForgetShapes(c);
            ReturnMeshTriangles(owner);
            world.Remove(owner.Body);
            staticBodies.Remove(owner);
            owner.Transform.Watch(stillPoses, -1);
        }
        else
        {
            ForgetShapes(c);
            // A shape may be listed without being attached to this body, hence the check. Mass is
            // preserved here because ShapesDirty makes RebuildShapes run for the body later.
            for (int i = 0; i < c.Shapes.Count; i++)
                if (c.Shapes[i].RigidBody == owner.Body) owner.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(c);
            owner.ShapesDirty = true;
        }
        c.Shapes.Clear();
        c.Owner = null;
    }

    /// <summary>Brings the simulation's bodies in line with the registered components.</summary>
    internal void EnsureBuilt()
    {
        if (!structureDirty) return;
        // Cleared before the work starts, so a change reported during the rebuild leads to another
        // pass at the next step.
        structureDirty = false;
        // A rebuilt collider may need placing where its object now is.
        stillPoses.Changed = true;

        // Bodies come first because OwnerOf passes over a Rigidbody that has no body yet;
        // colliders handled earlier would end up as still ones.
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.Body is not null) continue;
            var jb = world.CreateRigidBody();
            var pb = new PhysicsBody(jb, rb);
            rb.Body = pb;
            Bodies.Add(pb);
            if (!rb.IsKinematic)
            {
                jb.Velocity = rb.StoredVelocity;
                jb.AngularVelocity = rb.StoredAngularVelocity;
            }
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Mesh colliders get no Rigidbody as owner, even below one: null here sends them to a
            // still body of their own.
            var want = c is MeshCollider ? null : OwnerOf(c.Transform);
            // The version catches a changed shape, the owner test a changed place in the
            // hierarchy. A box moved under a Rigidbody keeps its version, but its owner is no
            // longer the wanted one, so it is rebuilt.
            bool upToDate = c.BuiltVersion == c.ShapeVersion && c.Owner is not null &&
                            (want is null ? c.Owner.StaticCollider == c : c.Owner == want);
            if (upToDate) continue;
            Detach(c);
            if (want is not null)
            {
                want.Colliders.Add(c);
                c.Owner = want;
                want.ShapesDirty = true;
            }
            else
            {
                var pb = new PhysicsBody(world.CreateRigidBody(), c);
                c.Owner = pb;
                staticBodies.Add(pb);
                pb.Transform.Watch(stillPoses, 1);
                pb.ShapesDirty = true;
            }
            c.BuiltVersion = c.ShapeVersion;
        }

        for (int i = 0; i < Bodies.Count; i++) if (Bodies[i].ShapesDirty) Bodies[i].RebuildShapes(this);
        for (int i = 0; i < staticBodies.Count; i++)
        {
            var sb = staticBodies[i];
            if (!sb.ShapesDirty) continue;
            // The old triangles must go back before RebuildShapes replaces the shapes they came
            // from; the new ones are prepared afterwards.
            ReturnMeshTriangles(sb);
            sb.RebuildShapes(this);
            sb.MovedSinceBuilt = false;
            PrepareMeshTriangles(sb);
        }

        // These totals are taken after the rebuild, since the mesh count reads the finished Shapes
        // lists.
        triggerCount = 0;
        for (int i = 0; i < colliders.Count; i++) if (colliders[i].IsTrigger) triggerCount++;
        meshShapeCount = 0;
        for (int i = 0; i < colliders.Count; i++) if (colliders[i] is MeshCollider) meshShapeCount += colliders[i].Shapes.Count;
        meshBodies.Clear();
        for (int i = 0; i < staticBodies.Count; i++) if (staticBodies[i].StaticCollider is MeshCollider) meshBodies.Add(staticBodies[i]);
        ReserveLiftedMeshes(meshBodies.Count);
        // Wheel lists are refilled from nothing on each rebuild. A wheel without a Rigidbody above
        // it ends with a null Body and is in no list.
        for (int i = 0; i < Bodies.Count; i++) Bodies[i].Wheels.Clear();
        for (int i = 0; i < wheels.Count; i++)
        {
            var pb = OwnerOf(wheels[i].Transform);
            wheels[i].Body = pb;
            pb?.Wheels.Add(wheels[i]);
        }
    }

    /// <summary>The registered body on this object or the nearest parent.</summary>
    PhysicsBody? OwnerOf(Transform t)
    {
        // Starts at the object itself and goes up. A Rigidbody of another world, or one not yet
        // built, does not stop the search, so a parent farther up can still be found.
        for (var p = t; p is not null; p = p.Parent)
        {
            var list = p.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.World == this && rb.Body is not null) return rb.Body;
        }
        return null;
    }

    // ---- the step ----

    /// <summary>Wall time the last physics step took.</summary>
    public TimeSpan LastStepDuration { get; private set; }

    protected internal override void FixedStep(float dt)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Step(dt);
        LastStepDuration = System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    void Step(float dt)
    {
        EnsureBuilt();
        // Written as a negation so that NaN is refused along with zero and negative times. The
        // structure has been brought up to date by then, and pending forces wait for the next
        // valid step.
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        int n = substeps;

        SyncFromTransforms(dt);
        // Has to follow SyncFromTransforms, which hands back the triangles of each mesh body it
        // moves.
        PlaceMeshTriangles();
        var timing = Engine.Timing;
        long started = timing is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < wheels.Count; i++) wheels[i].PrepareStep();
        float g = ((Vector3)world.Gravity).Length();
        for (int i = 0; i < Bodies.Count; i++) if (Bodies[i].Wheels.Count > 0) WheelLoads.Compute(Bodies[i], g);
        wheelTicks = timing is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp() - started;

        contacts.BeginStep();
        // Makes the ground each body gathered for its wheel rays out of date, so the first ray of
        // this step gathers it anew.
        rayStep++;
        RecordVelocities();
        firstSubstep = true;
        if (world.SubstepCount != n) world.SubstepCount = n;
        // The filter sweeps boxes over the whole step, not one sub-step, so it needs the full dt
        // before the simulation starts pairing.
        pairFilter.StepTime = dt;
        // Forces and wheels act every sub-step, from the sub-step callback.
        world.Step(dt, false);
        contacts.Collect(this);
        // Poses are written before the events below go out, so handlers find the Transforms at
        // their new places.
        WriteBack();
        // HasPairs keeps detection running after the last trigger is gone, as long as earlier
        // pairs are still held.
        if (triggerCount > 0 || triggers.HasPairs) triggers.Detect(this);
        triggers.Dispatch(Engine);
        contacts.Dispatch(Engine);
        timing?.Wheels(wheelTicks);
    }

    void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var pb = Bodies[i];
            var rb = pb.Rigidbody!;
            var jb = pb.Body;
            if (pb.IsKinematic)
            {
                Vector3 tp; Quaternion tr; bool moved = false;
                // A move target takes precedence over a written Transform. The Transform does not
                // hold the target pose yet, so WriteBack has to write it once the sweep is done; a
                // pose read from the Transform needs no such write.
                if (rb.HasMoveTarget)
                {
                    tp = rb.MoveTargetPosition; tr = rb.MoveTargetRotation; moved = true;
                    rb.HasMoveTarget = false;
                    pb.WriteTransformAfterStep = true;
                }
                else if (pb.Transform.Version != pb.SyncedVersion)
                {
                    tp = pb.Transform.Position; tr = pb.Transform.Rotation; moved = true;
                }
                else { tp = default; tr = Quaternion.Identity; }

                if (moved)
                {
                    // The simulated position is the object's origin plus Com turned by its
                    // rotation. With Com (0, 1, 0), an unrotated object at the origin has its body
                    // at (0, 1, 0).
                    var target = tp + Vector3.Transform(pb.Com, tr);
                    var delta = target - (Vector3)jb.Position;
                    Quaternion current = jb.Orientation;
                    // Squares are compared to avoid a root. A move of exactly 5 still sweeps; a
                    // longer one is placed directly with zero velocity, so that the jump does not
                    // become a huge speed.
                    if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
                    {
                        jb.Position = target;
                        jb.Orientation = tr;
                        jb.Velocity = JVector.Zero;
                        jb.AngularVelocity = JVector.Zero;
                        pb.HasKinematicTarget = false;
                        pb.SyncedVersion = pb.Transform.Version;
                    }
                    else
                    {
                        // The velocity that covers the distance in exactly one step: 0.1 units in
                        // 0.02 s gives 5 units per second.
                        jb.Velocity = delta / dt;
                        jb.AngularVelocity = AngularVelocityBetween(current, tr, dt);
                        pb.HasKinematicTarget = true;
                        pb.KinematicTargetPosition = target;
                        pb.KinematicTargetRotation = tr;
                    }
                }
                else if (pb.HasMovingVelocity())
                {
                    // The velocity of an earlier sweep would otherwise carry the body on past its
                    // target.
                    jb.Velocity = JVector.Zero;
                    jb.AngularVelocity = JVector.Zero;
                }
            }
            else
            {
                if (rb.HasMoveTarget)
                {
                    rb.HasMoveTarget = false;
                    // Goes through the Transform, so the version test below places the body as it
                    // does after any outside move.
                    pb.Transform.SetPositionAndRotation(rb.MoveTargetPosition, rb.MoveTargetRotation);
                }
                if (pb.Transform.Version != pb.SyncedVersion) pb.PlaceFromTransform();
                // Drag is a rate per second, turned into a share per step: 0.5 at 0.02 s gives
                // 0.01, while 60 would give 1.2 and is held at 1.
                float lin = Math.Clamp(rb.Drag * dt, 0f, 1f);
                float ang = Math.Clamp(rb.AngularDrag * dt, 0f, 1f);
                // Clamp lets NaN through but has already bounded infinity, so only NaN ends up as
                // no damping.
                if (!float.IsFinite(lin)) lin = 0f;
                if (!float.IsFinite(ang)) ang = 0f;
                if (lin != pb.AppliedLinearDamping || ang != pb.AppliedAngularDamping)
                {
                    jb.Damping = (lin, ang);
                    pb.AppliedLinearDamping = lin;
                    pb.AppliedAngularDamping = ang;
                }
            }
        }

        // Scenery stays put: hundreds of still colliders are read only after one of them moved.
        if (!stillPoses.Changed) return;
        // The watch does not say which collider moved, so one change means comparing the version
        // of every still body.
        stillPoses.Changed = false;
        for (int i = 0; i < staticBodies.Count; i++)
        {
            var pb = staticBodies[i];
            if (pb.Transform.Version == pb.SyncedVersion) continue;
            ReturnMeshTriangles(pb);
            pb.MovedSinceBuilt = true;
            pb.PlaceFromTransform();
        }
    }

    /// <summary>Farther than this in one step, a kinematic body jumps instead of sweeping.</summary>
    const float KinematicTeleportDistance = 5f;

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation; a non-negative W picks the shorter
        // way round. A turn of 350 degrees becomes 10 degrees the other way.
        if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        var v = new Vector3(dq.X, dq.Y, dq.Z);
        float s = v.Length();
        // Avoids dividing by a length of almost zero when the two rotations are practically equal.
        if (s < 1e-7f) return Vector3.Zero;
        // s is the sine and W the cosine of half the angle. For a quarter turn both are 0.7071,
        // giving 1.5708 rad, or about 78.5 rad/s over 0.02 s.
        float angle = 2f * MathF.Atan2(s, dq.W);
        return v / s * (angle / dt);
    }

    void ApplyPendingForces(float h, bool first)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var pb = Bodies[i];
            var jb = pb.Body;
            if (!pb.IsDynamic) continue;
            var rb = pb.Rigidbody!;
            // A force acts in every sub-step: 100 over two sub-steps of 0.01 s gives two impulses
            // of 1. The zero test matters because ApplyImpulse is told to wake the body, which
            // would keep unforced bodies from sleeping.
            if (rb.PendingForce != Vector3.Zero)
            {
                JVector impulse = rb.PendingForce * h;
                jb.ApplyImpulse(impulse, true);
            }
            var angular = rb.PendingTorque * h;
            if (first)
            {
                if (rb.PendingVelocityChange != Vector3.Zero)
                {
                    // Multiplied by the mass because the impulse is divided by it again, leaving
                    // the requested change in velocity.
                    JVector impulse = rb.PendingVelocityChange * rb.Mass;
                    jb.ApplyImpulse(impulse, true);
                }
                angular += rb.PendingTorqueImpulse;
            }
            if (angular != Vector3.Zero || (first && rb.PendingAngularVelocityChange != Vector3.Zero))
            {
                // Turning is applied by hand: torque over time and torque impulses pass through
                // the world-space inverse inertia, while a requested change of angular velocity is
                // added directly, whatever the inertia.
                ref var data = ref jb.Data;
                JVector w = (JVector)angular;
                var dw = JVector.Transform(w, data.InverseInertiaWorld);
                var next = (Vector3)jb.AngularVelocity + (Vector3)dw;
                if (first) next += rb.PendingAngularVelocityChange;
                jb.AngularVelocity = next;
                if (!jb.IsActive) jb.SetActivationState(true);
            }
            float maxW = rb.MaxAngularVelocity;
            // Zero, negative or non-finite means no limit. Otherwise the vector is scaled and
            // keeps its axis: (30, 0, 40) has length 50, and a limit of 25 makes it (15, 0, 20).
            if (float.IsFinite(maxW) && maxW > 0f)
            {
                var wv = (Vector3)jb.AngularVelocity;
                float len = wv.Length();
                if (len > maxW) jb.AngularVelocity = wv * (maxW / len);
            }
        }
    }

    void WriteBack()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var pb = Bodies[i];
            var jb = pb.Body;
            var rb = pb.Rigidbody!;
            if (pb.IsDynamic)
            {
                // A sleeping body has not moved, so its Transform is left untouched.
                if (jb.IsActive)
                {
                    pb.ObjectPose(out var p, out var r);
                    pb.Transform.SetPositionAndRotation(p, r);
                    // Taking over the new version keeps the next step from reading this write as
                    // an outside move.
                    pb.SyncedVersion = pb.Transform.Version;
                }
            }
            else if (pb.HasKinematicTarget)
            {
                pb.HasKinematicTarget = false;
                // Only correct drift: placing a body costs a tree update and its contact cache.
                if (Vector3.DistanceSquared(jb.Position, pb.KinematicTargetPosition) > 1e-6f)
                    jb.Position = pb.KinematicTargetPosition;
                // The absolute value treats a quaternion and its negative as equal. The threshold
                // is the cosine of half the angle, so a difference up to about 0.002 rad is left
                // alone.
                if (MathF.Abs(Quaternion.Dot(jb.Orientation, pb.KinematicTargetRotation)) < 0.9999995f)
                    jb.Orientation = pb.KinematicTargetRotation;
                if (pb.WriteTransformAfterStep)
                {
                    pb.WriteTransformAfterStep = false;
                    pb.ObjectPose(out var p, out var r);
                    pb.Transform.SetPositionAndRotation(p, r);
                }
                pb.SyncedVersion = pb.Transform.Version;
            }
            // Only now, because every sub-step reads the same pending forces.
            rb.ClearPending();
        }
    }

    protected internal override void SceneUnloading(Scene scene) { }

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    /// <summary>
    /// Keeps triggers out of the contact solver, skips pairs that cannot move, and pairs whose
    /// shapes stay apart over the step even when swept along their velocity (the tree pairs up
    /// fattened boxes, and a car hovering on its wheels would otherwise test the road below it).
    /// </summary>
    sealed class PairFilter : IBroadPhaseFilter
    {
        public float StepTime = 0.02f;
        /// <summary>
        /// Added to every side of both boxes, so shapes up to 0.1 apart along an axis still pass
        /// the box test.
        /// </summary>
        const float Margin = 0.05f;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // True keeps the pair. The cheap checks on kind and motion come first, the swept boxes
            // next, and the plane test, which needs a support point, last.
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
            if (a.IsTrigger || b.IsTrigger) return false;
            var sa = (RigidBodyShape)proxyA;
            var sb = (RigidBodyShape)proxyB;
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (ba is null || bb is null) return false;
            if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
            if (PassesThrough(ba, bb)) return false;
            Swept(sa, ba, out var minA, out var maxA);
            Swept(sb, bb, out var minB, out var maxB);
            // Overlap is tested and then negated, so touching boxes count as meeting and a NaN
            // bound counts as apart.
            bool apart = !(minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z);
            if (apart) return false;
            // A sloping triangle fills little of its box, so a shape can pass the box test while
            // it is well clear of the surface; the plane test drops such pairs.
            if (sa is MeshTriangleShape ta) return !AboveTriangle(ta, sb, bb);
            if (sb is MeshTriangleShape tb) return !AboveTriangle(tb, sa, ba);
            return true;
        }

        /// <summary>Two bodies with a rigid body each, one of them passing through others.</summary>
        public static bool PassesThrough(JRigidBody a, JRigidBody b) =>
            a.Tag is PhysicsBody { Rigidbody: { } ra } && b.Tag is PhysicsBody { Rigidbody: { } rb }
            && (ra.PassesThroughBodies || rb.PassesThroughBodies);

        /// <summary>
        /// <see cref="Filter"/> for a moving body's shape and a resting mesh triangle, read from the
        /// triangle's stored box and plane instead of the shape: the same tests, the same answer.
        /// </summary>
        public bool KeepsMeshPair(RigidBodyShape shape, JRigidBody body, in TriangleTree.Triangle tri)
        {
            if (body.MotionType != MotionType.Dynamic) return false;
            Swept(shape, body, out var minA, out var maxA);
            // The triangle rests, so its stored box gets the margin but no sweep, as Swept does
            // for a static body.
            Vector3 minB = tri.Box.Min, maxB = tri.Box.Max;
            minB -= new Vector3(Margin);
            maxB += new Vector3(Margin);
            bool apart = !(minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z);
            if (apart) return false;
            // A degenerate triangle has no usable plane, so the box test alone decides and the
            // pair is kept.
            return tri.Degenerate || !AbovePlane(tri.A, tri.Normal, shape, body);
        }

        /// <summary>True when the whole shape stays in front of the triangle's plane over the step.</summary>
        bool AboveTriangle(MeshTriangleShape tri, RigidBodyShape shape, JRigidBody body)
        {
            tri.GetWorldVertices(out var ja, out var jb, out var jc);
            TriangleTree.PlaneOf(ja, jb, jc, out var a, out var n, out bool degenerate);
            return !degenerate && AbovePlane(a, n, shape, body);
        }

        bool AbovePlane(Vector3 a, Vector3 n, RigidBodyShape shape, JRigidBody body)
        {
            Quaternion q = body.Orientation;
            // The support point is asked for in the body's own frame, so the direction against the
            // normal is turned back by the body's rotation first. The result is the shape's point
            // deepest towards the plane.
            JVector dir = Vector3.Transform(-n, Quaternion.Conjugate(q));
            shape.SupportMap(dir, out var local);
            var lowest = (Vector3)body.Position + Vector3.Transform((Vector3)local, q);
            float gap = Vector3.Dot(lowest - a, n);
            // Moving away counts as zero rather than widening the gap. With a gap of 0.3 at 0.02
            // s, closing at 10 needs 0.05 + 0.2, so the pair is dropped; at 15 it needs 0.35 and
            // the pair is kept.
            float approach = MathF.Max(0f, -Vector3.Dot(body.Velocity, n)) * StepTime;
            return gap > Margin + approach;
        }

        void Swept(RigidBodyShape shape, JRigidBody body, out Vector3 min, out Vector3 max)
        {
            var box = shape.WorldBoundingBox;
            min = box.Min; max = box.Max;
            if (body.MotionType != MotionType.Static)
            {
                // The box grows only on the side it moves towards: a shift of (0.2, -0.1, 0)
                // raises max X by 0.2 and lowers min Y by 0.1.
                var d = (Vector3)body.Velocity * StepTime;
                min += Vector3.Min(d, Vector3.Zero);
                max += Vector3.Max(d, Vector3.Zero);
            }
            min -= new Vector3(Margin);
            max += new Vector3(Margin);
        }
    }
}
