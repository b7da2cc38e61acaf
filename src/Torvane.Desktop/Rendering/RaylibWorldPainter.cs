using System.Numerics;
using Raylib_cs;
using Torvane.Runtime;
using Color = Torvane.Runtime.Color;
using Mesh = Torvane.Runtime.Mesh;

namespace Torvane.Desktop.Rendering;

/// <summary>The painter world effects draw with, inside the renderer's 3D pass.</summary>
sealed class RaylibWorldPainter : IWorldPainter
{
    readonly WorldRenderer renderer;
    Vector3 cameraRight = Vector3.UnitX, cameraUp = Vector3.UnitY;
    bool grey;

    public RaylibWorldPainter(WorldRenderer renderer) => this.renderer = renderer;

    /// <summary>Set by the renderer before the drawables of a frame.</summary>
    public void BeginFrame(Vector3 right, Vector3 up, bool greyScale)
    {
        cameraRight = right;
        cameraUp = up;
        grey = greyScale;
    }

    public void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Color color) =>
        renderer.DrawLit(mesh, localToWorld, color, 0.2f, false);

    public void DrawBillboard(Vector3 position, float size, Color color)
    {
        var c = Tint(color);
        var r = cameraRight * (size * 0.5f);
        var u = cameraUp * (size * 0.5f);
        var a = position - r - u; var b = position + r - u; var cc = position + r + u; var d = position - r + u;
        Raylib.DrawTriangle3D(a, b, cc, c);
        Raylib.DrawTriangle3D(a, cc, d, c);
    }

    public void DrawLine(Vector3 from, Vector3 to, Color color) => Raylib.DrawLine3D(from, to, Tint(color));

    public void DrawStrip(ReadOnlySpan<Vector3> pairs, Color color)
    {
        var c = Tint(color);
        for (int i = 0; i + 3 < pairs.Length; i += 2)
        {
            Vector3 l0 = pairs[i], r0 = pairs[i + 1], l1 = pairs[i + 2], r1 = pairs[i + 3];
            Raylib.DrawTriangle3D(l0, r0, r1, c);
            Raylib.DrawTriangle3D(l0, r1, l1, c);
        }
    }

    Raylib_cs.Color Tint(Color c) => (grey ? ColorConvert.Grey(c) : c).ToRaylib();
}
