using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> along local X, Y or Z (<see cref="Direction"/> 0, 1, 2).</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f, height = 2f;
    int direction = 1;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; Changed(); }
    }

    /// <summary>Full length including both rounded ends.</summary>
    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; Changed(); }
    }

    public int Direction
    {
        get => direction;
        set { int d = value is >= 0 and <= 2 ? value : 1; if (direction == d) return; direction = d; Changed(); }
    }

    internal override void BuildShapes(in ShapePose pose)
    {
        var s = Vector3.Abs(pose.Scale);
        float axisScale = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float radialScale = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = MathF.Max(1e-3f, MathF.Abs(radius) * radialScale);
        float length = MathF.Max(0f, MathF.Abs(height) * axisScale - 2f * r);
        // The physics capsule lies along its local Y: turn it onto the chosen axis.
        var axis = direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : direction == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
            : Quaternion.Identity;
        var t = (JVector)pose.Apply(Center);
        var m = JMatrix.CreateFromQuaternion(pose.Rotation * axis);
        Shapes.Add(new ColliderShape(this, new CapsuleShape(r, length), t, m));
    }
}
