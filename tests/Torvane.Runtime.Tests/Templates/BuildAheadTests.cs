using Torvane.Runtime;
using Torvane.Runtime.Tests.Content;

namespace Torvane.Runtime.Tests.Templates;

/// <summary>Counts its copies made and its wakings, so a test can tell a copy built ahead from one built on the spot.</summary>
public sealed class Sleeper : Component
{
    public static int Made;
    public int Awakes;
    public Sleeper() => Made++;
    protected internal override void Awake() => Awakes++;
}

public class BuildAheadTests
{
    /// <summary>Sixty trees and a sleeper among them.</summary>
    static ContentFolder Grove()
    {
        var content = new ContentFolder().Forest();
        var trees = string.Join(", ", Enumerable.Range(0, 60).Select(i => $"{{'name': 'Tree {i}', 'template': 'Tree', 'position': [{i}, 0, 0]}}"));
        return content.Template("Grove", $"{{'children': [{trees}, {{'name': 'Sleeper', 'components': [{{'type': 'Sleeper'}}]}}]}}");
    }

    static (Engine Engine, HeadlessHost Host, Template Grove) Open(ContentFolder content)
    {
        var (engine, host, library) = content.NewEngine();
        engine.Get<ComponentRegistry>().Register<Sleeper>();
        return (engine, host, library.Load("Grove")!);
    }

    [Fact]
    public void A_copy_built_ahead_over_frames_is_the_one_placed_and_wakes_only_when_placed()
    {
        using var content = Grove();
        var (engine, host, grove) = Open(content);
        // One object a frame, so the build is seen spread over frames.
        engine.Scenes.BuildBudgetMs = 0;
        int made = Sleeper.Made;

        var ahead = BuildAhead.Of(engine);
        ahead.Start(grove);
        int frames = 0;
        while (!ahead.IsDone && frames < 1000)
        {
            host.Step();
            frames++;
        }

        Assert.True(ahead.IsDone);
        Assert.True(frames > 60, "the copy was built a few objects a frame");
        Assert.Equal(made + 1, Sleeper.Made);
        var copy = engine.Instantiate(grove);
        // No second copy was made: the one placed is the one built ahead, awake now and not before.
        Assert.Equal(made + 1, Sleeper.Made);
        Assert.Equal(1, copy.Transform.Find("Sleeper")!.GameObject.GetComponent<Sleeper>()!.Awakes);
        Assert.Equal("Grove(Clone)", copy.Name);
        Assert.NotNull(copy.Transform.Find("Tree 59"));
        // Taken once: the next copy is built on the spot.
        engine.Instantiate(grove);
        Assert.Equal(made + 2, Sleeper.Made);
    }

    [Fact]
    public void A_copy_asked_for_before_its_build_ends_is_finished_at_once()
    {
        using var content = Grove();
        var (engine, host, grove) = Open(content);
        engine.Scenes.BuildBudgetMs = 0;
        int made = Sleeper.Made;

        BuildAhead.Of(engine).Start(grove);
        host.Step();
        var copy = engine.Instantiate(grove);

        Assert.Equal(made + 1, Sleeper.Made);
        Assert.NotNull(copy.Transform.Find("Tree 59"));
        Assert.Equal(1, copy.Transform.Find("Sleeper")!.GameObject.GetComponent<Sleeper>()!.Awakes);
    }

    [Fact]
    public void A_copy_no_one_took_is_dropped_once_a_scene_has_opened()
    {
        using var content = Grove();
        var (engine, host, grove) = Open(content);
        engine.Scenes.Register("Empty", _ => { });
        // As a headless run builds: all in one frame, here at once.
        engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        int made = Sleeper.Made;

        var ahead = BuildAhead.Of(engine);
        ahead.Start(grove);
        Assert.True(ahead.IsDone);
        engine.Scenes.LoadImmediately("Empty");
        engine.Instantiate(grove);

        Assert.Equal(made + 2, Sleeper.Made);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
