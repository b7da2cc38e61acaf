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
}
