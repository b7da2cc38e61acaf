namespace Torvane.ContentServer;

/// <summary>
/// Which request paths may name a bundle: plain names between single slashes. A segment that is
/// empty (a trailing or doubled slash), starts with a dot (".", "..", ".git"), or holds a slash,
/// backslash or control character once decoded is refused, however it was encoded.
/// </summary>
public static class ServedPath
{
    /// <summary>The path as sent (before the server tidies it) split into plain segments, or null.</summary>
    public static string[]? Segments(string rawTarget)
    {
        if (!rawTarget.StartsWith('/')) return null;
        int query = rawTarget.IndexOf('?');
        var path = query < 0 ? rawTarget : rawTarget[..query];
        var segments = path[1..].Split('/');
        for (int i = 0; i < segments.Length; i++)
        {
            segments[i] = Uri.UnescapeDataString(segments[i]);
            if (!IsPlain(segments[i])) return null;
        }
        return segments;
    }

    /// <summary>A name that is not empty, not hidden, and names one file or folder.</summary>
    public static bool IsPlain(string segment)
    {
        if (segment.Length == 0 || segment[0] == '.') return false;
        foreach (char c in segment)
            if (c is '/' or '\\' || char.IsControl(c)) return false;
        return true;
    }
}
