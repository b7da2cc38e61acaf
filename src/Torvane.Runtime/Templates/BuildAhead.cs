using System.Diagnostics;

namespace Torvane.Runtime;

/// <summary>
/// Copies of templates built ahead of need, detached from any scene, a few objects a frame within
/// the scenes' build budget (<see cref="SceneManager.BuildBudgetMs"/>; at once when it is unlimited):
/// a loader panel builds the race's level while it shows, and the frame that places the level only
/// wakes it; built so, its sounds' lengths are read from their files too. <see cref="Engine.Instantiate(ITemplate)"/> takes the copy built ahead of the very
/// template it is asked for, finishing it first if need be. Copies no one took by the time a scene
/// has opened are dropped.
/// </summary>
public sealed class BuildAhead : EngineSystem
{
    sealed class Entry(ITemplate template)
    {
        public readonly ITemplate Template = template;
        public TemplateBuild? Build;
        public GameObject? Root;
        public bool Done;
        /// <summary>The copy's sounds whose lengths are still to be read, once it is built over frames.</summary>
        public List<AudioSource>? Sounds;
        public int NextSound;
    }

    readonly List<Entry> entries = new(2);
    readonly List<object> holds = new(1);
    readonly Func<bool> withinBudget;
    long until;
    bool firstStep;

    public BuildAhead() => withinBudget = WithinBudget;

    // At least one step a frame, so a copy always gets built.
    bool WithinBudget()
    {
        bool go = firstStep || Stopwatch.GetTimestamp() < until;
        firstStep = false;
        return go;
    }

    /// <summary>The engine's builder, added on first use.</summary>
    public static BuildAhead Of(Engine engine) => engine.TryGet<BuildAhead>() ?? engine.Add(new BuildAhead());

    protected internal override void Attached()
    {
        Engine.BuiltAhead = this;
        Engine.Scenes.Loaded += _ => DropUntaken();
    }

    /// <summary>Goes up whenever a copy is started, taken or dropped.</summary>
    public int Version { get; private set; }

    /// <summary>Whether any copy is started and not yet taken or dropped.</summary>
    public bool Any => entries.Count > 0;

    /// <summary>Whether every copy started is built.</summary>
    public bool IsBuilt
    {
        get
        {
            for (int i = 0; i < entries.Count; i++) if (!entries[i].Done) return false;
            return true;
        }
    }

    /// <summary>Whether every copy started is built and no one still readies something for them (see <see cref="Hold"/>).</summary>
    public bool IsDone
    {
        get => IsBuilt && holds.Count == 0;
    }

    /// <summary>
    /// Keeps <see cref="IsDone"/> false while <paramref name="by"/> readies something for the copies
    /// built (a window uploads their meshes); it must make headway every frame and let go once done.
    /// </summary>
    public void Hold(object by)
    {
        if (!holds.Contains(by)) holds.Add(by);
    }

    public void Release(object by) => holds.Remove(by);

    /// <summary>Adds the roots of the copies built and not yet taken, in the order they were started.</summary>
    public void CollectBuilt(List<GameObject> into)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i] is { Done: true, Root: { } root }) into.Add(root);
    }

    /// <summary>Starts a copy of <paramref name="template"/>, unless one is already under way or waiting.</summary>
    public void Start(ITemplate template)
    {
        for (int i = 0; i < entries.Count; i++) if (ReferenceEquals(entries[i].Template, template)) return;
        var entry = new Entry(template);
        entries.Add(entry);
        Version++;
        if (template is Template data) entry.Build = new TemplateBuild(data, Engine);
        if (entry.Build is null || !double.IsFinite(Engine.Scenes.BuildBudgetMs)) Finish(entry);
    }

    /// <summary>The copy built ahead of <paramref name="template"/>, finished now if it was not yet; false when none was started.</summary>
    internal bool Take(ITemplate template, out GameObject? root)
    {
        root = null;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!ReferenceEquals(entry.Template, template)) continue;
            entries.RemoveAt(i);
            Version++;
            Finish(entry);
            root = entry.Root;
            return true;
        }
        return false;
    }

    protected internal override void AfterUpdate()
    {
        if (entries.Count == 0) return;
        until = Stopwatch.GetTimestamp() + (long)(Engine.Scenes.BuildBudgetMs * Stopwatch.Frequency / 1000.0);
        firstStep = true;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Done) continue;
            if (entry.Sounds is null)
            {
                if (!entry.Build!.Advance(withinBudget)) return;
                entry.Sounds = new List<AudioSource>();
                entry.Build.Result?.GetComponentsInChildren(entry.Sounds, includeInactive: true);
            }
            // Each sound's length is read from its file here, not as the copy wakes in the race's first frame.
            var clips = Engine.TryGet<AudioSystem>()?.Clips;
            while (clips is not null && entry.NextSound < entry.Sounds.Count && WithinBudget())
                if (entry.Sounds[entry.NextSound++].Clip is { } clip) clips.Of(clip);
            if (clips is not null && entry.NextSound < entry.Sounds.Count) return;
            Complete(entry);
            if (Stopwatch.GetTimestamp() >= until) return;
        }
    }

    void Finish(Entry entry)
    {
        if (entry.Done) return;
        if (entry.Build is null) entry.Root = entry.Template.Build(Engine);
        else entry.Build.Advance(static () => true);
        Complete(entry);
    }

    void Complete(Entry entry)
    {
        if (entry.Build is not null) entry.Root = entry.Build.Result;
        entry.Build = null;
        entry.Sounds = null;
        entry.Done = true;
    }

    // A copy of a template the opened scene did not ask for (its content was edited meanwhile).
    void DropUntaken()
    {
        // Never placed, so nothing of them woke: a part-built one is simply let go.
        for (int i = 0; i < entries.Count; i++) if (entries[i].Done) entries[i].Root?.DestroyNow();
        if (entries.Count > 0) Version++;
        entries.Clear();
        holds.Clear();
    }
}
