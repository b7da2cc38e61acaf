/*
 * Builds one physics box from the size and pose scale, placed in body space; a changed size bumps
 * the shape version through Changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, scaled by the Transform.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; Changed(); }
    }

    internal override void BuildShapes(in ShapePose pose)
    {
        var s = Vector3.Abs(size * pose.Scale);
        // Keeps every side at 0.001 or more: size (2, 0, 1) at scale 1 becomes (2, 0.001, 1).
        s = Vector3.Max(s, new Vector3(1e-3f));
        var box = new BoxShape(s.X, s.Y, s.Z);
        var t = (JVector)pose.Apply(Center);
        var m = JMatrix.CreateFromQuaternion(pose.Rotation);
        Shapes.Add(new ColliderShape(this, box, t, m));
    }
}
