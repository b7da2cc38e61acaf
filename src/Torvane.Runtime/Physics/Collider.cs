using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Torvane.Runtime;

/// <summary>
/// Base of every collider; a trigger reports overlaps instead of colliding. A collider on an object
/// with a <see cref="Rigidbody"/> (or below one) is part of that body; otherwise it is static, and a
/// static collider still follows its Transform when moved.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;

    internal PhysicsWorld? World;
    internal PhysicsBody? Owner;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal int ShapeVersion;
    internal int PhysicsId;
    internal int BuiltVersion = int.MinValue;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Changed(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; Changed(); }
    }

    /// <summary>Grip against other colliders (0 slides, 1 grips); the larger of two touching values is used.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Bounciness 0 … 1.</summary>
    public float Bounciness { get; set; }

    /// <summary>The body this collider belongs to: one on this object or the nearest parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = GameObjectOrNull?.Transform; t is not null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb is not null && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0) return new Bounds(Transform.TransformPoint(center), Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            Vector3 min = box.Min, max = box.Max;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Closest point on the collider's bounds to a world position.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        var b = Bounds;
        return Vector3.Clamp(position, b.Min, b.Max);
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return World is not null && World.RaycastCollider(this, origin, direction, out hit, maxDistance);
    }

    /// <summary>Adds this collider's shapes, posed in body space (<paramref name="pose"/> maps collider space to body space).</summary>
    internal abstract void BuildShapes(in ShapePose pose);

    /// <summary>True for colliders that carry mass when part of a body.</summary>
    internal virtual bool IsSolid => !IsTrigger;

    protected void Changed()
    {
        ShapeVersion++;
        World?.ColliderChanged();
    }

    protected internal override void OnEnable() => Engine.TryGet<PhysicsWorld>()?.Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);
}
