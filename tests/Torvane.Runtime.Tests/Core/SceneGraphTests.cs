/*
 * Tests finding, copying and keeping game objects, changing scenes, and carrying on after a
 * component fails. Each test takes a fresh engine from TestEngine.New, with scene "Test" already
 * open, and moves time only by host.Step. Lifecycle calls are observed through a journal list that
 * Rec hands to a Recorder, so the order of its entries is the order of the calls. Tests that
 * provoke an error line announce it with ErrorLines.Expect before causing it.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Core;

public class SceneGraphTests
{
    /// <summary>
    /// A template built in code: a root with one child, "Wheel", one unit along local X. The offset
    /// lets a test see whether the copy's rotation reaches its children.
    /// </summary>
    sealed class CodeTemplate(string name) : ITemplate
    {
        public string Name => name;
        public GameObject? Build(Engine engine)
        {
            var root = engine.CreateDetached(name);
            var child = engine.CreateDetached("Wheel");
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            return root;
        }
    }

    [Fact]
    public void Find_by_name_tag_type_and_children()
    {
        var (engine, _) = TestEngine.New();
        var car = engine.Create("Player");
        car.Tag = "Player";
        var body = engine.Create("Body", car.Transform);
        body.AddComponent<Recorder>();
        var hidden = engine.Create("Hidden", car.Transform);
        hidden.SetActive(false);

        Assert.Same(body, engine.Find("Body"));
        Assert.Null(engine.Find("Hidden"));                         // finding by name sees active objects only
        Assert.Same(hidden, car.Transform.Find("Hidden")!.GameObject); // children are found either way
        Assert.Same(car, engine.FindWithTag("Player"));
        Assert.Same(body, car.Transform.GetChild(0).GameObject);
        Assert.NotNull(engine.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Instantiate_names_the_copy_and_places_it()
    {
        var (engine, _) = TestEngine.New();
        var copy = engine.Instantiate(new CodeTemplate("Car"), new Vector3(0, 0, 10), MathX.Euler(0, 90, 0));
        Assert.Equal("Car(Clone)", copy.Name);
        Assert.Same(copy, engine.Find("Car(Clone)"));
        var wheel = copy.Transform.Find("Wheel")!;
        // The quarter turn about Y takes the wheel's local (1, 0, 0) to (0, 0, -1), and adding the
        // root's (0, 0, 10) gives (0, 0, 9). An unrotated copy would have it at (1, 0, 10).
        Assert.True(Vector3.Distance(new Vector3(0, 0, 9), wheel.Position) < 1e-4f, wheel.Position.ToString());
    }

    [Fact]
    public void Kept_objects_cross_a_scene_change_and_the_rest_go()
    {
        var (engine, host) = TestEngine.New();
        engine.Scenes.Register("Next", s => s.Engine.Create("FromNext"));
        var kept = engine.Create("Kept");
        var child = engine.Create("KeptChild", kept.Transform);
        engine.DontDestroyOnLoad(child); // marking a child keeps its whole root
        var gone = engine.Create("Gone");
        var journal = new List<string>();
        gone.Rec(journal);

        // LoadAsync only asks for the change. The old scene stays until a Step carries it out,
        // which is why IsDone is still false on the next line.
        var load = engine.Scenes.LoadAsync("Next");
        Assert.False(load.IsDone);
        host.Step();

        Assert.True(load.IsDone);
        Assert.Equal("Next", engine.Scenes.Active.Name);
        // TestEngine registers "Test" first, at index 0, so "Next" gets 1.
        Assert.Equal(1, engine.Scenes.Active.BuildIndex);
        Assert.NotNull(engine.Find("KeptChild"));
        Assert.NotNull(engine.Find("FromNext"));
        Assert.True(gone.IsDestroyed);
        Assert.Contains("Gone:OnDestroy", journal);
    }

    [Fact]
    public void A_scene_opened_at_a_frame_end_has_its_first_frame_calls_before_that_frame_is_drawn()
    {
        var (engine, host) = TestEngine.New();
        var journal = new List<string>();
        engine.Scenes.Register("Next", s => s.Engine.Create("FromNext").Rec(journal));
        var frames = new List<int>();
        // Notes how long the journal is as each frame ends. A first entry of 3 proves that Awake,
        // OnEnable and Start had all run by then, not at the start of the following frame.
        engine.FrameEnded += () => frames.Add(journal.Count);

        engine.Scenes.LoadAsync("Next");
        host.Step();

        // Woken, enabled and started within the frame it opened in; its every-frame calls begin with the next.
        Assert.Equal(["FromNext:Awake", "FromNext:OnEnable", "FromNext:Start"], journal);
        Assert.Equal([3], frames);
        host.Step();
        Assert.Equal(["FromNext:Awake", "FromNext:OnEnable", "FromNext:Start", "FromNext:FixedUpdate", "FromNext:Update"], journal);
    }

    [Fact]
    public void Opening_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        // Loading an unknown name writes an error line, and the guard would fail this test if the
        // line were not announced.
        ErrorLines.Expect("Scene 'Nowhere' couldn't be loaded");
        var (engine, host) = TestEngine.New();
        engine.Create("Stay");
        engine.Scenes.Load("Nowhere");
        host.Step();
        Assert.Equal("Test", engine.Scenes.Active.Name);
        Assert.NotNull(engine.Find("Stay"));
        Assert.True(engine.Log.Contains("Nowhere", LogLevel.Error));
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        ErrorLines.Expect("Thrower.Update on \"Bad\" failed: InvalidOperationException: boom");
        var (engine, host) = TestEngine.New();
        engine.Create("Bad").AddComponent<Thrower>();
        var journal = new List<string>();
        // Good is created after Bad, so an exception that cut the frame short could cost it its
        // Update. Three steps must still give exactly three.
        engine.Create("Good").Rec(journal);
        host.Step(3);
        Assert.Equal(3, journal.Count(s => s == "Good:Update"));
        Assert.True(engine.Log.Contains("Thrower.Update", LogLevel.Error));
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
