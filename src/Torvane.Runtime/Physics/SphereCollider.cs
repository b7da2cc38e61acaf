using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; Changed(); }
    }

    internal override void BuildShapes(in ShapePose pose)
    {
        float r = MathF.Max(1e-3f, MathF.Abs(radius) * pose.MaxScale);
        var t = (JVector)pose.Apply(Center);
        Shapes.Add(new ColliderShape(this, new SphereShape(r), t, JMatrix.Identity));
    }
}
