/*
 * Checks that a copy of a template can be built before it is needed, spread over frames, and then
 * handed out by the next Instantiate of that template. Each test loads a template from a content
 * folder, starts BuildAhead on it, steps the headless host or leaves the build unfinished, and
 * then instantiates. Sleeper tells the copies apart: its static count rises with each one
 * constructed, and its own wake count shows whether the placed one has woken. As that static count
 * is never reset, a test notes it first and checks only the rise.
 */
using Torvane.Runtime;
using Torvane.Runtime.Tests.Content;

namespace Torvane.Runtime.Tests.Templates;

/// <summary>Counts its copies made and its wakings, so a test can tell a copy built ahead from one built on the spot.</summary>
public sealed class Sleeper : Component
{
    /// <summary>
    /// Counted in the constructor, so a copy shows here even if it never wakes or is thrown away.
    /// </summary>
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
        // Doubled braces come out as single ones, so i = 3 gives {'name': 'Tree 3', 'template':
        // 'Tree', 'position': [3, 0, 0]}.
        var trees = string.Join(", ", Enumerable.Range(0, 60).Select(i => $"{{'name': 'Tree {i}', 'template': 'Tree', 'position': [{i}, 0, 0]}}"));
        // The sleeper stands last, after the sixty trees, and there is one in the list, so a rise
        // of one in Made means one more copy built.
        return content.Template("Grove", $"{{'children': [{trees}, {{'name': 'Sleeper', 'components': [{{'type': 'Sleeper'}}]}}]}}");
    }

    static (Engine Engine, HeadlessHost Host, Template Grove) Open(ContentFolder content)
    {
        var (engine, host, library) = content.NewEngine();
        // Has to come before Load: a template that names an unknown component type is refused.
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
        // Noted after loading, so only sleepers made by the builds below are counted.
        int made = Sleeper.Made;

        var ahead = BuildAhead.Of(engine);
        ahead.Start(grove);
        int frames = 0;
        // The cap of 1000 frames turns a build that never ends into a failed assertion instead of
        // a hanging test.
        while (!ahead.IsDone && frames < 1000)
        {
            host.Step();
            frames++;
        }

        Assert.True(ahead.IsDone);
        // The root, sixty trees and the sleeper make at least 62 objects, so one a frame takes
        // more than 60 frames; a build done in one go would stop far short.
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
        // A rise of two in all: one copy built ahead and one made by the call above.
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
        // One frame builds only the start of the tree, so Instantiate has to complete the rest
        // itself.
        host.Step();
        var copy = engine.Instantiate(grove);

        // Tree 59 and the sleeper are the last two children, so finding both, with a single
        // sleeper made, shows that the copy came out whole.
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
        // No frame has been stepped: without a limit on the budget, Start finishes the build
        // before it returns.
        Assert.True(ahead.IsDone);
        engine.Scenes.LoadImmediately("Empty");
        // Had the waiting copy outlived the scene change, this call would take it and the rise
        // would be one; two means a new copy was built.
        engine.Instantiate(grove);

        Assert.Equal(made + 2, Sleeper.Made);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_copy_built_over_frames_has_its_sounds_read_before_it_is_placed()
    {
        using var content = new ContentFolder()
            .File("sounds/hum.wav", Wave(seconds: 2))
            .Template("Humming", "{'children': [{'name': 'Hum', 'components': [{'type': 'AudioSource', 'fields': {'Clip': 'hum'}}]}]}");
        var (engine, host, library) = content.NewEngine();
        var audio = engine.Add(new AudioSystem());
        audio.Clips = new ClipLengths(Path.Combine(content.Root, "sounds"), engine.Log);
        engine.Scenes.BuildBudgetMs = 0;
        var humming = library.Load("Humming")!;

        var ahead = BuildAhead.Of(engine);
        ahead.Start(humming);
        // Stops after 100 frames at most; whether the build ended is asserted further down.
        for (int i = 0; i < 100 && !ahead.IsDone; i++) host.Step();
        // Gone from the folder: only a length read ahead lets the placed copy know it.
        File.Delete(Path.Combine(content.Root, "sounds/hum.wav"));
        engine.Instantiate(humming);

        Assert.True(ahead.IsDone);
        // The wave holds 2000 samples at 1000 a second, so 2 seconds, compared to three decimals.
        Assert.Equal(2f, audio.Clips.Of("hum"), 3);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>A mono 16-bit wave file of silence at 1000 samples a second.</summary>
    static byte[] Wave(int seconds)
    {
        int samples = 1000 * seconds;
        // A header of 44 bytes and two bytes a sample: 2 seconds give 2000 samples and 4044 bytes.
        // A new array is zeroed, so the samples are silent without being written.
        var b = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first eight bytes: 4044 - 8 = 4036.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + samples * 2);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        // The format chunk is 16 bytes long: PCM, one channel, 1000 samples a second, 2000 bytes a
        // second, 2 bytes a sample frame, 16 bits a sample. The byte rate must stay the sample
        // rate times the frame size, here 1000 × 2.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 1000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), 2000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        // The length of the sample data in bytes: 4000 for 2 seconds, which at 2000 bytes a second
        // gives the playing time back.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples * 2);
        return b;
    }
}
