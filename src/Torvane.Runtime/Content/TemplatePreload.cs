namespace Torvane.Runtime;

/// <summary>
/// A template being read from a content folder on a thread of its own before there is an engine
/// to read it for: a host that knows its first scene starts it as the game starts, and the
/// content library made later on the same folder takes the read over (see
/// <see cref="ContentLibrary.Adopt"/>), so opening the scene waits for this read, not for another.
/// </summary>
public sealed class TemplatePreload
{
    readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    ContentJob? job;

    TemplatePreload(string root, string name)
    {
        Root = Path.GetFullPath(root);
        Load = new TemplateLoad(name);
    }

    /// <summary>
    /// Starts reading <paramref name="name"/> from <paramref name="root"/>; <paramref name="types"/>
    /// gives the component types its templates may name, and is called on the reading thread.
    /// </summary>
    public static TemplatePreload Start(string root, string name, Func<ComponentRegistry> types)
    {
        var preload = new TemplatePreload(root, name);
        new Thread(() => preload.Run(types)) { IsBackground = true, Name = "Content preload" }.Start();
        return preload;
    }

    /// <summary>The content folder read from.</summary>
    public string Root { get; }

    public string Name => Load.Name;

    internal TemplateLoad Load { get; }

    /// <summary>Done once the read has ended, well or not.</summary>
    internal Task Done => done.Task;

    /// <summary>The read's result; only once <see cref="Done"/> is.</summary>
    internal ContentJob Job => job!;

    void Run(Func<ComponentRegistry> types)
    {
        try
        {
            job = new ContentJob(Root, Name, types(), new HashSet<string>(StringComparer.Ordinal), new Dictionary<string, object>(StringComparer.Ordinal), Load);
            job.Run();
        }
        catch (Exception e)
        {
            // The job reports its own faults; this is one in finding the types.
            job = ContentJob.Failed(Root, Name, Load, $"{Name}: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            done.SetResult();
        }
    }
}
