using System.Numerics;
using Raylib_cs;
using Torvane.Runtime;
using Color = Torvane.Runtime.Color;
using Mesh = Torvane.Runtime.Mesh;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The painter world effects draw with, inside the renderer's 3D pass. Billboards are soft round
/// puffs lit by the frame's sky and sun: brighter on top, shaded underneath.
/// </summary>
sealed class RaylibWorldPainter : IWorldPainter, IDisposable
{
    const int PuffSize = 64;

    readonly WorldRenderer renderer;
    readonly Texture2D puff;
    Vector3 eye, cameraForward = -Vector3.UnitZ, cameraRight = Vector3.UnitX, cameraUp = Vector3.UnitY;
    float viewHeight = 1f, viewAspect = 1f, smokeLeft = float.PositiveInfinity;
    Vector3 litTop = Vector3.One, litBottom = Vector3.One;
    bool grey, soft, softWanted;
    int triangles;

    public RaylibWorldPainter(WorldRenderer renderer)
    {
        this.renderer = renderer;
        puff = MakePuff();
    }

    /// <summary>
    /// Set by the renderer before the drawables of a frame: the eye and view axes, the view's
    /// shape, how many screens' worth of smoke it may lay down, and the light on a puff's top and underside.
    /// </summary>
    public void BeginFrame(Vector3 eyePosition, Vector3 forward, Vector3 right, Vector3 up, float fovYDegrees, float aspect, float smokeScreens,
        bool greyScale, Vector3 lightTop, Vector3 lightBottom)
    {
        soft = softWanted = false;
        eye = eyePosition;
        cameraForward = forward;
        cameraRight = right;
        cameraUp = up;
        viewHeight = 2f * MathF.Tan(fovYDegrees * 0.5f * MathX.Deg2Rad);
        viewAspect = MathF.Max(aspect, 0.01f);
        smokeLeft = smokeScreens;
        grey = greyScale;
        litTop = lightTop;
        litBottom = lightBottom;
    }

    /// <summary>
    /// Whether puffs from here on should fade where they meet the world; the renderer copies the
    /// world's depth for it when the first puff comes on screen.
    /// </summary>
    public bool SoftEdgesWanted
    {
        get => softWanted;
        set { softWanted = value; if (!value) soft = false; }
    }

    /// <summary>Puffs from here on are soft, with the depth already copied and the shader on (the warm-up's own puff).</summary>
    public void SoftEdgesCopied() => soft = softWanted = true;

    /// <summary>Whether puffs are being drawn with soft edges now (the renderer ends its shader when so).</summary>
    public bool SoftEdges => soft;

    public void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Color color) =>
        renderer.DrawLit(mesh, localToWorld, color, 0.2f, false);

    public void DrawBillboard(Vector3 position, float size, Color color)
    {
        var toEye = eye - position;
        float distance = toEye.Length();
        // A puff at the lens would fill the screen many times over for nothing: it thins out as
        // the camera comes into it.
        float near = Math.Clamp((distance - 0.6f) / (size * 1.2f + 0.01f), 0f, 1f);
        color = color.WithAlpha(color.A * near);
        if (color.A < 0.01f || distance < 1e-3f) return;
        // A puff wholly off screen costs nothing and takes none of the budget.
        var offset = position - eye;
        float depth = Vector3.Dot(offset, cameraForward), radius = size * 0.71f;
        if (depth < -radius) return;
        float reach = MathF.Max(depth, 0f) * viewHeight * 0.5f + radius * 1.5f;
        if (MathF.Abs(Vector3.Dot(offset, cameraUp)) > reach || MathF.Abs(Vector3.Dot(offset, cameraRight)) > reach * viewAspect + radius) return;
        // What smoke may cover this frame, in screens: the puffs past it are left out.
        float share = size / (distance * viewHeight);
        share = share * share / viewAspect;
        if (share > smokeLeft) return;
        smokeLeft -= share;
        if (softWanted && !soft)
        {
            soft = renderer.BeginSoftSmoke();
            // Tried once a frame: a failed copy leaves the rest of the frame's smoke hard.
            softWanted = soft;
        }
        // A soft puff stands at its centre and fades where the world meets it. A hard one is seen
        // from the front of its own ball instead, so the car and the road cut into it less.
        if (!soft) position += toEye / distance * MathF.Min(size * 0.4f, distance * 0.5f);

        var top = Tint(Lit(color, litTop));
        var bottom = Tint(Lit(color, litBottom));
        var r = cameraRight * (size * 0.5f);
        var u = cameraUp * (size * 0.5f);
        triangles += 2;
        Rlgl.SetTexture(puff.Id);
        Rlgl.Begin(DrawMode.Quads);
        // How far the puff fades where it meets the world, for the soft smoke shader.
        Rlgl.Normal3f(size * 0.5f, 0f, 0f);
        Corner(position - r + u, 0f, 0f, top);
        Corner(position - r - u, 0f, 1f, bottom);
        Corner(position + r - u, 1f, 1f, bottom);
        Corner(position + r + u, 1f, 0f, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawLine(Vector3 from, Vector3 to, Color color) => Raylib.DrawLine3D(from, to, Tint(color));

    public void DrawStrip(ReadOnlySpan<Vector3> pairs, Color color)
    {
        var c = Tint(color);
        if (pairs.Length >= 4) triangles += (pairs.Length / 2 - 1) * 2;
        for (int i = 0; i + 3 < pairs.Length; i += 2)
        {
            Vector3 l0 = pairs[i], r0 = pairs[i + 1], l1 = pairs[i + 2], r1 = pairs[i + 3];
            Raylib.DrawTriangle3D(l0, r0, r1, c);
            Raylib.DrawTriangle3D(l0, r1, l1, c);
        }
    }

    /// <summary>Triangles of effects drawn since the last call.</summary>
    public int TakeTriangles()
    {
        int n = triangles;
        triangles = 0;
        return n;
    }

    static void Corner(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static Color Lit(Color c, Vector3 light) =>
        new(MathF.Min(1f, c.R * light.X), MathF.Min(1f, c.G * light.Y), MathF.Min(1f, c.B * light.Z), c.A);

    Raylib_cs.Color Tint(Color c) => (grey ? ColorConvert.Grey(c) : c).ToRaylib();

    /// <summary>A white disc whose alpha falls off smoothly to the rim, a little lumpy, so overlapping puffs read as smoke.</summary>
    static Texture2D MakePuff()
    {
        var image = Raylib.GenImageColor(PuffSize, PuffSize, new Raylib_cs.Color(255, 255, 255, 0));
        float half = PuffSize / 2f;
        for (int y = 0; y < PuffSize; y++)
            for (int x = 0; x < PuffSize; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float angle = MathF.Atan2(dy, dx);
                float edge = 1f + 0.12f * MathF.Sin(angle * 3f + 0.7f) + 0.07f * MathF.Sin(angle * 5f + 2.1f);
                float d = MathF.Sqrt(dx * dx + dy * dy) / edge;
                float a = Math.Clamp(1f - d * d, 0f, 1f);
                a *= a;
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose() => Raylib.UnloadTexture(puff);
}
