using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// One generated piece of content (a template with its meshes and pictures, the sounds): what it is
/// made from among the hand-written files, and how to write it into a folder.
/// </summary>
/// <param name="Reads">Whether a hand-written file (path in the content, '/' between folders) is one of its inputs.</param>
/// <param name="Write">Writes the piece into the folder with a fresh engine; returns the files written.</param>
public sealed record ContentPiece(string Name, Func<string, bool> Reads, Func<Engine, string, IEnumerable<string>> Write)
{
    /// <summary>Anything but the tracks: a piece that builds from code alone, or from shared sources (the cars, the economy).</summary>
    public static bool Shared(string path) => !path.StartsWith("tracks/", StringComparison.Ordinal);
}
