namespace Torvane.Runtime;

/// <summary>Paths inside the content folder, as data names them: relative, forward slashes, never climbing out.</summary>
internal static class ContentPath
{
    public static bool IsSafe(string path) =>
        path.Length > 0 && !path.StartsWith('/') && !path.Contains('\\') && !path.Contains(':') &&
        Array.TrueForAll(path.Split('/'), part => part.Length > 0 && part != "." && part != "..");

    /// <summary>A template's name as data gives it: one plain file name.</summary>
    public static bool IsTemplateName(string name) => IsSafe(name) && !name.Contains('/');

    public static string TemplateFile(string name) => $"templates/{name}.json";

    /// <summary>A piece: a template that others copy with "use", kept apart from the templates a scene opens.</summary>
    public static string PieceFile(string name) => $"pieces/{name}.json";
}
