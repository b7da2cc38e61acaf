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
    /// <summary>
    /// The shared sources (the cars, the sounds' figures, the economy): not the tracks, each its own
    /// level's, nor the hand-written screens, which the game reads as they are, nor the guides.
    /// </summary>
    public static bool Shared(string path) =>
        !path.StartsWith("tracks/", StringComparison.Ordinal) && !Screen(path) && !path.EndsWith(".md", StringComparison.Ordinal);

    /// <summary>A hand-written screen or piece: an input only of what is made from the race screen.</summary>
    public static bool Screen(string path) =>
        path.StartsWith("templates/", StringComparison.Ordinal) || path.StartsWith("pieces/", StringComparison.Ordinal);
}
