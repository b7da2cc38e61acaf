/*
 * Checks the lists a VisibleSet builds for a frame: opaque, batched and see-through renderers, the
 * culled count and the cameras. Scene opens an engine with one camera, Place puts a box into it,
 * and Cull gathers the engine's objects and then culls them for that camera. Every Cull call
 * starts from a new VisibleSet, so a test that culls twice sees changes made to the objects in
 * between. Choosing the far mesh and choosing the main camera are tested without culling.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Rendering;

/// <summary>
/// What the camera draws: a camera at the origin looking down −Z (60° tall view, 16:9, 0.3 … 500 m),
/// one box of 2 m placed about it, and whether the box is kept.
/// </summary>
public sealed class CullingTests
{
    /// <summary>
    /// The far-mesh test compares by reference, so this has to be the very mesh that placed boxes
    /// use.
    /// </summary>
    static Mesh Box => ViewScene.Box;

    /// <summary>
    /// At 20 m the view is 20 · tan 30° · 16/9 ≈ 20.5 m wide to each side and 11.5 m high. A box
    /// centred at x = 21.5 starts at 20.5 and so still reaches in. The scenery and shadow rows are
    /// set against the 100 m and 50 m limits given in Cull.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -20f, RenderLayer.Default, true)] // straight ahead
    [InlineData(0f, 0f, 20f, RenderLayer.Default, false)] // behind the camera
    [InlineData(60f, 0f, -20f, RenderLayer.Default, false)] // far off to the right
    [InlineData(0f, 40f, -20f, RenderLayer.Default, false)] // high overhead
    [InlineData(21.5f, 0f, -20f, RenderLayer.Default, true)] // centre outside the view, an edge inside it
    [InlineData(0f, 0f, -0.1f, RenderLayer.Default, true)] // round the camera itself
    [InlineData(0f, 0f, -600f, RenderLayer.Default, false)] // past the far plane
    [InlineData(0f, 0f, -150f, RenderLayer.Default, true)] // far ahead, no limit for the race's own things
    [InlineData(0f, 0f, -150f, RenderLayer.Scenery, false)] // past the scenery distance
    [InlineData(0f, 0f, -80f, RenderLayer.Scenery, true)]
    [InlineData(0f, 0f, -80f, RenderLayer.Shadow, false)] // past the shadow distance
    public void An_object_is_drawn_only_when_the_camera_can_see_it(float x, float y, float z, RenderLayer layer, bool drawn)
    {
        var engine = Scene(out var camera);
        var box = Place(engine, new Vector3(x, y, z), layer);

        var set = Cull(engine, camera);

        Assert.Equal(drawn, set.Opaque.Contains(box));
        // The box is the only renderer placed, so leaving it out must raise the count to exactly
        // 1.
        Assert.Equal(drawn ? 0 : 1, set.Culled);
    }

    [Fact]
    public void An_object_past_its_own_draw_distance_is_left_out_and_comes_back_when_near()
    {
        var engine = Scene(out var camera);
        var box = Place(engine, new Vector3(0f, 0f, -60f), RenderLayer.Default);
        box.DrawDistance = 40f;

        Assert.DoesNotContain(box, Cull(engine, camera).Opaque);
        box.Transform.Position = new Vector3(0f, 0f, -30f);
        Assert.Contains(box, Cull(engine, camera).Opaque);
    }

    /// <summary>
    /// The size compared is the bounding radius after scaling: √3 ≈ 1.73 passes a limit of 1 and
    /// fails 2, while a scale of 4 makes it 6.9 and passes again.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]    // draws everything
    [InlineData(1f, 1f, true)]    // a 2 m box (radius √3) is big enough
    [InlineData(2f, 1f, false)]   // too small for this camera
    [InlineData(2f, 4f, true)]    // scaled up, it counts at its drawn size
    [InlineData(1f, 1f, true, true)]  // still scenery merged in a batch, the same
    [InlineData(2f, 1f, false, true)]
    [InlineData(2f, 4f, true, true)]
    public void A_camera_leaves_out_what_is_smaller_than_it_shows(float smallest, float scale, bool drawn, bool still = false)
    {
        var engine = Scene(out var camera);
        camera.SmallestDrawn = smallest;
        var box = Place(engine, new Vector3(0f, 0f, -20f), RenderLayer.Default);
        box.Transform.LocalScale = new Vector3(scale);
        box.Static = still;

        var set = Cull(engine, camera);
        // Still objects are drawn through a merged batch and not listed singly, so the box has to
        // be looked up in a different place.
        bool shown = still ? set.OpaqueBatches.Any(b => b.Renderers.Contains(box)) : set.Opaque.Contains(box);
        Assert.Equal(drawn, shown);
    }

    [Fact]
    public void A_moved_object_is_culled_where_it_now_is_not_where_it_was()
    {
        var engine = Scene(out var camera);
        var parent = engine.Create("Car");
        var box = Place(engine, new Vector3(0f, 0f, -20f), RenderLayer.Default);
        box.Transform.SetParent(parent.Transform, keepWorldPose: true);
        // Culling once before the move gives any remembered bounds the chance to go stale.
        Assert.Contains(box, Cull(engine, camera).Opaque);

        // Only the parent is moved. The box follows from z = -20 to 40, behind the camera, without
        // its own local position being written.
        parent.Transform.Position = new Vector3(0f, 0f, 60f);
        Assert.DoesNotContain(box, Cull(engine, camera).Opaque);
    }

    [Fact]
    public void See_through_objects_are_drawn_in_their_own_list_farthest_first()
    {
        var engine = Scene(out var camera);
        var near = Place(engine, new Vector3(0f, 0f, -10f), RenderLayer.Default);
        var far = Place(engine, new Vector3(1f, 0f, -40f), RenderLayer.Default);
        var middle = Place(engine, new Vector3(-1f, 0f, -25f), RenderLayer.Default);
        var solid = Place(engine, new Vector3(0f, 0f, -30f), RenderLayer.Default);
        // The alpha of 0.4 is what sends the three boxes to the see-through list. They are created
        // as near, far, middle, so the expected order cannot come from creation order.
        var glass = new Material("Glass") { Color = new Color(0.6f, 0.8f, 1f, 0.4f) };
        near.Material = far.Material = middle.Material = glass;

        var set = Cull(engine, camera);

        Assert.Equal([far, middle, near], set.SeeThrough.ToArray());
        Assert.Equal([solid], set.Opaque);
    }

    [Theory]
    [InlineData(-30f, false)]
    [InlineData(-90f, true)]
    public void A_renderer_past_its_far_mesh_distance_draws_the_plainer_mesh(float z, bool far)
    {
        var engine = Scene(out var camera);
        var tree = Place(engine, new Vector3(0f, 0f, z), RenderLayer.Default);
        var plain = Primitives.Box(new Vector3(1f));
        tree.FarMesh = plain;
        tree.FarMeshDistance = 60f;

        // The switch is at 60 m: seen from the origin, 30 m gives the full mesh and 90 m the plain
        // one.
        Assert.Same(far ? plain : Box, tree.MeshSeenFrom(camera.Transform.Position));
    }

    [Fact]
    public void A_camera_drawing_into_a_picture_never_draws_the_window()
    {
        var engine = Scene(out var camera);
        var map = engine.Create("Map Camera").AddComponent<Camera>();
        map.TargetTexture = "Map";
        // Whatever its Depth, a camera with a target texture must not become the main one.
        map.Depth = 10f;

        var set = new VisibleSet();
        // Gather alone sorts the cameras, so no culling is needed here.
        set.Gather(engine);

        Assert.Same(camera, set.MainCamera);
        Assert.Same(camera, Camera.Main(engine));
        Assert.Equal([map], set.TextureCameras);
    }

    static Engine Scene(out Camera camera) => ViewScene.Open(out camera);

    static MeshRenderer Place(Engine engine, Vector3 at, RenderLayer layer)
    {
        var r = ViewScene.PlaceBox(engine, at);
        r.Layer = layer;
        return r;
    }

    static VisibleSet Cull(Engine engine, Camera camera)
    {
        // Limits chosen to lie between the distances in the theory above: 80 m is inside the
        // scenery limit but past the shadow limit, and 150 m is past both.
        var set = new VisibleSet { SceneryDistance = 100f, ShadowDistance = 50f };
        set.Gather(engine);
        Assert.Same(camera, set.MainCamera);
        // Gather has to run first, because it fills in the main camera that is passed here.
        set.Cull(set.MainCamera!, 16f / 9f);
        return set;
    }
}
