using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// What a camera draws this frame. <see cref="Gather"/> walks the open scenes once for every mesh
/// renderer, world effect and camera; <see cref="Cull"/> then keeps, for one camera, the renderers
/// inside its view and within their draw distance: solid ones, and see-through ones sorted far to
/// near so each blends over what lies behind it. Nothing is allocated once the lists have grown.
/// </summary>
public sealed class VisibleSet
{
    readonly List<MeshRenderer> all = new(512);
    readonly List<Camera> textureCameras = new(2);
    readonly List<MeshRenderer> loose = new(512);
    readonly List<MeshRenderer> opaque = new(512);
    readonly List<StaticBatch> opaqueBatches = new(64);
    float[] batchKeys = new float[64];
    MeshRenderer[] seeThrough = new MeshRenderer[32];
    float[] seeThroughKeys = new float[32];
    int seeThroughCount;

    /// <summary>How far scenery (<see cref="RenderLayer.Scenery"/>) is drawn, metres.</summary>
    public float SceneryDistance { get; set; } = float.PositiveInfinity;

    /// <summary>How far shadow patches (<see cref="RenderLayer.Shadow"/>) are drawn, metres.</summary>
    public float ShadowDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The camera that draws the window (as <see cref="Camera.Main"/> picks it), or null.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>Enabled cameras that draw into a picture.</summary>
    public IReadOnlyList<Camera> TextureCameras => textureCameras;

    /// <summary>Skid marks and anything else laid on the road: drawn before the other effects.</summary>
    public List<Component> GroundEffects { get; } = new(16);

    /// <summary>World drawables other than ground effects (smoke, flames, markers).</summary>
    public List<Component> Effects { get; } = new(64);

    public IReadOnlyList<MeshRenderer> Opaque => opaque;

    /// <summary>Merged still scenery in view, from the latest <see cref="Cull"/>.</summary>
    public IReadOnlyList<StaticBatch> OpaqueBatches => opaqueBatches;

    /// <summary>Merges still scenery; its batches are what <see cref="Gather"/> found of it.</summary>
    public StaticBatcher Batcher { get; } = new();

    /// <summary>Gathered renderers that are drawn on their own, not in a batch.</summary>
    public List<MeshRenderer> Loose => loose;

    /// <summary>Every active renderer with a mesh that <see cref="Gather"/> found, drawn or not.</summary>
    public List<MeshRenderer> All => all;

    /// <summary>See-through renderers of the latest <see cref="Cull"/>, farthest first.</summary>
    public ReadOnlySpan<MeshRenderer> SeeThrough => seeThrough.AsSpan(0, seeThroughCount);

    /// <summary>Renderers the latest <see cref="Cull"/> left out.</summary>
    public int Culled { get; private set; }

    public void Gather(Engine engine)
    {
        all.Clear();
        textureCameras.Clear();
        GroundEffects.Clear();
        Effects.Clear();
        MainCamera = null;
        // Walked by hand: the engine's own queries build new lists every call.
        var roots = engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        roots = engine.Scenes.Persistent.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        Batcher.Update(all, loose);
    }

