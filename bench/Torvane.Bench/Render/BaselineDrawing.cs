/*
 * Draws the engine's world through raylib's stock calls. Draw gathers the renderers once a frame,
 * renders each texture camera into its own target and then the main camera to the screen. Both
 * kinds go through DrawView, which culls again for its camera and passes meshes to DrawMesh;
 * effects call back into this painter for their billboards, lines and strips. Meshes and targets
 * are created on first use and kept until Dispose, so the window must be open from construction to
 * disposal.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Runtime;
using Camera = Torvane.Runtime.Camera;
using Color = Torvane.Runtime.Color;
using Mesh = Torvane.Runtime.Mesh;

namespace Torvane.Bench.Render;

/// <summary>
/// The same world drawn the plainest efficient way with the window library alone: what the
/// game's culling keeps, every mesh uploaded once and drawn with the stock material, effects as
/// stock billboards and triangles.
/// </summary>
internal sealed class BaselineDrawing : IWorldPainter, IDisposable
{
    /// <summary>
    /// Keyed by object identity, so a mesh whose arrays are changed after its upload still draws as
    /// first uploaded.
    /// </summary>
    readonly Dictionary<Mesh, Raylib_cs.Mesh> uploaded = new(ReferenceEqualityComparer.Instance);
    readonly VisibleSet visible = new();
    readonly Engine engine;
    readonly Raylib_cs.Material material;
    readonly Texture2D puff;
    readonly Camera camera;
    readonly Desktop.Ui.RaylibUiPainter pictures;
    readonly Dictionary<Camera, RenderTexture2D> targets = new();
    /// <summary>
    /// The camera of the view being drawn, kept in a field because DrawBillboard needs it to face
    /// its quads and effects don't pass it.
    /// </summary>
    Camera3D view;

    public BaselineDrawing(Engine engine, Camera camera, float sceneryDistance, float shadowDistance, Desktop.Ui.RaylibUiPainter pictures)
    {
        this.pictures = pictures;
        this.engine = engine;
        this.camera = camera;
        visible.SceneryDistance = sceneryDistance;
        visible.ShadowDistance = shadowDistance;
        material = Raylib.LoadMaterialDefault();
        var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        puff = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Uploading the scene's meshes now keeps that cost out of the first frames; DrawMesh
        // uploads those that turn up later.
        foreach (var r in engine.FindObjectsOfType<MeshRenderer>())
            if (r.Mesh is { } mesh && !uploaded.ContainsKey(mesh)) uploaded[mesh] = Upload(mesh);
    }

    public void Draw()
    {
        visible.Gather(engine);
        // The corner map as well, into a texture of its own that the screen then shows.
        foreach (var cam in visible.TextureCameras)
        {
            if (!targets.TryGetValue(cam, out var target))
            {
                targets[cam] = target = Raylib.LoadRenderTexture(cam.TargetWidth, cam.TargetHeight);
                // Registered once, when the target is made. Flipped because OpenGL stores a render
                // texture's rows bottom up.
                pictures.RegisterPicture(cam.TargetTexture!, target.Texture, flipped: true);
            }
            Raylib.BeginTextureMode(target);
            DrawView(cam, (float)cam.TargetWidth / cam.TargetHeight, effects: false);
            Raylib.EndTextureMode();
        }
        DrawView(camera, (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight(), effects: true);
    }

    void DrawView(Camera cam, float aspect, bool effects)
    {
        var t = cam.Transform;
        view = new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
        Raylib.ClearBackground(new Raylib_cs.Color(140, 184, 230, 255));
        // Must come before BeginMode3D, which builds the projection from the clip planes set at
        // that moment.
        Rlgl.SetClipPlanes(cam.Near, cam.Far);
        Raylib.BeginMode3D(view);
        visible.Cull(cam, aspect);
        foreach (var r in visible.Opaque) DrawMesh(r.MeshSeenFrom(t.Position)!, r.Transform.LocalToWorld, r.Material.Color);
        // Still scenery too, one draw a prop as the window library has it.
        var frustum = new ViewFrustum(t.Position, t.Forward, t.Up, cam.FieldOfView, aspect, cam.Near, cam.Far);
        // Batched renderers are tested one by one against this view's frustum, as a batch may be
        // only partly in sight.
        foreach (var b in visible.Batcher.Batches)
            foreach (var r in b.Renderers)
                if (visible.IsDrawn(r, frustum, out _)) DrawMesh(r.MeshSeenFrom(t.Position)!, r.Transform.LocalToWorld, r.Material.Color);
        // Blended surfaces come after everything solid, so that what lies behind them is already
        // in the picture.
        foreach (var r in visible.SeeThrough) DrawMesh(r.MeshSeenFrom(t.Position)!, r.Transform.LocalToWorld, r.Material.Color);
        if (effects)
        {
            foreach (var e in visible.GroundEffects) ((IWorldDrawable)e).Draw(this);
            foreach (var e in visible.Effects) ((IWorldDrawable)e).Draw(this);
        }
        Raylib.EndMode3D();
    }

    public unsafe void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Color color)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu)) uploaded[mesh] = gpu = Upload(mesh);
        // Copying the struct still shares its Maps pointer, so the colour is written into the one
        // stock material and has to be set before each draw.
        var m = material;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(color);
        // System.Numerics keeps translation in the last row, while raylib expects it in the last
        // column.
        Raylib.DrawMesh(gpu, m, Matrix4x4.Transpose(localToWorld));
    }

    public void DrawBillboard(Vector3 position, float size, Color color) =>
        Raylib.DrawBillboard(view, puff, position, size, Rl(color));

    public void DrawLine(Vector3 from, Vector3 to, Color color) => Raylib.DrawLine3D(from, to, Rl(color));

    public void DrawStrip(ReadOnlySpan<Vector3> pairs, Color color)
    {
        var c = Rl(color);
        // Points come in left and right pairs, and each step joins one pair to the next with two
        // triangles. Four points give (0, 1, 3) and (0, 3, 2); six give four triangles; fewer than
        // four draw nothing.
        for (int i = 0; i + 3 < pairs.Length; i += 2)
        {
            Raylib.DrawTriangle3D(pairs[i], pairs[i + 1], pairs[i + 3], c);
            Raylib.DrawTriangle3D(pairs[i], pairs[i + 3], pairs[i + 2], c);
        }
    }

    /// <summary>
    /// Clamped first, because a channel above 1 would not fit a byte: 1.5 becomes 255, and 0.5
    /// truncates to 127.
    /// </summary>
    static Raylib_cs.Color Rl(Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));

    static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        // Indices are 16-bit here, so a mesh of over 65,535 vertices is unrolled instead, one
        // vertex per index: 70,000 vertices with 300,000 indices upload as 300,000 vertices and no
        // index buffer.
        bool indexed = mesh.Vertices.Length <= ushort.MaxValue;
        int count = indexed ? mesh.Vertices.Length : mesh.Indices.Length;
        var gpu = new Raylib_cs.Mesh(count, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocColors();
        if (indexed) gpu.AllocIndices();
        var pos = gpu.VerticesAs<Vector3>();
        var col = gpu.ColorsAs<Raylib_cs.Color>();
        for (int k = 0; k < count; k++)
        {
            int v = indexed ? k : mesh.Indices[k];
            pos[k] = mesh.Vertices[v];
            // Without exactly one colour per vertex the mesh is white, which leaves the material's
            // colour unchanged when the two are multiplied.
            col[k] = mesh.Colors is { } c && c.Length == mesh.Vertices.Length ? Rl(c[v]) : new Raylib_cs.Color(255, 255, 255, 255);
        }
        if (indexed)
        {
            var ind = gpu.IndicesAs<ushort>();
            for (int k = 0; k < mesh.Indices.Length; k++) ind[k] = (ushort)mesh.Indices[k];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values) Raylib.UnloadMesh(gpu);
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadTexture(puff);
    }
}
