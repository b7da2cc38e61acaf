using System.Numerics;

namespace Torvane.Runtime;

/// <summary>Where a collider's own space sits inside its body: rotation, offset and the collider's world scale.</summary>
internal readonly record struct ShapePose(Quaternion Rotation, Vector3 Translation, Vector3 Scale)
{
    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Max(MathF.Abs(Scale.Y), MathF.Abs(Scale.Z)));
}
