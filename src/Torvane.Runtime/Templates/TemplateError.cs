namespace Torvane.Runtime;

/// <summary>Why a template was refused: where in it and what is wrong ("Car/Body: MeshRenderer.Colr: no such field").</summary>
public sealed class TemplateError(string message) : Exception(message)
{
    /// <summary>The line (1-based) of the template's file that holds the fault, when known.</summary>
    public int? Line { get; internal set; }

    /// <summary>The piece whose file holds the fault (and <see cref="Line"/> is in), or null for the template's own file.</summary>
    public string? Piece { get; internal set; }

    /// <summary>" (line 12)" to end an error line with, or nothing when the line is not known.</summary>
    public static string AtLine(int? line) => line is { } n ? $" (line {n})" : "";
}
