namespace Torvane.ContentBuilder.Lint;

/// <summary>One fault in the content: the file as the lint names it, its line (1-based) and what is wrong.</summary>
public sealed record LintFault(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}
