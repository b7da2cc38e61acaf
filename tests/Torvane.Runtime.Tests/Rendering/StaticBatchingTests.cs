/*
 * Checks which still renderers are merged into shared batches, what the merged mesh holds, and
 * when a batch is rebuilt, culled or left alone. A test places boxes in an open scene and lets a
 * VisibleSet gather them, which sorts them into the batches of its Batcher or into Loose. Cull
 * then picks what the camera sees, into OpaqueBatches for batches and Opaque for single renderers.
 * Batches live on in the set between gathers, so tests of a later change gather again with the
 * same set rather than a new one.
 */
using Torvane.Tests;
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Rendering;

/// <summary>
/// Still scenery merged by material and chunk (64 m): a camera at the origin looking down −Z, a
/// still box of 2 m at (0, 0, −20), and a second box beside it made one way or another.
/// </summary>
public sealed class StaticBatchingTests
{
    static Mesh Box => ViewScene.Box;
    /// <summary>
    /// Shared by the tests of this class, so a test that alters a material creates its own.
    /// </summary>
    static readonly Material Stone = new("Stone") { Color = new Color(0.5f, 0.5f, 0.5f) };

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Second { SameMaterial, OtherMaterial, NotStatic, SeeThrough, OtherChunk, OtherDrawDistance }

    [Theory]
    [InlineData(Second.SameMaterial, true, 1)]
    [InlineData(Second.OtherMaterial, false, 2)]
    [InlineData(Second.NotStatic, false, 1)] // drawn on its own
    [InlineData(Second.SeeThrough, false, 1)] // blended far to near, so never merged
    [InlineData(Second.OtherChunk, false, 2)]
    [InlineData(Second.OtherDrawDistance, false, 2)]
    public void Still_boxes_of_one_material_in_one_chunk_share_a_batch(Second kind, bool together, int batches)
    {
        var engine = Scene(out _);
        var first = Place(engine, new Vector3(0f, 0f, -20f), Stone);
        // The far box lies 70 m behind the first, more than a 64 m chunk, so the two cannot share
        // one wherever the chunk borders fall.
        var second = Place(engine, kind == Second.OtherChunk ? new Vector3(0f, 0f, -90f) : new Vector3(4f, 0f, -20f), Stone);
        switch (kind)
        {
            case Second.OtherMaterial: second.Material = new Material("Brick"); break;
            case Second.NotStatic: second.Static = false; break;
            case Second.SeeThrough: second.Material = new Material("Glass") { SeeThrough = true }; break;
            case Second.OtherDrawDistance: second.DrawDistance = 50f; break;
        }

        var set = Gather(engine);

        // The first box has a batch in every case, even when it is the sole member, which is why a
        // loose second box still leaves a count of 1.
        var batch = set.Batcher.BatchOf(first);
        Assert.NotNull(batch);
        Assert.Equal(together, ReferenceEquals(batch, set.Batcher.BatchOf(second)));
        Assert.Equal(batches, set.Batcher.Batches.Count);
        Assert.DoesNotContain(first, set.Loose);
        // The second box must be in exactly one place: in a batch or among the loose ones, never
        // both and never neither.
        Assert.Equal(set.Batcher.BatchOf(second) is null, set.Loose.Contains(second));
    }

    [Fact]
    public void A_batch_holds_its_members_in_world_space_and_is_culled_as_one()
    {
        var engine = Scene(out var camera);
        Place(engine, new Vector3(0f, 0f, -20f), Stone);
        Place(engine, new Vector3(6f, 0f, -20f), Stone);

        var set = Gather(engine);
        var batch = Assert.Single(set.Batcher.Batches);
        Assert.Equal(Box.Vertices.Length * 2, batch.Mesh.Vertices.Length);
        Assert.Equal(Box.Indices.Length * 2, batch.Mesh.Indices.Length);
        var (min, max) = batch.Mesh.Bounds();
        // Boxes reaching 1 m each way around x = 0 and x = 6 span −1 to 7, so the centre is at x =
        // 3. Vertices left in local space would give −1 to 1.
        Assert.Equal(new Vector3(-1f, -1f, -21f), min);
        Assert.Equal(new Vector3(7f, 1f, -19f), max);
        Assert.Equal(new Vector3(3f, 0f, -20f), batch.Bounds.Centre);

        set.Cull(camera, 16f / 9f);
        Assert.Same(batch, Assert.Single(set.OpaqueBatches));
        // Members drawn through their batch must not be listed a second time on their own.
        Assert.Empty(set.Opaque);

        camera.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        set.Cull(camera, 16f / 9f);
        Assert.Empty(set.OpaqueBatches);
        // Culled counts renderers, not batches: one batch out of view adds its two members.
        Assert.Equal(2, set.Culled);
    }

