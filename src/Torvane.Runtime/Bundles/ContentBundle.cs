namespace Torvane.Runtime;

/// <summary>
/// An opened bundle: its templates, ready to build. Releasing it gives back the bundle's own
/// bytes; templates already taken from it stay valid.
/// </summary>
public sealed class ContentBundle
{
    Dictionary<string, Template>? templates;

    internal ContentBundle(string name, Dictionary<string, Template> templates, long size)
    {
        Name = name;
        this.templates = templates;
        Size = size;
    }

    /// <summary>The template the bundle is made for ("Level7").</summary>
    public string Name { get; }

    /// <summary>Bytes of the bundle file.</summary>
    public long Size { get; }

    public bool IsReleased => templates is null;

    /// <summary>The template of that name, or null when the bundle holds none (or was released).</summary>
    public Template? LoadAsset(string name) => templates is not null && templates.TryGetValue(name, out var t) ? t : null;

    /// <summary>Lets the bundle go; what was loaded from it stays usable.</summary>
    public void Unload() => templates = null;
}
