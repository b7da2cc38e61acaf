namespace Torvane.Runtime;

/// <summary>A template being read from the content: progress 0 … 1, then the template or a failure.</summary>
public sealed class TemplateLoad
{
    volatile float progress;

    internal TemplateLoad(string name) => Name = name;

    public string Name { get; }

    /// <summary>Rises from 0 to 1 as the template and its assets are read.</summary>
    public float Progress
    {
        get => IsDone ? 1f : progress;
        internal set { if (value > progress) progress = value; }
    }

    public bool IsDone { get; internal set; }

    /// <summary>The template once done; null when it was refused (the reason is in the log).</summary>
    public Template? Result { get; internal set; }

    public bool Failed => IsDone && Result is null;

    /// <summary>Why it was refused: the file to blame and its line when known (null while it reads or when it was not).</summary>
    public ContentFault? Fault { get; internal set; }
}