    [Fact]
    public void A_batch_keeps_its_draw_distance_and_its_far_mesh()
    {
        var engine = Scene(out var camera);
        var far = Primitives.Box(new Vector3(1f));
        foreach (var x in new[] { 0f, 4f })
        {
            var r = Place(engine, new Vector3(x, 0f, -80f), Stone);
            r.Layer = RenderLayer.Scenery;
            r.FarMesh = far;
            r.FarMeshDistance = 60f;
        }
        var set = new VisibleSet { SceneryDistance = 100f };
        set.Gather(engine);
        set.Cull(camera, 16f / 9f);
        var batch = Assert.Single(set.OpaqueBatches);
        // From the origin the boxes are 80 m away, past the 60 m switch, so the far mesh is
        // chosen. From z = −60 they are about 20 m away and the full mesh is.
        Assert.Same(batch.FarMesh, batch.MeshSeenFrom(Vector3.Zero));
        Assert.Same(batch.Mesh, batch.MeshSeenFrom(new Vector3(0f, 0f, -60f)));

        // Changed without a new gather: Cull reads the distance afresh, and at 80 m the batch is
        // now beyond 40 m.
        set.SceneryDistance = 40f;
        set.Cull(camera, 16f / 9f);
        Assert.Empty(set.OpaqueBatches);
    }

    [Fact]
    public void A_moved_object_leaves_its_batch_and_is_drawn_on_its_own()
    {
        var engine = Scene(out var camera);
        var still = Place(engine, new Vector3(0f, 0f, -20f), Stone);
        var moved = Place(engine, new Vector3(4f, 0f, -20f), Stone);
        var set = Gather(engine);
        var batch = set.Batcher.BatchOf(still)!;
        Assert.Same(batch, set.Batcher.BatchOf(moved));

        moved.Transform.Position = new Vector3(4f, 0.5f, -20f);
        set.Gather(engine);
        Assert.Null(set.Batcher.BatchOf(moved));
        Assert.Contains(moved, set.Loose);
        // The batch object stays the same and is rebuilt in place with the one member left, so the
        // reference taken before the move can still be checked.
        Assert.Equal([still], batch.Renderers);
        Assert.Equal(Box.Vertices.Length, batch.Mesh.Vertices.Length);
        set.Cull(camera, 16f / 9f);
        Assert.Contains(moved, set.Opaque);

        // Back where it was, still on its own: it has shown that it moves.
        moved.Transform.Position = new Vector3(4f, 0f, -20f);
        set.Gather(engine);
        Assert.Null(set.Batcher.BatchOf(moved));
    }

    [Fact]
    public void A_switched_off_or_repainted_object_leaves_its_batch()
    {
        var engine = Scene(out _);
        var a = Place(engine, new Vector3(0f, 0f, -20f), Stone);
        var b = Place(engine, new Vector3(4f, 0f, -20f), Stone);
        var set = Gather(engine);

        b.GameObject.SetActive(false);
        set.Gather(engine);
        Assert.Equal([a], set.Batcher.BatchOf(a)!.Renderers);
        Assert.Null(set.Batcher.BatchOf(b));

        b.GameObject.SetActive(true);
        set.Gather(engine);
        // Unlike a moved object, one that was switched off and on again rejoins the batch it left.
        Assert.Same(set.Batcher.BatchOf(a), set.Batcher.BatchOf(b));

        var brick = new Material("Brick");
        b.Material = brick;
        set.Gather(engine);
        Assert.Same(brick, set.Batcher.BatchOf(b)!.Material);
        Assert.Equal([a], set.Batcher.BatchOf(a)!.Renderers);

        // Turned see-through, it is drawn with the blended ones.
        brick.Color = new Color(1f, 1f, 1f, 0.5f);
        // The renderer is untouched here; only the alpha of its material has changed, and the next
        // gather must notice that by itself.
        set.Gather(engine);
        Assert.Null(set.Batcher.BatchOf(b));
        // The brick batch has lost its last member and must be gone, leaving the stone one.
        Assert.Single(set.Batcher.Batches);
    }

