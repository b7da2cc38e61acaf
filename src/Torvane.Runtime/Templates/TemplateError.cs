namespace Torvane.Runtime;

/// <summary>Why a template was refused: where in it and what is wrong ("Car/Body: MeshRenderer.Colr: no such field").</summary>
internal sealed class TemplateError(string message) : Exception(message)
{
    /// <summary>The file's line (1-based) of the offending element, when known.</summary>
    public int? Line { get; init; }
}
