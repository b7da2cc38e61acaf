namespace Torvane.ContentBuilder;

/// <summary>
/// The hand-written content the builder reads from: content/ beside it (where the tests find the
/// built folder's copies) unless the build names the source folder. A piece being built may read
/// only the files it names as its inputs, so that its stamp covers everything it was made from.
/// </summary>
public static class ContentSource
{
    static string? folder;
    [ThreadStatic] static ContentPiece? building;

    public static string Folder
    {
        get => scoped.Value ?? folder ?? Path.Combine(AppContext.BaseDirectory, "content");
        set => folder = value;
    }

    // A folder for one piece of work on this flow alone (one level rebuilt inside a running game or test).
    static readonly AsyncLocal<string?> scoped = new();

    /// <summary>Reads the sources from <paramref name="sources"/> for this flow of work until disposed.</summary>
    public static IDisposable From(string sources)
    {
        var before = scoped.Value;
        scoped.Value = sources;
        return new Restore(before);
    }

    sealed class Restore(string? before) : IDisposable
    {
        public void Dispose() => scoped.Value = before;
    }

    /// <summary>A hand-written file's text, by its path in the content ("tracks/level3.json").</summary>
    public static string ReadText(string path)
    {
        if (building is { } piece && !piece.Reads(path))
            throw new InvalidOperationException($"{piece.Name} reads {path}, which is not among its inputs: name it in the piece's inputs");
        return File.ReadAllText(Path.Combine(Folder, path));
    }

    /// <summary>Marks the piece being built on this thread, so that its reads are checked against its inputs.</summary>
    internal static IDisposable Building(ContentPiece piece)
    {
        building = piece;
        return new Done();
    }

    sealed class Done : IDisposable
    {
        public void Dispose() => building = null;
    }
}