    /// <summary>
    /// Gathers the renderers of object trees not yet in a scene (built ahead), as they will be once
    /// placed, and merges their still scenery: a set gathered so, taken over when they are placed,
    /// need not merge them again. Of the cameras only those that draw into a picture are kept, and
    /// no effects.
    /// </summary>
    public void GatherDetached(List<GameObject> roots)
    {
        all.Clear();
        textureCameras.Clear();
        GroundEffects.Clear();
        Effects.Clear();
        MainCamera = null;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], detached: true);
        GroundEffects.Clear();
        Effects.Clear();
        MainCamera = null;
        Batcher.Update(all, loose);
    }

    /// <summary>Keeps what <paramref name="camera"/> sees of the gathered renderers, for a view of this width over height.</summary>
    public void Cull(Camera camera, float aspect)
    {
        opaque.Clear();
        opaqueBatches.Clear();
        seeThroughCount = 0;
        Culled = 0;
        var t = camera.Transform;
        float near = float.IsFinite(camera.Near) ? MathF.Max(0.01f, camera.Near) : 0.1f;
        float far = float.IsFinite(camera.Far) ? MathF.Max(camera.Far, near + 1f) : 2000f;
        float fov = float.IsFinite(camera.FieldOfView) ? camera.FieldOfView : 60f;
        var frustum = new ViewFrustum(t.Position, t.Forward, t.Up, fov, aspect, near, far);
        smallest = float.IsFinite(camera.SmallestDrawn) ? MathF.Max(0f, camera.SmallestDrawn) : 0f;
        var batches = Batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var (centre, radius) = b.Bounds;
            // Every member too small for this camera to show (the corner map's cones and posts).
            if (b.LargestMember < smallest)
            {
                Culled += b.Renderers.Count;
                continue;
            }
            if (Reaches(centre, radius, b.DrawDistance, b.Layer, frustum, out float distanceSquared)) AddBatch(b, radius, distanceSquared);
            else Culled += b.Renderers.Count;
        }
        // Near to far, so the depth test turns away what lies behind before it is shaded.
        if (opaqueBatches.Count > 1)
            batchKeys.AsSpan(0, opaqueBatches.Count).Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(opaqueBatches));
        for (int i = 0; i < loose.Count; i++)
        {
            var r = loose[i];
            if (!IsDrawn(r, frustum, out float distanceSquared))
            {
                Culled++;
                continue;
            }
            if (r.Material.IsSeeThrough) AddSeeThrough(r, distanceSquared);
            else opaque.Add(r);
        }
        Array.Sort(seeThroughKeys, seeThrough, 0, seeThroughCount);
    }

    /// <summary>Whether a renderer is in view and within its draw distance; the square of its distance from the eye.</summary>
    public bool IsDrawn(MeshRenderer r, in ViewFrustum frustum, out float distanceSquared)
    {
        var (centre, radius) = r.Mesh!.BoundingSphere;
        var world = r.Transform.LocalToWorld;
        var c = Vector3.Transform(centre, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        distanceSquared = 0f;
        // Too small for this camera to show (a wheel on the corner map).
        if (radius * scale < smallest) return false;
        return Reaches(c, radius * scale, r.DrawDistance, r.Layer, frustum, out distanceSquared);
    }

    float smallest;

    bool Reaches(Vector3 c, float rad, float drawDistance, RenderLayer layer, in ViewFrustum frustum, out float distanceSquared)
    {
        distanceSquared = Vector3.DistanceSquared(c, frustum.Eye);
        float reach = MathF.Min(drawDistance, layer switch
        {
            RenderLayer.Scenery => SceneryDistance,
            RenderLayer.Shadow => ShadowDistance,
            _ => float.PositiveInfinity,
        });
        if (float.IsFinite(reach))
        {
            float limit = reach + rad;
            if (distanceSquared > limit * limit) return false;
        }
        return frustum.Sees(c, rad);
    }

    /// <summary>Batches wider than this (the ground, a lake) lie under the rest and go last.</summary>
    const float SheetRadius = 400f;

    void AddBatch(StaticBatch b, float radius, float distanceSquared)
    {
        if (opaqueBatches.Count == batchKeys.Length) Array.Resize(ref batchKeys, batchKeys.Length * 2);
        batchKeys[opaqueBatches.Count] = radius > SheetRadius ? float.MaxValue : distanceSquared;
        opaqueBatches.Add(b);
    }

    void AddSeeThrough(MeshRenderer r, float distanceSquared)
    {
        if (seeThroughCount == seeThrough.Length)
        {
            Array.Resize(ref seeThrough, seeThrough.Length * 2);
            Array.Resize(ref seeThroughKeys, seeThroughKeys.Length * 2);
        }
        seeThrough[seeThroughCount] = r;
        // Negated, so the ascending sort puts the farthest first.
        seeThroughKeys[seeThroughCount] = -distanceSquared;
        seeThroughCount++;
    }

    void Visit(GameObject go, bool detached = false)
    {
        if (detached ? !go.ActiveSelf : !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (detached ? !c.Enabled || c.IsDestroyed : !c.IsActiveAndEnabled) continue;
            switch (c)
            {
                // Same pick as Camera.Main: the highest depth wins, the first one on a tie.
                case Camera cam when cam.TargetTexture is not null:
                    textureCameras.Add(cam);
                    break;
                case Camera cam:
                    if (MainCamera is null || cam.Depth > MainCamera.Depth) MainCamera = cam;
                    break;
                case MeshRenderer r when r.Mesh is not null:
                    all.Add(r);
                    break;
                case TrailRenderer:
                    GroundEffects.Add(c);
                    break;
                case IWorldDrawable:
                    Effects.Add(c);
                    break;
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject, detached);
    }
}
