using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Shares a body's weight among its wheels so that each suspension rests at its target: the
/// smallest shares that sum to one and balance about the centre of mass.
/// </summary>
internal static class WheelLoads
{
    public static void Compute(PhysicsBody pb, float gravity)
    {
        var wheels = pb.Wheels;
        int n = wheels.Count;
        if (n == 0 || pb.Rigidbody is null) return;
        float weight = pb.Rigidbody.Mass * gravity;
        // Normal matrix A·Aᵀ of the rows (1, x, z) in the body's frame, relative to the centre of mass.
        float sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        for (int i = 0; i < n; i++)
        {
            var p = wheels[i].LocalMount - pb.Com;
            sx += p.X; sz += p.Z; sxx += p.X * p.X; sxz += p.X * p.Z; szz += p.Z * p.Z;
        }
        var m = new Matrix4x4(n, sx, sz, 0, sx, sxx, sxz, 0, sz, sxz, szz, 0, 0, 0, 0, 1);
        Matrix4x4 inv = default;
        if (n >= 3 && Matrix4x4.Invert(m, out inv))
        {
            // y = (A·Aᵀ)⁻¹ · (1, 0, 0); share_i = y · (1, x_i, z_i)
            float y0 = inv.M11, y1 = inv.M21, y2 = inv.M31;
            float total = 0f;
            for (int i = 0; i < n; i++)
            {
                var p = wheels[i].LocalMount - pb.Com;
                float share = MathF.Max(0f, y0 + y1 * p.X + y2 * p.Z);
                wheels[i].SprungLoad = share;
                total += share;
            }
            if (total > 1e-6f && float.IsFinite(total))
            {
                for (int i = 0; i < n; i++) wheels[i].SprungLoad *= weight / total;
                return;
            }
        }
        for (int i = 0; i < n; i++) wheels[i].SprungLoad = weight / n;
    }
}
