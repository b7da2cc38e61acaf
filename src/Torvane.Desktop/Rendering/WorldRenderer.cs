using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Ui;
using Torvane.Runtime;
using Camera = Torvane.Runtime.Camera;
using Color = Torvane.Runtime.Color;
using Mesh = Torvane.Runtime.Mesh;
using Material = Raylib_cs.Material;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Draws the world as the main camera sees it: sky, the mesh renderers in view with lighting and
/// fog (solid ones, then see-through ones far to near), then the world drawables (skid marks,
/// smoke, markers). Cameras that draw into a picture are drawn first, without effects.
/// </summary>
public sealed partial class WorldRenderer : IDisposable
{
    static readonly Raylib_cs.Color NoCameraColor = new(16, 18, 24, 255);

    readonly Log log;
    // Built with the world's first draw: the first frame shows the sky alone and need not wait on it.
    LitShader? shader;
    // Built when smoke first needs it: the title has none, and its first frame should not wait on it.
    SoftSmokeShader? smokeShader;
    readonly SceneDepth sceneDepth = new();
    readonly MeshCache meshes;
    readonly TextureCache textures = new(world: true);
    readonly RaylibWorldPainter painter;
    VisibleSet visible = new();
    readonly HashSet<Type> failedDrawables = new();
    readonly Dictionary<string, RenderTexture2D> targets = new(StringComparer.Ordinal);
    Material material;
    Texture2D plainPicture;
    int drawCalls, triangles;
    long frame;

    /// <summary>Frames between redraws of a camera's picture.</summary>
    public const int PictureInterval = 2;

    public WorldRenderer(Log log)
    {
        this.log = log;
        meshes = new MeshCache(log);
        painter = new RaylibWorldPainter(this);
    }

    /// <summary>The world's shader and material, made on first use.</summary>
    LitShader WorldShader()
    {
        if (shader is not null) return shader;
        shader = new LitShader();
        if (!shader.IsValid) log.Warning("World shader failed to build; drawing unlit");
        material = Raylib.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
        plainPicture = AlbedoPicture();
        return shader;
    }

    unsafe Texture2D AlbedoPicture() => material.Maps[(int)MaterialMapIndex.Albedo].Texture;

    /// <summary>Direction the sunlight travels.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.35f, -0.85f, -0.45f));
    public Vector3 SunColor { get; set; } = new(0.78f, 0.75f, 0.68f);

    /// <summary>What the renderer spends on looks; the window's anti-aliasing is set when it opens.</summary>
    public QualityPreset Quality { get; set; } = QualityPreset.High;

    /// <summary>Where pictures drawn by cameras are handed to the widgets, under the camera's picture name.</summary>
    public RaylibUiPainter? Pictures { get; set; }

    /// <summary>What the latest frame drew.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Frames over which the world fades in from its sky after <see cref="RenderSky"/>.</summary>
    public const int RevealFrames = 12;

    // Frames of the fade-in drawn so far; RevealFrames when none is under way.
    int revealed = RevealFrames;

    /// <summary>Whether the world is still fading in from its sky: it is drawn at full strength once this is false.</summary>
    public bool Revealing => revealed < RevealFrames;

    /// <summary>
    /// A frame of the main camera's sky alone, then the world fading in from it over the next
    /// frames. The world's first draw is the slowest of all (its meshes uploaded, the driver's
    /// shaders built for them), and the screen on top of it is what the player waits to see.
    /// </summary>
    public void RenderSky(Engine engine, int width, int height)
    {
        LastFrame = default;
        if (Camera.Main(engine) is not { } main)
        {
            Raylib.ClearBackground(NoCameraColor);
            return;
        }
        SkyPainter.Draw(main.Background, main.Transform.Forward, FieldOfView(main), width, height, main.GreyScale);
        revealed = 0;
    }

    static float FieldOfView(Camera cam) => float.IsFinite(cam.FieldOfView) ? Math.Clamp(cam.FieldOfView, 1f, 179f) : 60f;

