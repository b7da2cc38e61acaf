/*
 * Opens a template as a scene while the engine keeps stepping, and checks what the player would
 * see: progress, the old scene still running, and the change of scene at the end. Each loop steps
 * one frame and then waits for the file reads, so the next frame finds their results ready and
 * disk speed doesn't decide the outcome. The FrameCounter components are the witnesses: one in the
 * old scene counts the load's frames, one in the new scene shows when its own life begins.
 */
using Torvane.Tests;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Content;

/// <summary>Counts the frames it lives through.</summary>
public sealed class FrameCounter : Component
{
    public int frames;
    protected internal override void Update() => frames++;
}

public class BackgroundLoadTests
{
    // Only a guard against a hang: each frame waits for the reads it left running.
    static readonly TimeSpan Hang = TimeSpan.FromSeconds(60);

    /// <summary>A scene of a hundred and twenty trees, copies of one template.</summary>
    static ContentFolder Park()
    {
        // Forest supplies the Tree template that the scene's children copy. With the Gate added
        // after the trees, the scene has 121 roots.
        var content = new ContentFolder().Forest();
        var trees = string.Join(", ", Enumerable.Range(0, 120).Select(i => $"{{'name': 'Tree {i}', 'template': 'Tree', 'position': [{i}, 0, 0]}}"));
        return content.Template("Park", $"{{'children': [{trees}, {{'name': 'Gate', 'components': [{{'type': 'FrameCounter'}}]}}]}}");
    }

    [Fact]
    public void A_scene_opening_in_the_background_reports_rising_progress_while_the_frames_go_on()
    {
        using var content = Park();
        var (engine, host, library) = content.NewEngine();
        // The Gate names this component by its type in the template text, so it is registered
        // before the load begins.
        engine.Get<ComponentRegistry>().Register<FrameCounter>();
        engine.Scenes.RegisterTemplate("Park");
        var clock = engine.Create("Clock").AddComponent<FrameCounter>();
        // One object a frame, so the build is seen spread over frames.
        engine.Scenes.BuildBudgetMs = 0;

        var op = engine.Scenes.LoadAsync("Park");
        var seen = new List<float> { op.Progress };
        int frames = 0;
        // The cap ends a load that never finishes; the IsDone check after the loop then fails
        // instead of the test running on.
        while (!op.IsDone && frames < 5000)
        {
            host.Step();
            frames++;
            seen.Add(op.Progress);
            Assert.True(library.WhenReadsEnd().Wait(Hang), "the files were read");
        }

        Assert.True(op.IsDone && !op.Failed);
        Assert.Equal(0f, seen[0]);
        Assert.Equal(1f, seen[^1]);
        // Equal to its own sorted copy, so progress never steps back; repeated values are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen.Distinct().Count() > 100, "progress moved on as objects were made");
        // The old scene ran every frame of the load, then went with it.
        Assert.Equal(frames, clock.frames);
        Assert.True(clock.IsDestroyed);
        Assert.Equal("Park", engine.Scenes.Active.Name);
        Assert.Equal(121, engine.Scenes.Active.Roots.Count);
        Assert.NotNull(engine.Find("Tree 119")!.Transform.Find("Crown"));
        // Exactly one update after this step shows that the new scene's components did not run in
        // the frame that opened it.
        host.Step();
        Assert.Equal(1, engine.Find("Gate")!.GetComponent<FrameCounter>()!.frames);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_scene_whose_content_is_refused_fails_and_the_open_scene_carries_on()
    {
        ErrorLines.Expect("refused: ");
        using var content = Park();
        // Three bytes are too few for a .glb header, so the trees' mesh can't be read and the
        // whole scene is refused.
        File.WriteAllBytes(Path.Combine(content.Root, "meshes/cone.glb"), [1, 2, 3]);
        var (engine, host, library) = content.NewEngine();
        engine.Scenes.RegisterTemplate("Park");
        var clock = engine.Create("Clock").AddComponent<FrameCounter>();

        var op = engine.Scenes.LoadAsync("Park");
        for (int i = 0; i < 100 && !op.IsDone; i++)
        {
            host.Step();
            Assert.True(library.WhenReadsEnd().Wait(Hang), "the files were read");
        }
        // One more frame after the failure, so the checks below see the old scene as it is once
        // the load is over.
        host.Step();

        Assert.True(op.Failed);
        Assert.Equal("Test", engine.Scenes.Active.Name);
        Assert.False(clock.IsDestroyed);
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
