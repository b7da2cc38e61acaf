using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Torvane.Runtime;

/// <summary>
/// One body in the physics world: a <see cref="Rigidbody"/> with the colliders of its object and
/// children, or a single static collider.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly JRigidBody Body;
    public readonly Rigidbody? Rigidbody;
    public readonly Collider? StaticCollider;
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(2);
    public readonly List<WheelCollider> Wheels = new(4);
    /// <summary>Colliders near the wheel rays this step (see the world's wheel rays), and the step they are for.</summary>
    public readonly List<Jitter2.Collision.IDynamicTreeProxy> Ground = new(16);
    public readonly List<JBoundingBox> GroundBoxes = new(16);
    public int GroundStep = -1;
    readonly List<RigidBodyShape> shapeBuffer = new(4);

    /// <summary>Transform version the body was last placed from or wrote back.</summary>
    public int SyncedVersion = int.MinValue;
    /// <summary>Centre of mass in the object's rotated frame (metres).</summary>
    public Vector3 Com;
    /// <summary>Velocity when the current step began, for collision reports.</summary>
    public Vector3 VelocityBefore;
    /// <summary>Velocity when the step before began: a contact the solver saw coming may only count as touching a step later.</summary>
    public Vector3 VelocityEarlier;
    public bool ShapesDirty = true;
    /// <summary>A resting mesh body's triangles, taken out of the simulation's tree (see the world's mesh tree); null while they are in it.</summary>
    public TriangleTree? Triangles;
    /// <summary>A mesh body's triangle tree made when it was built, for the moment it first rests (null when it has none).</summary>
    public TriangleTree? PreparedTriangles;
    /// <summary>Whether a mesh body was placed again since it was built: it then stays in the simulation's tree.</summary>
    public bool MovedSinceBuilt;
    public bool HasKinematicTarget, WriteTransformAfterStep;
    public Vector3 KinematicTargetPosition;
    public Quaternion KinematicTargetRotation = Quaternion.Identity;
    public float AppliedLinearDamping = -1f, AppliedAngularDamping = -1f;

    public PhysicsBody(JRigidBody body, Rigidbody rigidbody)
    {
        Body = body;
        Rigidbody = rigidbody;
        Transform = rigidbody.Transform;
        body.Tag = this;
        body.AffectedByGravity = rigidbody.UseGravity;
        body.EnableCcd = rigidbody.ContinuousCollision;
        ApplyMotionType();
        ApplyConstraints();
    }

    public PhysicsBody(JRigidBody body, Collider staticCollider)
    {
        Body = body;
        StaticCollider = staticCollider;
        Transform = staticCollider.Transform;
        body.Tag = this;
        body.MotionType = MotionType.Static;
        Colliders.Add(staticCollider);
    }

    public bool HasMovingVelocity() =>
        ((Vector3)Body.Velocity).LengthSquared() > 0f || ((Vector3)Body.AngularVelocity).LengthSquared() > 0f;

    public bool IsDynamic => Rigidbody is not null && !Rigidbody.IsKinematic;
    public bool IsKinematic => Rigidbody is not null && Rigidbody.IsKinematic;

    public void ApplyMotionType()
    {
        if (Rigidbody is null) return;
        var want = Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != want)
        {
            Body.MotionType = want;
            PairAfresh();
        }
        if (want == MotionType.Kinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>
    /// The tree pairs shapes by motion type and continuous collision (see the world's pair
    /// filter): after a change, this body's shapes are paired again.
    /// </summary>
    public void PairAfresh()
    {
        var tree = Body.World.DynamicTree;
        var shapes = Body.Shapes;
        for (int i = 0; i < shapes.Count; i++) tree.Update(shapes[i]);
    }

    public void ApplyConstraints()
    {
        if (Rigidbody is null) return;
        var c = Rigidbody.Constraints;
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        if (Body.AllowedMotion != m) Body.AllowedMotion = m;
    }

    /// <summary>World pose of the object the body belongs to, from the body's pose.</summary>
    public void ObjectPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Body.Orientation;
        position = (Vector3)Body.Position - Vector3.Transform(Com, rotation);
    }

    /// <summary>Places the body where its Transform is.</summary>
    public void PlaceFromTransform()
    {
        var rot = Transform.Rotation;
        var pos = Transform.Position + Vector3.Transform(Com, rot);
        Body.Position = pos;
        Body.Orientation = rot;
        SyncedVersion = Transform.Version;
    }

    /// <summary>
    /// Rebuilds the shapes of every collider of this body, the centre of mass (unless the
    /// Rigidbody sets it) and the mass and inertia.
    /// </summary>
    public void RebuildShapes(PhysicsWorld world)
    {
        ShapesDirty = false;
        if (Body.Shapes.Count > 0) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            world.ForgetShapes(c);
            c.Shapes.Clear();
        }

        if (Rigidbody is null)
        {
            var c = Colliders[0];
            c.BuildShapes(new ShapePose(Quaternion.Identity, Vector3.Zero, c.Transform.LossyScale));
            Com = Vector3.Zero;
            // Placed while it has no shapes: placing a track's thousands of triangles after adding
            // them would move every one through the simulation's tree a second time.
            PlaceFromTransform();
            if (c.Shapes.Count > 0) Body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            world.RememberShapes(c);
            ApplyMaterial();
            return;
        }

        var rbRot = Transform.Rotation;
        var rbPos = Transform.Position;
        var invRot = Quaternion.Inverse(rbRot);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var ct = c.Transform;
            var pose = new ShapePose(Quaternion.Normalize(invRot * ct.Rotation), Vector3.Transform(ct.Position - rbPos, invRot), ct.LossyScale);
            c.BuildShapes(pose);
        }

        // Centre of mass: given, or where the solid shapes' volume is.
        Vector3 com;
        if (Rigidbody.CenterOfMassSet) com = Rigidbody.CenterOfMass;
        else
        {
            float total = 0f; var sum = Vector3.Zero;
            ForEachSolidShape(static (RigidBodyShape s, ref float t, ref Vector3 acc) =>
            {
                s.CalculateMassInertia(out _, out var c, out var m);
                t += m; acc += (Vector3)c * m;
            }, ref total, ref sum);
            com = total > 1e-9f ? sum / total : Vector3.Zero;
            Rigidbody.SetComputedCenterOfMass(com);
        }
        Com = com;
        var shift = (JVector)(-com);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var shapes = Colliders[i].Shapes;
            for (int k = 0; k < shapes.Count; k++)
                if (shapes[k] is ColliderShape cs) cs.Translation += shift;
        }

        shapeBuffer.Clear();
        for (int i = 0; i < Colliders.Count; i++)
        {
            shapeBuffer.AddRange(Colliders[i].Shapes);
            world.RememberShapes(Colliders[i]);
        }
        if (shapeBuffer.Count > 0) Body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        shapeBuffer.Clear();
        ApplyMass();
        ApplyMaterial();
        var keepV = Body.Velocity; var keepW = Body.AngularVelocity;
        PlaceFromTransform();
        if (IsDynamic) { Body.Velocity = keepV; Body.AngularVelocity = keepW; }
    }

    delegate void ShapeVisitor(RigidBodyShape s, ref float total, ref Vector3 sum);

    void ForEachSolidShape(ShapeVisitor visit, ref float total, ref Vector3 sum)
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsSolid) continue;
            for (int k = 0; k < c.Shapes.Count; k++) visit(c.Shapes[k], ref total, ref sum);
        }
    }

    /// <summary>Mass from the Rigidbody, inertia from the solid shapes about the centre of mass.</summary>
    public void ApplyMass()
    {
        if (Rigidbody is null) return;
        float mass = Rigidbody.Mass;
        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsSolid) continue;
            for (int k = 0; k < c.Shapes.Count; k++)
            {
                c.Shapes[k].CalculateMassInertia(out var I, out _, out var m);
                inertia = JSymmetricMatrix.Add(inertia, I);
                unitMass += m;
            }
        }
        if (unitMass > 1e-9f && inertia.Determinant() > 1e-20f)
            inertia = JSymmetricMatrix.Multiply(inertia, mass / unitMass);
        else
        {
            // No solid shape: a ball of half a metre.
            float i = 0.4f * mass * 0.25f;
            inertia = JSymmetricMatrix.CreateScale(i, i, i);
        }
        Body.SetMassInertia(inertia, mass, false);
    }

    public void ApplyMaterial()
    {
        float friction = 0f, bounce = 0f;
        bool any = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.IsTrigger) continue;
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
            any = true;
        }
        if (!any) return;
        Body.Friction = float.IsFinite(friction) ? MathF.Max(0f, friction) : 0.5f;
        Body.Restitution = float.IsFinite(bounce) ? Math.Clamp(bounce, 0f, 1f) : 0f;
    }
}
