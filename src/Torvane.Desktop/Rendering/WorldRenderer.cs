using System.Numerics;
using Raylib_cs;
using Torvane.Runtime;
using Camera = Torvane.Runtime.Camera;
using Color = Torvane.Runtime.Color;
using Mesh = Torvane.Runtime.Mesh;
using Material = Raylib_cs.Material;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Draws the world as the main camera sees it: sky, every active mesh renderer with lighting and
/// fog, then every world drawable (particles, skid marks, markers).
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    static readonly Raylib_cs.Color NoCameraColor = new(16, 18, 24, 255);

    readonly Log log;
    readonly LitShader shader;
    readonly MeshCache meshes;
    readonly RaylibWorldPainter painter;
    readonly List<MeshRenderer> opaque = new(256), transparent = new(32);
    readonly List<Component> drawables = new(64), groundDrawables = new(16);
    readonly HashSet<Type> failedDrawables = new();
    Material material;
    Camera? camera;
    int drawCalls, triangles;

    public WorldRenderer(Log log)
    {
        this.log = log;
        shader = new LitShader();
        if (!shader.IsValid) log.Warning("World shader failed to build; drawing unlit");
        meshes = new MeshCache(log);
        painter = new RaylibWorldPainter(this);
        material = Raylib.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
    }

    /// <summary>Direction the sunlight travels.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -0.85f, -0.45f));
    public Vector3 SunColor { get; set; } = new(0.78f, 0.75f, 0.68f);

    /// <summary>What the latest frame drew.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Draws one frame of the world; call between BeginDrawing and the interface.</summary>
    public void Render(Engine engine, int width, int height)
    {
        drawCalls = triangles = 0;
        Collect(engine);
        var cam = camera;
        if (cam is null)
        {
            Raylib.ClearBackground(NoCameraColor);
            Clear();
            return;
        }

        var t = cam.Transform;
        Vector3 eye = t.Position, forward = t.Forward, up = t.Up;
        float near = float.IsFinite(cam.Near) ? MathF.Max(0.01f, cam.Near) : 0.1f;
        float far = float.IsFinite(cam.Far) ? MathF.Max(cam.Far, near + 1f) : 2000f;
        float fov = float.IsFinite(cam.FieldOfView) ? Math.Clamp(cam.FieldOfView, 1f, 179f) : 60f;
        SkyPainter.Draw(cam.Background, forward, fov, width, height, cam.GreyScale);

        var view = new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();

        var bg = cam.Background;
        var sky = Vector3.Lerp(new Vector3(bg.R, bg.G, bg.B), Vector3.One, 0.4f) * 0.68f;
        shader.SetFrame(new FrameLighting(
            eye, SunDirection, SunColor, sky, new Vector3(0.4f, 0.37f, 0.33f),
            new Vector3(bg.R, bg.G, bg.B), far * 0.2f, far * 0.95f, cam.GreyScale));

        foreach (var r in opaque) DrawRenderer(r);
        foreach (var r in transparent) DrawRenderer(r);

        // Smoke and skid marks are see-through: they test depth but leave it for each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        float sunHeight = MathF.Max(0f, -SunDirection.Y);
        painter.BeginFrame(t.Right, up, cam.GreyScale, sky * 1.05f + SunColor * (0.35f + 0.35f * sunHeight), sky * 0.95f + SunColor * 0.12f);
        // What lies on the road (skid marks) first, so smoke drifts over it.
        foreach (var c in groundDrawables) Draw(c);
        foreach (var c in drawables) Draw(c);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        meshes.EndFrame();
        // The effects go out in two batches: what lies on the road, and the rest.
        LastFrame = new RenderStats(drawCalls + 2, triangles + painter.TakeTriangles());
        Clear();
    }

    void Draw(Component c)
    {
        try { ((IWorldDrawable)c).Draw(painter); }
        catch (Exception e)
        {
            if (failedDrawables.Add(c.GetType())) log.Error($"{c.GetType().Name} failed to draw: {e.Message}");
        }
    }

    void DrawRenderer(MeshRenderer r)
    {
        if (r.Mesh is { } mesh) DrawLit(mesh, r.Transform.LocalToWorld, r.Material.Color, r.Material.Gloss, r.Material.Unlit);
    }

    internal unsafe void DrawLit(Mesh mesh, Matrix4x4 localToWorld, Color color, float gloss, bool unlit)
    {
        if (!meshes.TryGet(mesh, out var gpu)) return;
        drawCalls++;
        triangles += gpu.TriangleCount;
        shader.SetSurface(gloss, unlit);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        // The window's matrices are column-major: the transpose of ours.
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(localToWorld));
    }

    // Walks the open scenes by hand: the engine's own queries build new lists every call.
    void Collect(Engine engine)
    {
        camera = null;
        var roots = engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        roots = engine.Scenes.Persistent.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                // Same pick as Camera.Main: the highest depth wins, the first one on a tie.
                case Camera cam:
                    if (camera is null || cam.Depth > camera.Depth) camera = cam;
                    break;
                case MeshRenderer r when r.Mesh is not null:
                    (r.Material.IsSeeThrough ? transparent : opaque).Add(r);
                    break;
                case TrailRenderer:
                    groundDrawables.Add(c);
                    break;
                case IWorldDrawable:
                    drawables.Add(c);
                    break;
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject);
    }

    void Clear()
    {
        opaque.Clear();
        transparent.Clear();
        drawables.Clear();
        groundDrawables.Clear();
        camera = null;
    }

    public unsafe void Dispose()
    {
        painter.Dispose();
        meshes.Dispose();
        shader.Dispose();
        // The shader is already gone; hand the material the default one so only its maps are freed.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
    }
}
