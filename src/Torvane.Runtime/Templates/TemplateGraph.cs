namespace Torvane.Runtime;

/// <summary>
/// Checks a set of templates read together before any is built: no template names itself, however
/// far round, and no tree grows past what a scene can hold once its copies are made.
/// </summary>
internal static class TemplateGraph
{
    /// <summary>Objects one build may make, copies included: the largest level makes a few thousand.</summary>
    public const long MaxObjects = 200_000;

    /// <summary>Why the set is refused, worded for a log line, or null when it is sound.</summary>
    public static string? Check(IReadOnlyDictionary<string, Template> templates)
    {
        var objects = new Dictionary<string, long>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var name in templates.Keys)
            if (Visit(name, templates, objects, path) is { } why) return why;
        return null;
    }

    // Depth first along every name; a name met again on the way down is a cycle.
    static string? Visit(string name, IReadOnlyDictionary<string, Template> templates, Dictionary<string, long> objects, List<string> path)
    {
        if (objects.ContainsKey(name) || !templates.TryGetValue(name, out var t)) return null;
        path.Add(name);
        foreach (var other in t.References)
        {
            if (path.Contains(other))
                return $"{ContentPath.TemplateFile(path[^1])}: \"{other}\": a cycle of templates {string.Join(" → ", path)} → {other}";
            if (Visit(other, templates, objects, path) is { } why) return why;
        }
        path.RemoveAt(path.Count - 1);
        long count = t.NodeCount;
        foreach (var copy in t.Copies)
            if (objects.TryGetValue(copy, out long inner)) count = Math.Min(MaxObjects + 1, count - 1 + inner);
        if (count > MaxObjects) return $"{ContentPath.TemplateFile(name)}: \"{name}\": its copies make more than {MaxObjects} objects";
        objects[name] = count;
        return null;
    }
}
