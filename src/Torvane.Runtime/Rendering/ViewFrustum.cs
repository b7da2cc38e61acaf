using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// The space a perspective camera sees: six planes facing inward. A sphere is seen unless it lies
/// wholly outside one of them.
/// </summary>
public readonly struct ViewFrustum
{
    readonly Plane near, far, left, right, bottom, top;

    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float nearDistance, float farDistance)
    {
        Eye = eye;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(f, up);
        r = r.LengthSquared() > 1e-12f ? Vector3.Normalize(r) : Vector3.UnitX;
        var u = Vector3.Cross(r, f);
        float tanV = MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * 0.5f * MathX.Deg2Rad);
        float tanH = tanV * MathF.Max(aspect, 0.01f);
        near = Through(f, eye + f * nearDistance);
        far = Through(-f, eye + f * farDistance);
        left = Through(Vector3.Normalize(r + f * tanH), eye);
        right = Through(Vector3.Normalize(-r + f * tanH), eye);
        bottom = Through(Vector3.Normalize(u + f * tanV), eye);
        top = Through(Vector3.Normalize(-u + f * tanV), eye);
    }

    public Vector3 Eye { get; }

    /// <summary>False only when the sphere is certainly out of view.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Inside(near, centre, radius) && Inside(far, centre, radius) && Inside(left, centre, radius) &&
        Inside(right, centre, radius) && Inside(bottom, centre, radius) && Inside(top, centre, radius);

    static bool Inside(Plane p, Vector3 c, float radius) => Vector3.Dot(p.Normal, c) + p.D >= -radius;

    static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));
}
