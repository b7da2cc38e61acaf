namespace Torvane.ContentBuilder.Lint;

/// <summary>One kind of fault the lint looks for; each adds what it finds to the run.</summary>
public interface ILintCheck
{
    void Run(LintRun run);
}