    [Fact]
    public void Vertex_colours_are_kept_and_plain_members_are_white()
    {
        var engine = Scene(out _);
        var painted = Primitives.Box(new Vector3(2f));
        painted.Colors = Enumerable.Repeat(new Color(1f, 0f, 0f), painted.Vertices.Length).ToArray();
        Place(engine, new Vector3(0f, 0f, -20f), Stone).Mesh = painted;
        Place(engine, new Vector3(4f, 0f, -20f), Stone);

        // The painted box was placed first, so its vertices fill the first n places of the merged
        // mesh and the plain box the rest. The plain part is white although Stone is grey: the
        // material's colour is not baked into the vertices.
        var mesh = Assert.Single(Gather(engine).Batcher.Batches).Mesh;
        int n = painted.Vertices.Length;
        Assert.All(mesh.Colors![..n], c => Assert.Equal(new Color(1f, 0f, 0f), c));
        Assert.All(mesh.Colors![n..], c => Assert.Equal(Color.White, c));
    }

    [Fact]
    public void Batches_in_view_go_near_to_far_and_a_ground_sheet_last()
    {
        var engine = Scene(out var camera);
        var ground = Place(engine, new Vector3(0f, -1f, -20f), new Material("Grass"));
        ground.Mesh = Primitives.Plane(1500f, 1500f);
        // Placed out of order and each with a material of its own, so the boxes form separate
        // batches and the expected order cannot come from the order of creation.
        var far = Place(engine, new Vector3(0f, 0f, -300f), new Material("Far"));
        var near = Place(engine, new Vector3(0f, 0f, -20f), new Material("Near"));
        var middle = Place(engine, new Vector3(0f, 0f, -120f), new Material("Middle"));

        var set = Gather(engine);
        set.Cull(camera, 16f / 9f);

        var order = set.OpaqueBatches.Select(b => b.Renderers[0]).ToArray();
        // The ground's centre is about as near as the nearest box, so sorting by distance alone
        // would not put it last.
        Assert.Equal([near, middle, far, ground], order);
    }

    [Fact]
    public void Frames_with_nothing_changed_allocate_nothing()
    {
        var engine = Scene(out var camera);
        for (int i = 0; i < 40; i++) Place(engine, new Vector3(i * 3f, 0f, -20f - i), Stone);
        // The first gather and cull build the batches and fill the lists, so they are done before
        // the measuring starts.
        var set = Gather(engine);
        set.Cull(camera, 16f / 9f);

        Assert.Equal(0, Garbage.OfRepeatable(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                set.Gather(engine);
                set.Cull(camera, 16f / 9f);
            }
        }));
    }

    [Fact]
    public void Scenery_gathered_before_it_is_placed_is_not_merged_again_once_placed()
    {
        var engine = Scene(out _);
        // A tree built ahead, outside any scene: two still boxes and a switched-off third.
        var root = engine.CreateDetached("Built ahead");
        // Hides the class's Box inside this method, hence the full name StaticBatchingTests.Box
        // for the mesh.
        MeshRenderer Box(string name, float x)
        {
            var go = engine.CreateDetached(name);
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vector3(x, 0f, -20f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = StaticBatchingTests.Box;
            r.Material = Stone;
            r.Static = true;
            return r;
        }
        var first = Box("First", 0f);
        var second = Box("Second", 4f);
        Box("Off", 8f).GameObject.SetActive(false);

        var set = new VisibleSet();
        set.GatherDetached([root]);
        var batch = Assert.Single(set.Batcher.Batches);
        // Two boxes' worth of vertices: the switched-off third is left out of the merge.
        Assert.Equal(StaticBatchingTests.Box.Vertices.Length * 2, batch.Mesh.Vertices.Length);
        // Version serves as the mark of a rebuild: it is noted before the tree is placed and must
        // be the same afterwards.
        int merged = batch.Mesh.Version;
        Assert.Same(batch, set.Batcher.BatchOf(second));

        // Placing the detached root in the scene without keeping its world pose; the boxes end up
        // where they were gathered, so the same set can keep its batch.
        root.Transform.SetParent(null, false);
        set.Gather(engine);

        Assert.Same(batch, Assert.Single(set.Batcher.Batches));
        Assert.Same(batch, set.Batcher.BatchOf(first));
        // Merged once only: what the window uploaded of it stands.
        Assert.Equal(merged, batch.Mesh.Version);
    }

    static Engine Scene(out Camera camera) => ViewScene.Open(out camera);

    static MeshRenderer Place(Engine engine, Vector3 at, Material material)
    {
        var r = ViewScene.PlaceBox(engine, at);
        r.Material = material;
        r.Static = true;
        return r;
    }

    /// <summary>
    /// Gives a fresh set after its first gather, not yet culled; a test that looks at what is in
    /// view calls Cull itself.
    /// </summary>
    static VisibleSet Gather(Engine engine)
    {
        var set = new VisibleSet();
        set.Gather(engine);
        return set;
    }
}
