using Torvane.Game.Scenes;

namespace Torvane.Game.Tests.Scenes;

/// <summary>
/// A copy of the game's content folder for a test to edit as a designer would. Files the test
/// does not touch are linked, not copied (the meshes and sounds run to tens of megabytes); a file
/// is made a real copy the moment the test edits it.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("torvane-content-").FullName;

    public ContentCopy()
    {
        string shipped = SceneContent.Folder;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            try { File.CreateSymbolicLink(to, file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { File.Copy(file, to); }
        }
    }

    /// <summary>The text of a file of the copy.</summary>
    public string Read(string file) => File.ReadAllText(Path.Combine(Root, file));

    /// <summary>Writes a file of the copy, as a text editor would save it.</summary>
    public void Write(string file, string text)
    {
        string path = Path.Combine(Root, file);
        File.Delete(path);
        File.WriteAllText(path, text);
    }

    /// <summary>Replaces the one place <paramref name="old"/> stands in a file with <paramref name="now"/>.</summary>
    public void Edit(string file, string old, string now)
    {
        string text = Read(file);
        int at = text.IndexOf(old, StringComparison.Ordinal);
        if (at < 0 || text.IndexOf(old, at + 1, StringComparison.Ordinal) >= 0)
            throw new InvalidOperationException($"\"{old}\" is not in {file} exactly once");
        Write(file, text[..at] + now + text[(at + old.Length)..]);
    }

    public void Delete(string file) => File.Delete(Path.Combine(Root, file));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
