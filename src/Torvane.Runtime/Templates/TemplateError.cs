namespace Torvane.Runtime;

/// <summary>Why a template was refused: where in it and what is wrong ("Car/Body: MeshRenderer.Colr: no such field").</summary>
internal sealed class TemplateError(string message) : Exception(message);
