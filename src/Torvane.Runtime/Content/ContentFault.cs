namespace Torvane.Runtime;

/// <summary>
/// Why content was refused, for someone editing it: the file (relative to the content folder,
/// empty when no one file is to blame), its line when known, and the whole log line's text.
/// </summary>
public sealed record ContentFault(string File, int? Line, string Message)
{
    /// <summary>"templates/MainMenu.json:12" or just the file.</summary>
    public string Where => Line is { } line ? $"{File}:{line}" : File;
}