    /// <summary>Draws one frame of the world; call between BeginDrawing and the interface.</summary>
    public void Render(Engine engine, int width, int height)
    {
        drawCalls = triangles = 0;
        WorldShader();
        ReadyAhead(engine);
        ApplyQuality(engine);
        WarmUp();
        visible.Gather(engine);
        var pictureCameras = visible.TextureCameras;
        // A camera's picture (the corner map) is small and hardly changes from one frame to the
        // next, yet a pass of its own costs a good part of the frame: drawn every other frame, half.
        // A camera may ask for a slower pace of its own (the map at its far zoom).
        long now = frame++;
        for (int i = 0; i < pictureCameras.Count; i++)
        {
            var cam = pictureCameras[i];
            DrawIntoPicture(cam, now % (cam.RedrawEvery > 0 ? cam.RedrawEvery : PictureInterval) == 0);
        }

        if (visible.MainCamera is not { } main)
        {
            Raylib.ClearBackground(NoCameraColor);
            LastFrame = new RenderStats(drawCalls, triangles);
            return;
        }
        var loose = visible.Loose;
        for (int i = 0; i < loose.Count; i++)
        {
            meshes.KeepAlive(loose[i].Mesh!);
            if (loose[i].FarMesh is { } far) meshes.KeepAlive(far);
            if (loose[i].Material.Texture is { } picture) textures.TryGet(picture, out _);
        }
        var batches = visible.Batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            meshes.KeepAlive(batches[i].Mesh);
            if (batches[i].FarMesh is { } far) meshes.KeepAlive(far);
            if (batches[i].Material.Texture is { } picture) textures.TryGet(picture, out _);
        }
        DrawView(main, width, height, effects: true);
        if (revealed < RevealFrames && ++revealed < RevealFrames)
            SkyPainter.Veil(main.Background, main.Transform.Forward, FieldOfView(main), width, height, main.GreyScale, 1f - (float)revealed / RevealFrames);
        meshes.EndFrame();
        textures.EndFrame();
        LastFrame = new RenderStats(drawCalls, triangles + painter.TakeTriangles());
    }

    void ApplyQuality(Engine engine)
    {
        var q = Quality;
        var budget = engine.TryGet<ParticleBudget>() ?? engine.Add(new ParticleBudget());
        budget.MaxPerSystem = q.ParticlesPerSystem;
        budget.MaxSize = q.ParticleMaxSize;
        visible.SceneryDistance = q.SceneryDistance;
        visible.ShadowDistance = q.ShadowDistance;
    }

    void DrawIntoPicture(Camera cam, bool due)
    {
        string name = cam.TargetTexture!;
        int w = Math.Clamp(cam.TargetWidth, 16, 2048), h = Math.Clamp(cam.TargetHeight, 16, 2048);
        bool fresh = !targets.TryGetValue(name, out var target) || target.Texture.Width != w || target.Texture.Height != h;
        if (warmPictures.Remove(name)) due = true;
        // A new picture is drawn at once, so it never shows empty.
        if (!due && !fresh) return;
        if (fresh)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            targets[name] = target;
            // Render textures come out bottom-up; the painter turns them the right way.
            Pictures?.RegisterPicture(name, target.Texture, flipped: true);
        }
        Raylib.BeginTextureMode(target);
        DrawView(cam, w, h, effects: false);
        Raylib.EndTextureMode();
    }

    void DrawView(Camera cam, int width, int height, bool effects)
    {
        var t = cam.Transform;
        Vector3 eye = t.Position, forward = t.Forward, up = t.Up;
        float near = float.IsFinite(cam.Near) ? MathF.Max(0.01f, cam.Near) : 0.1f;
        float far = float.IsFinite(cam.Far) ? MathF.Max(cam.Far, near + 1f) : 2000f;
        float fov = FieldOfView(cam);
        SkyPainter.Draw(cam.Background, forward, fov, width, height, cam.GreyScale);

        visible.Cull(cam, height > 0 ? (float)width / height : 1f);
        var view = new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        // Closed meshes show only their outside; double-sided materials turn this off for their draw.
        Rlgl.EnableBackfaceCulling();

        var bg = cam.Background;
        var sky = Vector3.Lerp(new Vector3(bg.R, bg.G, bg.B), Vector3.One, 0.4f) * 0.68f;
        WorldShader().SetFrame(new FrameLighting(
            eye, SunDirection, SunColor, sky, new Vector3(0.4f, 0.37f, 0.33f),
            new Vector3(bg.R, bg.G, bg.B), far * 0.2f, far * 0.95f, cam.GreyScale));

        var still = visible.OpaqueBatches;
        for (int i = 0; i < still.Count; i++) DrawBatch(still[i], eye);
        var opaque = visible.Opaque;
        for (int i = 0; i < opaque.Count; i++) DrawRenderer(opaque[i], eye);
        foreach (var r in visible.SeeThrough) DrawRenderer(r, eye);

        if (effects)
        {
            // Smoke and skid marks are see-through: they test depth but leave it for each other,
            // and a strip or puff faces whichever way it was laid.
            Rlgl.DrawRenderBatchActive();
            // Soft smoke reads the depth of the world drawn so far (skid marks lie flat and leave none).
            // The copy is made only when the first puff comes on screen: smoke behind the camera costs none.
            softSmoke = Quality.SoftSmoke && SmokeAlive() ? SmokeShader() : null;
            softNear = near;
            softFar = far;
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            float sunHeight = MathF.Max(0f, -SunDirection.Y);
            painter.BeginFrame(eye, forward, t.Right, up, fov, height > 0 ? (float)width / height : 1f, SmokeScreensFor(width, height), cam.GreyScale,
                sky * 1.05f + SunColor * (0.35f + 0.35f * sunHeight), sky * 0.95f + SunColor * 0.12f);
            // What lies on the road (skid marks) first, so smoke drifts over it.
            foreach (var c in visible.GroundEffects) Draw(c);
            painter.SoftEdgesWanted = softSmoke is not null;
            foreach (var c in visible.Effects) Draw(c);
            if (painter.SoftEdges) softSmoke!.End();
            painter.SoftEdgesWanted = false;
            Rlgl.DrawRenderBatchActive();
            // The effects go out in two batches: what lies on the road, and the rest.
            drawCalls += 2;
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The smoke's budget is a fill: the preset's screens are of a 1280x720 window, so a larger window
    /// gets as many pixels of smoke, fewer of its own screens, and smoke costs the same at any size.
    /// </summary>
    float SmokeScreensFor(int width, int height)
    {
        long pixels = (long)Math.Max(width, 1) * Math.Max(height, 1);
        return Quality.SmokeScreens * MathF.Min(1f, QualityPreset.SmokeReferencePixels / pixels);
    }

    SoftSmokeShader? softSmoke;
    float softNear, softFar;

    /// <summary>
    /// Copies the world's depth and turns the soft smoke on, for the frame's first puff on screen;
    /// false when the copy failed, and smoke keeps hard edges.
    /// </summary>
    internal bool BeginSoftSmoke()
    {
        if (softSmoke is null) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        bool copied = sceneDepth.Capture(Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight(), log);
        Rlgl.DisableDepthMask();
        if (copied) softSmoke.Begin(sceneDepth, softNear, softFar);
        return copied;
    }

    /// <summary>The soft smoke shader, built on first use; null when the driver refused it.</summary>
    SoftSmokeShader? SmokeShader()
    {
        if (smokeShader is null)
        {
            smokeShader = new SoftSmokeShader();
            if (!smokeShader.IsValid) log.Warning("Smoke shader failed to build; smoke keeps hard edges where it meets the world");
        }
        return smokeShader.IsValid ? smokeShader : null;
    }

    /// <summary>Whether any particles are alive: without them the depth copy is skipped.</summary>
    bool SmokeAlive()
    {
        var effects = visible.Effects;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i] is ParticleSystem { AliveCount: > 0 }) return true;
        return false;
    }

    void Draw(Component c)
    {
        try { ((IWorldDrawable)c).Draw(painter); }
        catch (Exception e)
        {
            if (failedDrawables.Add(c.GetType())) log.Error($"{c.GetType().Name} failed to draw: {e.Message}");
        }
    }

    void DrawRenderer(MeshRenderer r, Vector3 eye)
    {
        var m = r.Material;
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        DrawLit(r.MeshSeenFrom(eye)!, r.Transform.LocalToWorld, m.Color, m.Gloss, m.Unlit, m.Texture);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    void DrawBatch(StaticBatch b, Vector3 eye)
    {
        var m = b.Material;
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        // Merged in world space already.
        DrawLit(b.MeshSeenFrom(eye), Matrix4x4.Identity, m.Color, m.Gloss, m.Unlit, m.Texture);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    internal unsafe void DrawLit(Mesh mesh, Matrix4x4 localToWorld, Color color, float gloss, bool unlit, Torvane.Runtime.Texture? picture = null)
    {
        if (!meshes.TryGet(mesh, out var gpu)) return;
        drawCalls++;
        triangles += gpu.TriangleCount;
        WorldShader().SetSurface(gloss, unlit);
        ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = color.ToRaylib();
        albedo.Texture = picture is not null && textures.TryGet(picture, out var uploaded) ? uploaded : plainPicture;
        // The window's matrices are column-major: the transpose of ours.
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(localToWorld));
    }

    public unsafe void Dispose()
    {
        foreach (var target in targets.Values) Raylib.UnloadRenderTexture(target);
        targets.Clear();
        painter.Dispose();
        sceneDepth.Dispose();
        smokeShader?.Dispose();
        meshes.Dispose();
        textures.Dispose();
        if (shader is null) return;
        shader.Dispose();
        // The shader is already gone; hand the material the default one so only its maps are freed.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = plainPicture;
        Raylib.UnloadMaterial(material);
    }
}
